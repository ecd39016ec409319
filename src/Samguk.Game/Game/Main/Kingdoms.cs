// Owner: kings and kingdoms
namespace Samguk.Game;

/// <summary>The kings data file: the kings of each kingdom in order of reign.</summary>
public class Kingdoms
{
    public List<King> goguryeoKings = new();
    public List<King> baekjeKings = new();
    public List<King> sillaKings = new();
}

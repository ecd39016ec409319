// Owner: game definitions
namespace Samguk.Game;

/// <summary>The kingdoms of the game; Random is a set-up choice and Max marks no kingdom.</summary>
public enum KINGDOM
{
    Goguryeo = 0,
    Baekje = 1,
    Silla = 2,
    Random = 3,
    Max = 4,
}

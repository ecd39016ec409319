// Owner: war and battle resolution
namespace Samguk.Game;

public partial class Castle
{
    /// <summary>Settles an attack on this castle: capture, refusal, a computer battle, or the battle screen.</summary>
    public void OnBattle(Player? attacker, bool testFunction)
    {
        // TODO
    }
}

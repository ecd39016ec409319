// Owner: network play
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// Takes a command from this window's controls before the game applies it (network play sends it to the
    /// host instead); true when it was taken. Given the command and the seat whose decision it is.
    /// </summary>
    public Func<GameCommand, int, bool>? Relay { get; set; }
}

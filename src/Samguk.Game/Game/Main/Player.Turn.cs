// Owner: turn loop
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

public partial class Player
{
    /// <summary>The turn driver: a person's turn waits for the board, a computer's decides every two seconds.</summary>
    public IEnumerator PlayStep()
    {
        yield break; // TODO
    }
}

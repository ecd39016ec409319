// Owner: castle selection and capitals
namespace Samguk.Game;

public partial class Castle
{
    // A touch proposes a target during a war or an occupation, a new capital during a transfer, else informs.
    private void OnClickCastle()
    {
        // TODO
    }
}

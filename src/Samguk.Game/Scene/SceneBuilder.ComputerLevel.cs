using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    // One list on a set-up panel: how strongly the computer kingdoms of the game play.
    private static ComputerLevelChoice ComputerLevelRow(Node panel, float left, float top, float width, float height)
    {
        var holder = Ui.Node(panel, "ComputerLevel", left, top, width, height);
        var choice = holder.AddComponent<ComputerLevelChoice>();
        choice.levelList = Ui.DropdownBox(holder, "ComputerLevelList", 0, 0, width, height, Ui.FontSize.Heading);
        return choice;
    }
}

// Owner: game definitions
namespace Samguk.Game;

/// <summary>One seat's choice in the normal-mode set-up: a kingdom (Random = any free one) and a king (null = any).</summary>
public class SelectedKingdomAndKingData
{
    public KINGDOM kingdom;
    public King? king;

    public SelectedKingdomAndKingData() { }

    public SelectedKingdomAndKingData(KINGDOM kingdom, King? king)
    {
        this.kingdom = kingdom;
        this.king = king;
    }
}

// Owner: card data and decks
namespace Samguk.Game;

/// <summary>A card of the artifice deck, with a special effect; its group is always 0.</summary>
public class ArtificeCard : PlayCard
{
    public override void SetData(PlayCardData data)
    {
        SetCommonData(data);
        group = 0;
    }

    public override bool Run(Player? player) => base.Run(player);
}

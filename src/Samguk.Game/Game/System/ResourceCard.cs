// Owner: card data and decks
namespace Samguk.Game;

/// <summary>A card of the resource deck: gains or losses of gold, food or troops.</summary>
public class ResourceCard : PlayCard
{
    public override void SetData(PlayCardData data)
    {
        SetCommonData(data);
        group = PlayCardDeck.TryParseGroup(data.group, out var g) ? g : 0;
    }

    public override bool Run(Player? player) => base.Run(player);
}

/*
 * Starts a History game with a king who already holds lands and checks that the gold from his
 * castles arrives without any popup being raised.
 */
using Samguk.Game;

namespace Samguk.Tests.Flow;

public class HistoryStartTests
{
    [Theory]
    [InlineData(KINGDOM.Goguryeo, 18)]   // Gwanggaeto, with the lands of Liaodong
    [InlineData(KINGDOM.Silla, 23)]
    public void AKingdomSetUpWithItsLandsIsPaidItsCastlesWithoutStorehouseNotices(KINGDOM kingdom, int kingIndex)
    {
        var host = GameHost.Create();
        host.RunFor(1);
        var gm = host.Find<GameMaster>()!;
        var king = host.Find<KingdomManager>()!.kings[kingdom][kingIndex];
        gm.SetGameMode(GAME_MODE.History);
        gm.GameStartHistoryMode(king);
        host.RunFor(1);

        Assert.Empty(host.Find<PopupList>()!.activePopupWindows);
        var person = gm.playerList.Single(p => p.Kingdom == kingdom);
        // Gold castles pay their AttributeCount on top of the king's own gold, and the total stops
        // at MaxOwnGold, so the expected value is capped too.
        int goldCastles = person.ownedCastles.Where(c => c.AttributeID == CASTLE_ATTRIBUTE_ID.Gold).Sum(c => c.AttributeCount);
        Assert.Equal(Math.Min(king.gold + goldCastles, person.MaxOwnGold), person.Gold);
    }
}

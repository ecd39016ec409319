// Owner: card data and decks
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A card of a deck; running it hands its action to the one shared action dispatcher.</summary>
public abstract class PlayCard
{
    /// <summary>Created at the first run of any card.</summary>
    public static PlayCardActionContainer? actionContainer;

    public int id = -1;
    public int imageIndex;
    public string titleKey = "";
    public string descriptionKey = "";
    public int group;
    public CARD_ACTION_TYPE actionType = CARD_ACTION_TYPE.None;
    public CardActionParam actionParam;

    public int ID => id;
    public int ImageIndex => imageIndex;
    public string TitleKey => titleKey;
    public string DescriptionKey => descriptionKey;
    public int Group => group;
    public CARD_ACTION_TYPE ActionType => actionType;
    public CardActionParam ActionParam => actionParam;

    public abstract void SetData(PlayCardData data);

    /// <summary>
    /// The dispatcher, made whole before any card sees it: games on other threads may run their first card at
    /// the same moment, and one that found a dispatcher still being filled would spend its card doing nothing.
    /// </summary>
    private static PlayCardActionContainer SharedContainer()
    {
        var container = Volatile.Read(ref actionContainer);
        if (container != null) return container;
        var made = new PlayCardActionContainer();
        made.SetCardAction();
        return Interlocked.CompareExchange(ref actionContainer, made, null) ?? made;
    }

    /// <summary>True when an action was found for the card and run on the player.</summary>
    public virtual bool Run(Player? player)
    {
        if (player == null)
        {
            Log.Warning("[PlayCard.Run] Player data is null.");
            return false;
        }
        Chronicle.Current?.CardPlayed(player, this);
        return SharedContainer().Execute(actionType, player, actionParam);
    }

    /// <summary>The fields every kind of card takes from its row as they are.</summary>
    protected void SetCommonData(PlayCardData data)
    {
        id = data.id;
        imageIndex = data.imageIndex;
        titleKey = data.titleKey;
        descriptionKey = data.descriptionKey;
        actionType = PlayCardDeck.TryParseActionType(data.actionType, out var type) ? type : CARD_ACTION_TYPE.None;
        actionParam = new CardActionParam
        {
            doubleType1 = data.actionParamDouble1,
            doubleType2 = data.actionParamDouble2,
            doubleType3 = data.actionParamDouble3,
            booleanType1 = data.actionParamBoolean1,
            booleanType2 = data.actionParamBoolean2,
        };
    }
}

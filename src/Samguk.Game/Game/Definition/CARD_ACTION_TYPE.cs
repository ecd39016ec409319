// Owner: game definitions
namespace Samguk.Game;

/// <summary>The effect of a card: 1000s for resource cards, 2000s for artifice cards.</summary>
public enum CARD_ACTION_TYPE
{
    None = 0,
    IncreaseGold = 1000,
    DecreaseGold = 1001,
    IncreaseFood = 1002,
    DecreaseFood = 1003,
    DraftTroops = 1004,
    ReduceTroops = 1005,
    Weaken = 2000,
    PeaceAgreement = 2001,
    Tribute = 2002,
    SupportTroops = 2003,
    Plunder = 2004,
    TradeResource = 2005,
    Recruit = 2006,
    ChangeDice = 2007,
    AdditionalResource = 2008,
    AddScore = 2009,
    ChangeScore = 2010,
    IdleTime = 2011,
    CastleOccupation = 2012,
    NonConsumption = 2013,
    ExtraAction = 2014,
    CapitalTransfer = 2015,
    ExchangeScore = 2016,
}

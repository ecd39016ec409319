// Owner: game record
using System.Text.Json.Serialization;

namespace Samguk.Game;

/// <summary>
/// One decision of a person that the rules act on, with its arguments. The window's buttons, the headless
/// host, the autopilot, replays and play over a network all give the game the same commands; the game
/// master applies each in the state where it is allowed and refuses it, with a logged reason, elsewhere.
/// Written to JSON with a "type" tag, so a record names every command it holds.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(DrawCard), "DrawCard")]
[JsonDerivedType(typeof(DeclareWar), "DeclareWar")]
[JsonDerivedType(typeof(ChooseCastle), "ChooseCastle")]
[JsonDerivedType(typeof(CommitTroops), "CommitTroops")]
[JsonDerivedType(typeof(RollDice), "RollDice")]
[JsonDerivedType(typeof(ClaimPoint), "ClaimPoint")]
[JsonDerivedType(typeof(ConfirmBattleResult), "ConfirmBattleResult")]
[JsonDerivedType(typeof(EndTurn), "EndTurn")]
[JsonDerivedType(typeof(AnswerPopup), "AnswerPopup")]
[JsonDerivedType(typeof(TradeResource), "TradeResource")]
[JsonDerivedType(typeof(ExchangeScore), "ExchangeScore")]
[JsonDerivedType(typeof(ChangeScoreWith), "ChangeScoreWith")]
[JsonDerivedType(typeof(HandToComputer), "HandToComputer")]
[JsonDerivedType(typeof(TakeSeatBack), "TakeSeatBack")]
public abstract record GameCommand;

/// <summary>Draws a resource or an artifice card: one of the turn's three actions.</summary>
public sealed record DrawCard(PLAY_CARD_TYPE Card) : GameCommand;

/// <summary>Declares war: the third action of the turn.</summary>
public sealed record DeclareWar : GameCommand;

/// <summary>A press on a castle of the map, by its place in the castle list: a war target, a capital, or a look.</summary>
public sealed record ChooseCastle(int Castle) : GameCommand;

/// <summary>The troops a person sends to a battle (the formation panel's decision).</summary>
public sealed record CommitTroops(int Troops) : GameCommand;

/// <summary>Rolls the dice of a person's side in battle.</summary>
public sealed record RollDice(PLAYER_BATTLE_POSITION Side) : GameCommand;

/// <summary>Claims a point of the tactics board (0 to 8) for the side that won the round.</summary>
public sealed record ClaimPoint(int Point) : GameCommand;

/// <summary>Closes the battle's result.</summary>
public sealed record ConfirmBattleResult : GameCommand;

/// <summary>Ends the turn of the person in turn.</summary>
public sealed record EndTurn : GameCommand;

/// <summary>
/// An answer to an open popup, named by its kind: "ok", "cancel", or "select" with the index of the choice
/// (a resource card).
/// </summary>
public sealed record AnswerPopup(string Popup, string Answer, int Index = 0) : GameCommand;

/// <summary>The trade card's popup confirmed with the gold sold.</summary>
public sealed record TradeResource(int Gold) : GameCommand;

/// <summary>The score exchange card's popup confirmed with the amounts given.</summary>
public sealed record ExchangeScore(int Gold, int Food, int Troops) : GameCommand;

/// <summary>The score change card's target, by its place among the kingdoms offered.</summary>
public sealed record ChangeScoreWith(int Target) : GameCommand;

/// <summary>A person's kingdom (by its seat, 1 to 3) is played by the computer from now on: its machine left a network game.</summary>
public sealed record HandToComputer(int Seat) : GameCommand;

/// <summary>
/// A kingdom the computer took over (by its place, 0 to 2) is a person's again, at the seat (1 to 3) it had:
/// its machine came back to a network game. The kingdom is named because a computer kingdom has no seat.
/// </summary>
public sealed record TakeSeatBack(int Seat, int Kingdom) : GameCommand;

/// <summary>
/// A command given in a game: the round (the year in a history game) and turn, the person's seat, and the
/// numbers the rules had drawn by then, which place it among the computer's moves of the same turn.
/// </summary>
public sealed record RecordedCommand(int Round, int Turn, int Seat, GameCommand Command, long Draws = -1);

/// <summary>Raised for every accepted command, before it is applied.</summary>
public sealed record CommandAccepted(int Round, int Turn, int Seat, GameCommand Command);

// Owner: card data and decks
using System.Globalization;
using System.Text.RegularExpressions;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A deck built from its card data file: a draw pile and a return pile that is reshuffled when the draw pile runs out.</summary>
public abstract class PlayCardDeck : Component, IRandomCardDeck
{
    public const int INIT_ALLOCATE_CARD_COUNT = 128;

    /// <summary>The return pile: cards handed back, and every card before the first shuffle.</summary>
    public List<PlayCard> playCardDummy = new();
    /// <summary>The draw pile, front card drawn first.</summary>
    public Queue<PlayCard> playCardDeck = new();

    /// <summary>Reads the card data file once per run of the game.</summary>
    public abstract void ReadCardData();

    /// <summary>Creates the cards of the current mode on the first call; later gathers the draw pile back into the return pile.</summary>
    public abstract void CardDeckSetting();

    /// <summary>The deck's own rearrangement of the return pile, applied by every shuffle.</summary>
    public abstract void GroupShuffle();

    public void Shuffle()
    {
        // Only ever called with an empty draw pile by the game; should one still hold cards, they join the
        // shuffle rather than being dropped.
        while (playCardDeck.Count > 0) playCardDummy.Add(playCardDeck.Dequeue());

        int n = playCardDummy.Count;
        var random = GameMaster.RulesRandom(Scene);
        for (int i = 0; i < n; i++)
        {
            int a = random.Range(0, n);
            int b = random.Range(0, n);
            (playCardDummy[a], playCardDummy[b]) = (playCardDummy[b], playCardDummy[a]);
        }

        GroupShuffle();

        playCardDeck.Clear();
        foreach (var card in playCardDummy) playCardDeck.Enqueue(card);
        playCardDummy.Clear();
    }

    /// <summary>The front card of the draw pile; null only when every card of the deck is lent out or the deck has none.</summary>
    public PlayCard? Draw()
    {
        if (playCardDeck.Count == 0) Shuffle();
        return playCardDeck.Count == 0 ? null : playCardDeck.Dequeue();
    }

    public void ReturnCard(PlayCard card)
    {
        playCardDummy.Add(card);
    }

    /// <summary>Every card the deck holds in its two piles (not those lent out).</summary>
    public int CardCount => playCardDummy.Count + playCardDeck.Count;

    /// <summary>
    /// Creates the cards of the current game mode from the rows on the first call; on later calls gathers the
    /// draw pile back into the return pile, so the mode of the first game decides the cards until the game is closed.
    /// </summary>
    protected void SetUpCards(PlayCardDatas? datas, Func<PlayCard> createCard)
    {
        if (datas == null) return;
        if (playCardDummy.Count > 0 || playCardDeck.Count > 0)
        {
            while (playCardDeck.Count > 0) ReturnCard(playCardDeck.Dequeue());
            // The cards come back in the order of the card file, not in the order the last game left them:
            // a new game's shuffle then depends on its own seed alone.
            var place = new Dictionary<int, int>();
            for (int i = 0; i < datas.cardDatas.Length; i++) place.TryAdd(datas.cardDatas[i].id, i);
            var ordered = playCardDummy.OrderBy(c => place.TryGetValue(c.ID, out int i) ? i : int.MaxValue).ThenBy(c => c.ID).ToList();
            playCardDummy.Clear();
            playCardDummy.AddRange(ordered);
            return;
        }

        var mode = Scene.Find<GameModeManager>()?.GameMode ?? GAME_MODE.History;
        bool history = mode == GAME_MODE.History;
        foreach (var row in datas.cardDatas)
        {
            if (history ? !row.actionParamBoolean1 : !row.actionParamBoolean2) continue;
            var card = createCard();
            card.SetData(row);
            ReturnCard(card);
        }
    }

    /// <summary>The ids of the cards the deck holds in both piles, in the order of the card file.</summary>
    public List<int> HeldCardIds()
    {
        var ids = playCardDummy.Concat(playCardDeck).Select(c => c.ID).ToList();
        ids.Sort();
        return ids;
    }

    /// <summary>
    /// Makes the deck hold exactly these cards (of the card file) before a game is set up: a replay of a game
    /// that was not the first of its program run starts with the cards that game started with.
    /// </summary>
    public void HoldCards(IReadOnlyList<int> ids, PlayCardDatas? datas, Func<PlayCard> createCard)
    {
        if (datas == null) return;
        playCardDeck.Clear();
        playCardDummy.Clear();
        foreach (var row in datas.cardDatas)
        {
            if (!ids.Contains(row.id)) continue;
            var card = createCard();
            card.SetData(row);
            ReturnCard(card);
        }
    }

    /// <summary>
    /// Reads the rows of a card data file. A comment line (any line holding '#') is skipped and an empty line ends
    /// the file; a row that cannot be read ends the reading, keeping the rows before it. A row that reads but cannot
    /// become a card (an action type no card has, or a resource group that is not a number) is left out with one
    /// logged line, and the rows after it are still read.
    /// </summary>
    public static PlayCardDatas ReadCardRows(TextResources texts, string fileName, string deckName, bool groupIsNumber)
    {
        var rows = new List<PlayCardData>(INIT_ALLOCATE_CARD_COUNT);
        string operation = "[" + deckName + ".ReadCardData]";
        string path = string.Format(CultureInfo.InvariantCulture, ConstantDefinition.PATH_DATA, fileName);
        string? text = texts.Load(path);
        if (text == null)
        {
            Log.Info($"{operation} There is no card data file. Path is {path}");
            return new PlayCardDatas { cardDatas = rows.ToArray() };
        }

        int lineNumber = 0;
        foreach (var line in Regex.Split(text, "\r\n|\n|\r"))
        {
            lineNumber++;
            if (line.Length == 0) break;
            if (line.Contains('#')) continue;

            if (!TryReadRow(line, out var row, out var failure))
            {
                Log.Info($"{operation} {fileName} line {lineNumber}: {failure} Reading stops here. Line is \"{line}\"");
                break;
            }
            if (!TryParseActionType(row.actionType, out _))
            {
                Log.Warning($"{operation} {fileName} line {lineNumber} skipped: action type \"{row.actionType}\" is no card action. Line is \"{line}\"");
                continue;
            }
            if (groupIsNumber && !TryParseGroup(row.group, out _))
            {
                Log.Warning($"{operation} {fileName} line {lineNumber} skipped: group \"{row.group}\" is not a number. Line is \"{line}\"");
                continue;
            }
            if (rows.Count >= INIT_ALLOCATE_CARD_COUNT)
            {
                Log.Info($"{operation} {fileName} line {lineNumber}: more than {INIT_ALLOCATE_CARD_COUNT} rows. Reading stops here.");
                break;
            }
            rows.Add(row);
        }
        return new PlayCardDatas { cardDatas = rows.ToArray() };
    }

    private static bool TryReadRow(string line, out PlayCardData row, out string failure)
    {
        row = new PlayCardData();
        var f = line.Split(',');
        if (f.Length < 11)
        {
            failure = $"{f.Length} fields, 11 needed.";
            return false;
        }
        failure = "";
        bool ok = TryInt(f[0], out row.id, ref failure, "id")
            && TryInt(f[1], out row.imageIndex, ref failure, "imageIndex")
            && TryDouble(f[6], out row.actionParamDouble1, ref failure, "actionParamDouble1")
            && TryDouble(f[7], out row.actionParamDouble2, ref failure, "actionParamDouble2")
            && TryDouble(f[8], out row.actionParamDouble3, ref failure, "actionParamDouble3")
            && TryBool(f[9], out row.actionParamBoolean1, ref failure, "actionParamBoolean1")
            && TryBool(f[10], out row.actionParamBoolean2, ref failure, "actionParamBoolean2");
        row.titleKey = f[2];
        row.descriptionKey = f[3];
        row.group = f[4];
        row.actionType = f[5];
        return ok;
    }

    private static bool TryInt(string s, out int value, ref string failure, string name)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        failure = $"{name} \"{s}\" is not an integer.";
        return false;
    }

    private static bool TryDouble(string s, out double value, ref string failure, string name)
    {
        if (double.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out value)) return true;
        failure = $"{name} \"{s}\" is not a number.";
        return false;
    }

    private static bool TryBool(string s, out bool value, ref string failure, string name)
    {
        if (bool.TryParse(s.Trim(), out value)) return true;
        failure = $"{name} \"{s}\" is neither True nor False.";
        return false;
    }

    /// <summary>The card action named exactly (letter case included); numbers are not names.</summary>
    public static bool TryParseActionType(string name, out CARD_ACTION_TYPE type)
    {
        type = CARD_ACTION_TYPE.None;
        if (!Enum.IsDefined(typeof(CARD_ACTION_TYPE), name)) return false;
        type = Enum.Parse<CARD_ACTION_TYPE>(name);
        return true;
    }

    public static bool TryParseGroup(string text, out int group) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out group);
}

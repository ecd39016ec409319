using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Autopilot;

/// <summary>What the autopilot sets out to play: the mode, the round limit, and in history mode which king.</summary>
public sealed record AutopilotGoal(GAME_MODE Mode, int Rounds = ConstantDefinition.MAX_ROUND_LOW, bool LatestKing = false);

/// <summary>
/// Plays the persons' seats through the widgets alone. Every step it looks at what a person could press at
/// that moment (shown, pressable, not covered) and presses one of them at random; in the menus it steers
/// towards the goal's mode and round limit so that a game gets started at all.
/// </summary>
public sealed class PersonAutopilot
{
    // Controls that leave the game or the application, or only open side screens that lead nowhere.
    private static readonly HashSet<string> NeverPressed = new(StringComparer.Ordinal)
    {
        "GameEndButton", "OptionButton", "GameRuleButton", "LoadGameButton",
        // The computer's strength is the harness's to set: left alone, self-play meets the classic opponents.
        "ComputerLevelList",
        // The pace of the game is an option, not a move.
        SceneBuilder.GameSpeedButtonNodeName,
        // The chronicle is only read: its panel, the end screen's tabs, and saving it as a file (which would
        // write into the person's data folder).
        "ChronicleButton", "ChartsTab", "DiceTab", "SaveChronicleButton",
    };
    // Controls that step back out of the set-up, or out of a running game.
    private static readonly HashSet<string> BackOut = new(StringComparer.Ordinal)
    {
        "BackButton", "MainMenuButton",
    };

    private readonly GameHost host;
    private readonly Random random;

    public PersonAutopilot(GameHost host, AutopilotGoal goal, int seed)
    {
        this.host = host;
        Goal = goal;
        random = new Random(seed);
    }

    public AutopilotGoal Goal { get; }
    public long Presses { get; private set; }
    /// <summary>Path of the last control pressed, for the reports of a stuck game.</summary>
    public string LastPressed { get; private set; } = "";

    private GameMaster Gm => host.Scene.Find<GameMaster>()!;

    /// <summary>Presses one control a person could press now; false when there is none.</summary>
    public bool Step()
    {
        var pressable = Pressable();
        if (pressable.Count == 0) return false;
        var choice = Gm.SceneState == SCENE_STATE.InGame || Gm.IsGameStart ? InGame(pressable) : InMenus(pressable);
        if (choice == null) return false;
        Press(choice);
        return true;
    }

    private void Press(Selectable control)
    {
        LastPressed = control.Node.Path;
        Presses++;
        host.Click(control.Node);
    }

    private Selectable? InGame(List<Selectable> pressable)
    {
        // Within a game a person does not walk out of it; once the game is over the way back is the point.
        bool stayIn = Gm.IsGameStart;
        allowedInGame.Clear();
        foreach (var s in pressable)
        {
            var (never, back) = Kind(s.Node.Name);
            if (!never && !(stayIn && back)) allowedInGame.Add(s);
        }
        return Pick(allowedInGame);
    }

    private readonly List<Selectable> allowedInGame = new();
    // Whether a name is never pressed or steps back out, by the name itself: a control's name is the same string
    // look after look, so it is found by reference instead of being read and hashed each time.
    private readonly Dictionary<string, (bool never, bool back)> kinds = new(ReferenceEqualityComparer.Instance);

    private (bool never, bool back) Kind(string name)
    {
        if (!kinds.TryGetValue(name, out var kind))
        {
            kind = (NeverPressed.Contains(name), BackOut.Contains(name));
            if (kinds.Count > 4096) kinds.Clear();
            kinds[name] = kind;
        }
        return kind;
    }

    private Selectable? InMenus(List<Selectable> pressable)
    {
        var byName = pressable.ToLookup(s => s.Node.Name);
        Selectable? Named(string name) => byName[name].FirstOrDefault();

        // An open list of options: the round list takes the goal's limit, the king list of a history game
        // may take the latest king; any other list a random option.
        var items = pressable.Where(s => s.Node.Parent?.Name == "DropdownList" && s.Node.Name.StartsWith("Item", StringComparison.Ordinal)).ToList();
        if (items.Count > 0)
        {
            var open = host.Scene.FindAll<Dropdown>().FirstOrDefault(d => d.IsExpanded);
            if (open != null && open.Node.Name == "MaxRoundList")
            {
                var wanted = items.FirstOrDefault(i => ItemText(i).Contains(Goal.Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
                if (wanted != null) return wanted;
            }
            if (open != null && Goal.LatestKing && Goal.Mode == GAME_MODE.History && open.Node.Name == "KingList")
                return items.OrderBy(i => i.Node.SiblingIndex).Last();
            return items[random.Next(items.Count)];
        }

        var rounds = Named("MaxRoundList") as Dropdown;
        if (rounds != null && Goal.Mode != GAME_MODE.History && !rounds.CaptionText().Contains(Goal.Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))
            return rounds;
        var kings = Named("KingList") as Dropdown;
        if (kings != null && Goal.LatestKing && Goal.Mode == GAME_MODE.History && kings.Value != kings.Options.Count - 1)
            return kings;

        if (Named("GameModeButton") is { } modeMenu) return modeMenu;
        var modeButton = Goal.Mode switch
        {
            GAME_MODE.History => "HistoryModeButton",
            GAME_MODE.TwoPlayer => "TwoPlayerButton",
            GAME_MODE.ThreePlayer => "ThreePlayerButton",
            _ => "SinglePlayerButton",
        };
        if (Named(modeButton) is { } mode) return mode;

        // Going on is likelier than fiddling, so set-up does not take for ever; but any choice may come first.
        var onward = pressable.Where(s => s.Node.Name is "NextButton" or "StartButton" or "OKButton").ToList();
        if (onward.Count > 0 && random.Next(100) < 40) return onward[random.Next(onward.Count)];

        var allowed = pressable.Where(s => !NeverPressed.Contains(s.Node.Name) && !BackOut.Contains(s.Node.Name)
            && !(s.Node.Name.EndsWith("ModeButton", StringComparison.Ordinal) || s.Node.Name.EndsWith("PlayerButton", StringComparison.Ordinal))).ToList();
        return Pick(allowed);
    }

    private Selectable? Pick(List<Selectable> allowed) => allowed.Count == 0 ? null : allowed[random.Next(allowed.Count)];

    private static string ItemText(Selectable item) => item.Node.GetComponentInChildren<Label>()?.Text ?? "";

    /// <summary>Every control a press would reach now, in the order of the tree.</summary>
    public List<Selectable> Pressable()
    {
        // One walk of the tree, kept while nothing moves, gives every control the pointer can reach, where a
        // person would press it and the rectangles that catch the pointer.
        var result = new List<Selectable>();
        var map = host.Scene.HitMap;
        var controls = map.Controls;
        for (int i = 0; i < controls.Count; i++)
        {
            var (s, centre) = controls[i];
            if (!s.Interactable || !s.IsActiveAndEnabled) continue;
            var hit = map.HitTest(centre);
            if (PointerInput.FindHandler<IPointerClickHandler>(hit) == (object)s) result.Add(s);
        }
        return result;
    }
}

internal static class DropdownText
{
    public static string CaptionText(this Dropdown d) => d.Value < d.Options.Count ? d.Options[d.Value] : "";
}

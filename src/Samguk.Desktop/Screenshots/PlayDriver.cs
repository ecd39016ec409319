using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// Plays the person's side of a running game through its widgets, a press a frame, the way the scripted
/// pictures need it: notices answered, a defence formed, a battle rolled and claimed.
/// </summary>
internal static class PlayDriver
{
    public const string Ui = "UIList/";

    public static GameMaster Gm(GameHost h) => h.Find<GameMaster>()!;

    /// <summary>The shown popup windows, the one in front last.</summary>
    public static List<PopupWindow> OpenPopups(GameHost h) =>
        h.Scene.FindAll<PopupWindow>().Where(p => p.Node.ActiveInHierarchy).OrderBy(p => p.Node.SiblingIndex).ToList();

    public static T? Open<T>(GameHost h) where T : PopupWindow => OpenPopups(h).OfType<T>().LastOrDefault();

    /// <summary>
    /// Runs the game on its manual clock until the condition holds, drawing nothing: only the screens kept as
    /// pictures are drawn, so a long script stays quick under a software renderer.
    /// </summary>
    public static ScriptStep Until(string what, Func<GameHost, bool> condition, double timeoutSeconds = 30) =>
        ScriptStep.Do("run until " + what, h =>
        {
            for (double waited = 0; !condition(h); waited += GameHost.DefaultStep)
            {
                if (waited >= timeoutSeconds)
                    throw new ScriptFailedException($"'{what}' did not happen within {timeoutSeconds} s of game time.");
                h.Frame();
            }
        });

    /// <summary>Lets game time pass undrawn (animations run to where a person would see them).</summary>
    public static ScriptStep Pass(double seconds) => ScriptStep.Do($"run {seconds} s", h => h.RunFor(seconds));

    /// <summary>Presses a control if a person could press it now.</summary>
    public static bool TryClick(GameHost h, Node? n)
    {
        if (n == null || !h.CanClick(n.Path)) return false;
        h.Click(n);
        return true;
    }

    /// <summary>Answers the notice or confirmation in front with OK; true when one was pressed.</summary>
    public static bool AnswerTopPopup(GameHost h)
    {
        var top = OpenPopups(h).LastOrDefault();
        if (top is not (PopupNotice or PopupConfirm)) return false;
        return TryClick(h, top.Node.FindDeep("OKButton"));
    }

    /// <summary>
    /// One move of the person if the game waits on one outside their own turn: a notice, the defence of a
    /// castle, a battle. True when a control was pressed.
    /// </summary>
    public static bool Respond(GameHost h)
    {
        if (AnswerTopPopup(h)) return true;
        var formation = h.Find<TroopsFormation>();
        if (formation != null && formation.Node.ActiveInHierarchy)
        {
            if (TryClick(h, formation.increaseBtn.Node)) return true;
            return TryClick(h, formation.decisionBtn.Node);
        }
        var battle = h.Find<BattleMode>();
        if (battle != null && battle.Node.ActiveInHierarchy) return BattleMove(h, battle);
        return false;
    }

    /// <summary>Rolls when the person's dice light up, claims the first free point, confirms the result.</summary>
    public static bool BattleMove(GameHost h, BattleMode battle)
    {
        if (TryClick(h, battle.battleResultNotice.okBtn.Node)) return true;
        foreach (var side in new[] { battle.attackerInfo, battle.defenderInfo })
            if (side.userInfo?.IsPlayer() == true && TryClick(h, side.rollDiceBtn.Node)) return true;
        foreach (var point in battle.tacticsPanel.footholdList)
            if (TryClick(h, point.Node)) return true;
        return false;
    }

    /// <summary>The person is in turn, on the board, with nothing in front of it.</summary>
    public static bool PersonCanAct(GameHost h)
    {
        var gm = Gm(h);
        var board = h.Find<BoardMenu>()!;
        return gm.IsGameStart && gm.PlayMode == PLAY_MODE.Default && gm.currentTurnPlayer?.IsPlayer() == true
            && gm.currentTurnPlayerStepCoroutine != null && OpenPopups(h).Count == 0
            && h.CanClick(board.nextRoundBtn.Node.Path);
    }

    public static ScriptStep WaitForPersonsTurn(double timeout = 600) =>
        Until("the person's turn on the board", h =>
        {
            if (PersonCanAct(h)) return true;
            Respond(h);
            return false;
        }, timeout);

    /// <summary>Answers every notice in front until none is left.</summary>
    public static ScriptStep AnswerNotices() =>
        Until("no notice open", h => !AnswerTopPopup(h) && !OpenPopups(h).Any(p => p is PopupNotice or PopupConfirm), 20);

    /// <summary>The kingdoms seated in a started game, the person's first.</summary>
    public static (Player person, List<Player> computers) Seats(GameHost h)
    {
        var gm = Gm(h);
        var person = gm.currentPlayerList.First(p => p.IsPlayer());
        return (person, gm.currentPlayerList.Where(p => p != person).ToList());
    }

    /// <summary>
    /// A single-player game with the person as Goguryeo, started at once behind the menus, with the person
    /// to move first so no computer turn comes before the script's own moves.
    /// </summary>
    public static IEnumerable<ScriptStep> StartSinglePlayer()
    {
        yield return ScriptStep.WaitFrames(2);
        yield return ScriptStep.Do("start a single-player game", h =>
        {
            var gm = Gm(h);
            gm.SetGameMode(GAME_MODE.SinglePlayer);
            gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
            {
                [CURRENT_PLAYER.Player1] = new(KINGDOM.Goguryeo, null),
                [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
                [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
            });
            var person = gm.currentPlayerList.Single(p => p.IsPlayer());
            gm.currentPlayerList.Remove(person);
            gm.currentPlayerList.Insert(0, person);
            gm.currentTurnPlayer = person;
            gm.playerOrder = 1;
            h.Find<AdController>()!.ShowInterstitialAd();
        });
        yield return WaitForPersonsTurn(30);
    }

    /// <summary>
    /// Hands every castle to a kingdom by where it stands: the north to Goguryeo, the south-west to Baekje,
    /// the south-east to Silla, each kingdom's capital kept.
    /// </summary>
    public static void OwnByRegion(GameHost h)
    {
        var gm = Gm(h);
        var by = gm.currentPlayerList.ToDictionary(p => p.Kingdom);
        var castles = h.Find<CastleList>()!.castles;
        if (castles.Count == 0) return;
        var ys = castles.Select(c => c.Node.Position.Y).OrderBy(y => y).ToList();
        // Goguryeo holds the northern third; the south is split at the middle of its castles from west to east.
        float north = ys[ys.Count * 2 / 3];
        var south = castles.Where(c => c.Node.Position.Y < north).Select(c => c.Node.Position.X).OrderBy(x => x).ToList();
        float middle = south.Count > 0 ? south[south.Count / 2] : 0;
        var capitals = gm.currentPlayerList.Select(p => p.CapitalCastle).Where(c => c != null).ToHashSet();
        foreach (var castle in castles)
        {
            if (capitals.Contains(castle)) continue;
            var pos = castle.Node.Position;
            var kingdom = pos.Y >= north ? KINGDOM.Goguryeo : pos.X < middle ? KINGDOM.Baekje : KINGDOM.Silla;
            if (!by.TryGetValue(kingdom, out var owner) || castle.OwnedUser == owner) continue;
            castle.OwnedUser?.RemoveCastle(castle);
            owner.AddCastle(castle);
        }
        gm.UpdateBoardMenu();
    }

    /// <summary>Shows the whole map inside the map window, centred, below the smallest scale the view allows.</summary>
    public static void ShowWholeMap(GameHost h)
    {
        var map = h.Find<MapBg>()!;
        var n = map.Node;
        var view = n.Parent!;
        float s = MathF.Min(view.Size.X / n.Size.X, view.Size.Y / n.Size.Y);
        map.limitMinScale = MathF.Min(map.limitMinScale, s);
        n.Scale = new Vector2(s, s);
        n.Position = Vector2.Zero;
    }
}

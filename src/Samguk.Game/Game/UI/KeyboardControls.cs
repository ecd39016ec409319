// Owner: keyboard
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The keyboard for the whole game, after every screen and popup has taken the keys it handles itself:
/// Tab (Shift+Tab back) and, outside the board, the arrow keys move a visible focus between the controls a
/// click would reach now; Enter or Space presses the focused control, or else the screen's main button (OK,
/// roll the dice, next, end turn); F1 opens the help at the page for the screen in front; on the board the arrow
/// keys pan the map, + and - zoom it, Escape opens the options and a letter presses each board action; while
/// troops are formed + and - send one more or one fewer.
/// </summary>
public class KeyboardControls : Component
{
    /// <summary>Canvas units the map moves for one press of an arrow key.</summary>
    public const float PanStep = 120f;
    /// <summary>Zoom of one press of + or -, in wheel notches.</summary>
    public const float ZoomNotches = 1f;

    private readonly List<(Key key, Func<Button?> button, string helpKey)> shortcuts = new();
    private Selectable? focused;
    private Node? ring;
    private Vector2 pointerAtFocus;

    public Selectable? Focused => focused is { IsActiveAndEnabled: true, Interactable: true } ? focused : null;

    public static KeyboardControls? Self => Scene.Current?.Find<KeyboardControls>();

    /// <summary>
    /// A key that presses a board button whenever a click on it would reach it; its tooltip names the key, and
    /// the help's keys page lists it under the text of <paramref name="helpKey"/>.
    /// </summary>
    public void AddShortcut(Key key, Func<Button?> button, string helpKey) => shortcuts.Add((key, button, helpKey));

    public IReadOnlyList<(Key key, Func<Button?> button, string helpKey)> Shortcuts => shortcuts;

    /// <summary>How a key is written in tooltips and the help.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Digit1 => "1", Key.Digit2 => "2", Key.Digit3 => "3",
        Key.Escape => "Esc", Key.PageUp => "PgUp", Key.PageDown => "PgDn",
        Key.Plus => "+", Key.Minus => "-",
        _ => key.ToString(),
    };

    /// <summary>The key bound to a button, for its tooltip; null when it has none.</summary>
    public Key? ShortcutOf(Button button)
    {
        foreach (var (key, b, _) in shortcuts)
            if (b() == button) return key;
        return null;
    }

    private Scene? subscribed;

    // Runs at the end of the frame, after every component's update, so a screen's own keys come first.
    protected override void Start()
    {
        subscribed = Scene;
        subscribed.Input.FrameEnding += EndOfFrame;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.Input.FrameEnding -= EndOfFrame;
        subscribed = null;
    }

    private void EndOfFrame()
    {
        if (!IsActiveAndEnabled) return;
        try { Handle(); }
        catch (Exception e) { Log.Error($"[KeyboardControls.Handle] {e.Message}"); }
    }

    private bool Took(Key key)
    {
        var input = Scene.Input;
        if (!input.GetKeyDown(key)) return false;
        input.ConsumeKey(key);
        return true;
    }

    private void Handle()
    {
        var input = Scene.Input;
        // The pointer moving takes over from the keyboard's focus.
        if (focused != null && input.HasPosition && Vector2.Distance(input.Position, pointerAtFocus) > 4) SetFocus(null);
        if (focused != null && Focused == null) SetFocus(null);
        if (focused != null && !CanPress(focused)) SetFocus(null);
        UpdateRing();
        // Everything below answers a key; a frame without one has nothing more to do.
        if (input.KeyOwner != null || !input.AnyKeyDown) return;

        var popups = Scene.Find<PopupList>();
        var top = popups?.TopmostPopup();
        var board = Scene.Find<BoardMenu>();
        bool onBoard = top == null && board != null && board.IsOn() && !PanelShown(board.battleMode)
            && !PanelShown(board.troopsFormation) && !(board.endResult?.Node.ActiveInHierarchy ?? false);

        if (Took(Key.F1)) { OpenHelp(top, board); return; }

        if (Took(Key.Tab)) { MoveFocus(input.ShiftHeld ? -1 : 1); return; }

        if (onBoard)
        {
            var map = Scene.Find<MapBg>();
            if (map != null && map.Node.ActiveInHierarchy)
            {
                if (Took(Key.Left)) Pan(map, PanStep, 0);
                if (Took(Key.Right)) Pan(map, -PanStep, 0);
                if (Took(Key.Up)) Pan(map, 0, -PanStep);
                if (Took(Key.Down)) Pan(map, 0, PanStep);
                if (Took(Key.Plus)) map.ZoomInOut(ZoomNotches * map.wheelZoomSpeed);
                if (Took(Key.Minus)) map.ZoomInOut(-ZoomNotches * map.wheelZoomSpeed);
            }
            foreach (var (key, button, _) in shortcuts)
            {
                if (!input.GetKeyDown(key)) continue;
                var b = button();
                if (b != null && CanPress(b)) { input.ConsumeKey(key); Press(b); return; }
            }
            if (Took(Key.Escape)) { Press(board!.inGameSettingBtn, ifReachable: true); return; }
        }
        else
        {
            // Forming troops: + and - send one more or one fewer, as the panel's buttons do.
            if (top == null && board != null && PanelShown(board.troopsFormation))
            {
                if (Took(Key.Plus)) Press(board.troopsFormation.increaseBtn, ifReachable: true);
                if (Took(Key.Minus)) Press(board.troopsFormation.decreaseBtn, ifReachable: true);
            }
            if (Took(Key.Left)) MoveFocusToward(new Vector2(-1, 0));
            if (Took(Key.Right)) MoveFocusToward(new Vector2(1, 0));
            if (Took(Key.Up)) MoveFocusToward(new Vector2(0, 1));
            if (Took(Key.Down)) MoveFocusToward(new Vector2(0, -1));
        }

        if (Took(Key.Enter) || Took(Key.Space))
        {
            if (Focused is { } f && CanPress(f)) { PressFocused(f); return; }
            var main = MainButton(top, board);
            if (main != null) Press(main);
        }
    }

    private static bool PanelShown(SubMenu? panel) => panel != null && panel.Node.ActiveInHierarchy;

    private static void Pan(MapBg map, float dx, float dy)
    {
        var p = map.BgRect.Position;
        var next = map.GetLimitPos(new Vector3(p.X + dx, p.Y + dy, 0));
        map.BgRect.Position = new Vector2(next.X, next.Y);
    }

    /// <summary>Whether a click at the control's visible centre would reach it now.</summary>
    public bool CanPress(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable) return false;
        var hit = Scene.Input.HitTest(GameHost.VisibleCentre(s.Node));
        return PointerInput.FindHandler<IPointerClickHandler>(hit) == (object)s;
    }

    private void Press(Button b, bool ifReachable = false)
    {
        if (ifReachable && !CanPress(b)) return;
        (b as ButtonEx)?.PointerDown();
        b.Press();
    }

    private void PressFocused(Selectable s)
    {
        switch (s)
        {
            case Button b: Press(b); break;
            case Dropdown d: d.Show(); break;
            case Toggle t: t.OnPointerClick(new PointerEvent { Position = s.Node.WorldCenter, Target = s.Node }); break;
        }
    }

    /// <summary>The button Enter presses when nothing has the focus: the popup's OK, else the screen's main one.</summary>
    private Button? MainButton(PopupWindow? top, BoardMenu? board)
    {
        if (top != null) return top.okBtn != null && CanPress(top.okBtn) ? top.okBtn : null;
        var candidates = new List<Button?>();
        if (board != null && board.IsOn())
        {
            var battle = board.battleMode;
            if (battle != null && battle.Node.ActiveInHierarchy)
            {
                candidates.Add(battle.battleResultNotice?.okBtn);
                foreach (var side in new[] { battle.attackerInfo, battle.defenderInfo })
                    if (side?.userInfo?.IsPlayer() == true) candidates.Add(side.rollDiceBtn);
            }
            candidates.Add(board.troopsFormation?.decisionBtn);
            candidates.Add(board.endResult?.toMainBtn);
            candidates.Add(board.nextRoundBtn);
        }
        foreach (var menu in Scene.FindAll<Menu>())
        {
            if (!menu.IsOn()) continue;
            switch (menu)
            {
                case MainMenu m: candidates.Add(m.gameModeBtn); break;
                case SelectMenu s:
                    candidates.Add(s.normalModeButtonGroup?.nextBtn);
                    candidates.Add(s.historyModeButtonGroup?.gameStartBtn);
                    break;
                case OptionMenu o: candidates.Add(o.backBtn); break;
                case GameRuleMenu r: candidates.Add(r.backMainMenuBtn); break;
            }
        }
        return candidates.FirstOrDefault(b => b != null && CanPress(b));
    }

    /// <summary>Every control a click would reach now, in reading order (rows top to bottom, left to right).</summary>
    public List<Selectable> Reachable()
    {
        var list = new List<Selectable>();
        foreach (var n in Scene.Root.DescendantsAndSelf())
        {
            if (!n.ActiveInHierarchy) continue;
            foreach (var c in n.Components)
                if (c is Selectable s && s is not DropdownItem && n.Name != "DropdownList" && CanPress(s)) list.Add(s);
        }
        // Reading order on a y-up canvas: higher rows first, then left to right; a row is 40 units tall.
        return list.OrderBy(s => -(int)MathF.Round(s.Node.WorldCenter.Y / 40f)).ThenBy(s => s.Node.WorldCenter.X).ToList();
    }

    private void MoveFocus(int step)
    {
        var all = Reachable();
        if (all.Count == 0) { SetFocus(null); return; }
        int at = Focused == null ? (step > 0 ? -1 : 0) : all.IndexOf(Focused);
        SetFocus(all[((at + step) % all.Count + all.Count) % all.Count]);
    }

    private void MoveFocusToward(Vector2 direction)
    {
        var all = Reachable();
        if (all.Count == 0) return;
        if (Focused == null) { SetFocus(all[0]); return; }
        var from = Focused.Node.WorldCenter;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in all)
        {
            if (s == Focused) continue;
            var d = s.Node.WorldCenter - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) SetFocus(best);
        // Nothing further that way: go round, as Tab does.
        else MoveFocus(direction.X - direction.Y >= 0 ? 1 : -1);
    }

    public void SetFocus(Selectable? s)
    {
        if (focused != null) focused.IsFocused = false;
        focused = s;
        if (s != null)
        {
            s.IsFocused = true;
            pointerAtFocus = Scene.Input.Position;
        }
        UpdateRing();
    }

    // Four bars around the focused control, above everything else.
    private void UpdateRing()
    {
        if (focused == null)
        {
            ring?.SetActive(false);
            return;
        }
        if (ring == null || ring.IsDestroyed)
        {
            ring = Scene.Root.AddChild("FocusRing");
            ring.BlocksRaycasts = false;
            for (int i = 0; i < 4; i++)
            {
                var bar = ring.AddChild("Bar" + i);
                var img = bar.AddComponent<Image>();
                img.Color = new Color(1f, 0.82f, 0.25f, 1f);
                img.BlocksPointer = false;
            }
        }
        ring.SetActive(true);
        if (ring.SiblingIndex != ring.Parent!.Children.Count - 1) ring.SetAsLastSibling();
        var (min, size) = focused.Node.WorldRect;
        const float t = 5, gap = 4;
        var root = Scene.Root.Size;
        float left = min.X - gap - t, top = root.Y - (min.Y + size.Y) - gap - t;
        float w = size.X + 2 * (gap + t), h = size.Y + 2 * (gap + t);
        ring.Size = root;
        ring.Position = Vector2.Zero;
        ring.Children[0].SetRect(left, top, w, t);
        ring.Children[1].SetRect(left, top + h - t, w, t);
        ring.Children[2].SetRect(left, top, t, h);
        ring.Children[3].SetRect(left + w - t, top, t, h);
    }

    /// <summary>The help for the screen in front: the rule book, opened at that screen's page.</summary>
    private void OpenHelp(PopupWindow? top, BoardMenu? board)
    {
        if (top is PopupRuleBook open) { open.OnClickOK(); return; }
        int page = 0;
        if (board != null && board.IsOn())
        {
            page = 1;
            if (PanelShown(board.troopsFormation)) page = 4;
            if (PanelShown(board.battleMode)) page = 5;
            if (board.endResult?.Node.ActiveInHierarchy == true) page = 6;
        }
        else if (Scene.FindAll<HistoryModeSelectMenu>().Any(m => m.Node.ActiveInHierarchy)) page = 7;
        var book = PopupList.Self.ActivePopup<PopupRuleBook>(BoardMenu.POPUP_RULE_BOOK_NAME);
        book?.ShowPage(page);
    }
}

/// <summary>
/// The keys page of the help, shown in the rule book in place of its pages; turning a page, or opening the book
/// again, goes back to the rules.
/// </summary>
public class RuleBookKeysPage : Component
{
    public Node page = null!;
    private PopupRuleBook? book;

    private PopupRuleBook? Book => book ??= GetComponent<PopupRuleBook>();

    public bool IsShown => page.ActiveInHierarchy;

    public void Show()
    {
        if (Book != null) foreach (var p in Book.ruleBookPages) p.SetActive(false);
        page.SetActive(true);
        ShowPageCounter(false);
    }

    // The book opens at the rules again, with their counter.
    protected override void OnEnable()
    {
        page.SetActive(false);
        ShowPageCounter(true);
    }

    protected override void Update()
    {
        if (page.ActiveSelf && Book != null && Book.ruleBookPages.Any(p => p.ActiveSelf))
        {
            page.SetActive(false);
            ShowPageCounter(true);
        }
    }

    // The rules' "2 / 8" belongs to their pages: the keys page is none of them, so it goes while that page shows.
    private void ShowPageCounter(bool on)
    {
        Book?.pageNumberTxt.Node.SetActive(on);
        Node.Find("PageCount")?.SetActive(on);
    }
}

// Owner: map view
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The map's rectangle: one finger pans, two fingers zoom, kept within limits; reset for castle picking.</summary>
public class MapBg : Component, IPointerDownHandler, IScrollHandler
{
    public float limitMinScale;
    public float limitMaxScale;
    /// <summary>
    /// The scale of the usual view, at which the map just covers the window; zooming out goes on from it down to
    /// <see cref="limitMinScale"/>, where the whole land is in sight. Zero: the smallest scale is the usual one.
    /// </summary>
    public float coverScale;

    /// <summary>The scale a new game, and castle picking, start at.</summary>
    public float ViewScale => coverScale > 0 ? coverScale : limitMinScale;
    /// <summary>x: largest local x at scale 1 (left edge in view); y: smallest local y at scale 1 (top edge in view).</summary>
    public Vector2 limitAreaLeftTop;
    /// <summary>x: smallest local x at scale 1 (right edge in view); y: largest local y at scale 1 (bottom edge in view).</summary>
    public Vector2 limitAreaRigtBottom;
    public float perspectiveZoomSpeed = 0.5f;
    /// <summary>Pinch distance change to zoom amount.</summary>
    public float orthoZoomSpeed = 0.5f;
    /// <summary>Zoom amount of one notch of the mouse wheel (10 is a tenth larger or smaller).</summary>
    public float wheelZoomSpeed = 10f;
    public float maxMapHeight;
    public float bottomBoardUIHeight;
    private Node? bgRect;
    /// <summary>Finger position at the last drag step; zero when no drag is under way.</summary>
    public Vector3 prevPosition = Vector3.Zero;
    public bool isDown;
    public bool isSelectCastleMode;

    // How far the finger has gone since the drag began: a press that moved the map is no press on a castle.
    private float dragDistance;
    private bool focusOnChoicesPending;

    /// <summary>Canvas units a press may move and still count as a press rather than a drag.</summary>
    public const float DragThreshold = 12f;

    /// <summary>The map's rectangle, found on this object on first use.</summary>
    public Node BgRect => bgRect ??= Node;

    /// <summary>True when the current or last press moved the map far enough to be a drag.</summary>
    public bool WasDragged => dragDistance > DragThreshold;

    protected override void Update()
    {
        if (focusOnChoicesPending)
        {
            focusOnChoicesPending = false;
            FocusOnChoosableCastles();
        }

        var gameMaster = Scene.Find<GameMaster>();
        if (gameMaster == null || !gameMaster.IsGameStart) return;

        // The map answers only when it or a castle was pressed last, not while another control holds the press.
        var selected = Scene.Input.SelectedControl;
        if (selected != null && !selected.IsDestroyed && selected.Node.Name != Node.Name
            && selected.Node.GetComponentInParent<Castle>() == null) return;

        var input = Scene.Input;
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            var position = new Vector3(touch.Position, 0);
            if (!isDown)
            {
                if (touch.Phase != TouchPhase.Began) return;
                DragBegin(position);
            }
            if (touch.Phase == TouchPhase.Moved) Draging(position);
            if (isDown && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) DragEnd();
        }
        else if (input.TouchCount == 2)
        {
            var first = input.GetTouch(0);
            var second = input.GetTouch(1);
            float previous = ((first.Position - first.DeltaPosition) - (second.Position - second.DeltaPosition)).Length();
            float current = (first.Position - second.Position).Length();
            ZoomInOut((current - previous) * orthoZoomSpeed);
        }
    }

    // A press on the map itself (not on a control) lets go of whatever control was pressed before.
    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (Scene.Input.SelectedControl != null) Scene.Input.SelectedControl = null;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        var gameMaster = Scene.Find<GameMaster>();
        if (gameMaster == null || !gameMaster.IsGameStart) return;
        // Hosts report the wheel either in notches or in the common 120 units per notch.
        float notches = Math.Abs(e.ScrollDelta) >= 60 ? e.ScrollDelta / 120f : e.ScrollDelta;
        ZoomInOut(notches * wheelZoomSpeed);
    }

    public void DragBegin(Vector3 beginPosition)
    {
        prevPosition = beginPosition;
        isDown = true;
        dragDistance = 0;
    }

    public void Draging(Vector3 movePosition)
    {
        if (movePosition == prevPosition) return;
        var delta = movePosition - prevPosition;
        dragDistance += new Vector2(delta.X, delta.Y).Length();
        SetPosition(GetLimitPos(GetPosition() + delta));
        prevPosition = movePosition;
    }

    public void DragEnd()
    {
        prevPosition = Vector3.Zero;
        isDown = false;
    }

    public void ZoomInOut(float scrollDelta)
    {
        var oldScale = GetScale();
        float d = scrollDelta * 0.01f;
        float nx = oldScale.X + d * oldScale.X;
        float ny = oldScale.Y + d * oldScale.Y;
        if (nx < limitMinScale) nx = ny = limitMinScale;
        if (nx > limitMaxScale) nx = ny = limitMaxScale;
        SetScale(new Vector3(nx, ny, oldScale.Z));

        var (w, h) = (BgRect.Size.X, BgRect.Size.Y);
        float e = (oldScale.X * w - w) / 2, g = (oldScale.Y * h - h) / 2;
        float dX = R((nx * w - w) / 2 - e), dY = R((ny * h - h) / 2 - g);

        // The edges in view stay in view: a map held at a limit grows away from it.
        var p = GetPosition();
        float px = p.X, py = p.Y;
        if (px >= R(limitAreaLeftTop.X + e)) px += dX;
        if (px <= R(limitAreaRigtBottom.X - e)) px -= dX;
        if (py >= R(limitAreaLeftTop.Y + g)) py += dY;
        if (py <= R(limitAreaRigtBottom.Y - g)) py -= dY;
        SetPosition(GetLimitPos(new Vector3(px, py, p.Z)));
    }

    /// <summary>Clamps a local position to the limits at the current scale; z is kept.</summary>
    public Vector3 GetLimitPos(Vector3 movePos)
    {
        var s = GetScale();
        var (w, h) = (BgRect.Size.X, BgRect.Size.Y);
        float a = (s.X * w - w) / 2, b = (s.Y * h - h) / 2;
        float x = movePos.X, y = movePos.Y;
        if (x >= limitAreaLeftTop.X + a) x = limitAreaLeftTop.X + a;
        if (x <= limitAreaRigtBottom.X - a) x = limitAreaRigtBottom.X - a;
        if (y >= limitAreaRigtBottom.Y + b) y = limitAreaRigtBottom.Y + b;
        if (y <= limitAreaLeftTop.Y - b) y = limitAreaLeftTop.Y - b;
        // A map smaller than the window that way (zoomed right out) sits in its middle, sea around it.
        if (limitAreaRigtBottom.X - a > limitAreaLeftTop.X + a) x = 0;
        if (limitAreaLeftTop.Y - b > limitAreaRigtBottom.Y + b) y = 0;
        return new Vector3(x, y, movePos.Z);
    }

    /// <summary>Normal view: smallest scale, bottom edge in view, input on.</summary>
    public void Init()
    {
        isSelectCastleMode = false;
        focusOnChoicesPending = false;
        viewBeforeSelect = null;
        personViews.Clear();
        shownTurnOf = null;
        SetScale(new Vector3(ViewScale, ViewScale, 0));
        SetPosition(GetLimitPos(GetPosition() + new Vector3(0, 1000, 0)));
    }

    /// <summary>Castle picking: smallest scale, top edge in view; then the view moves to the castles to choose.</summary>
    public void SelectCastleMode()
    {
        if (!isSelectCastleMode) viewBeforeSelect = CaptureView();
        isSelectCastleMode = true;
        SetScale(new Vector3(ViewScale, ViewScale, 0));
        SetPosition(GetLimitPos(GetPosition() - new Vector3(0, 1000, 0)));
        // The castles to choose are brought forward right after this call; the view follows them next frame.
        focusOnChoicesPending = true;
    }

    /// <summary>The end of castle picking: the view the person had before it comes back.</summary>
    public void EndSelectCastleMode()
    {
        var view = viewBeforeSelect;
        isSelectCastleMode = false;
        focusOnChoicesPending = false;
        viewBeforeSelect = null;
        if (view is { } v) RestoreView(v);
        else
        {
            SetScale(new Vector3(ViewScale, ViewScale, 0));
            SetPosition(GetLimitPos(GetPosition() + new Vector3(0, 1000, 0)));
        }
    }

    /// <summary>Where the map is and how large: what a person's turn keeps.</summary>
    public (Vector2 position, Vector2 scale) CaptureView() => (BgRect.Position, BgRect.Scale);

    public void RestoreView((Vector2 position, Vector2 scale) view)
    {
        float s = Math.Clamp(view.scale.X, limitMinScale, Math.Max(limitMinScale, limitMaxScale));
        SetScale(new Vector3(s, s, 0));
        SetPosition(GetLimitPos(new Vector3(view.position, 0)));
    }

    /// <summary>
    /// A new turn: a person's turn finds the map as that person left it (their capital the first time); a
    /// computer's turn is centred on its capital so its moves are seen, and the person's view comes back at the
    /// person's next turn.
    /// </summary>
    public void FollowTurn(Player player)
    {
        if (shownTurnOf != null) personViews[shownTurnOf] = CaptureView();
        shownTurnOf = null;
        if (player.IsPlayer())
        {
            if (personViews.TryGetValue(player, out var view)) RestoreView(view);
            else SetFocusCastle(player.CapitalCastle);
            shownTurnOf = player;
        }
        else if (player.CapitalCastle != null) SetFocusCastle(player.CapitalCastle);
    }

    private (Vector2 position, Vector2 scale)? viewBeforeSelect;
    private readonly Dictionary<Player, (Vector2 position, Vector2 scale)> personViews = new();
    private Player? shownTurnOf;

    public void SetFocusCastle(Castle? castle)
    {
        if (castle == null)
        {
            Log.Error("[MapBg.SetFocusCastle] Castle instance is null.");
            return;
        }
        float H = maxMapHeight, B = bottomBoardUIHeight, cy = castle.Node.Position.Y;
        var p = GetPosition();
        float y = (H / 2 - B) * (H / 2 - cy) / H;
        SetPosition(GetLimitPos(new Vector3(p.X, y, p.Z)));
    }

    public void On()
    {
        Node.SetActive(true);
    }

    public void Off()
    {
        Node.SetActive(false);
    }

    // Picking a castle starts with the map at its smallest scale, which on a wide screen does not show the whole
    // land; centring on the enlarged castles keeps every choice in sight without a search by the person.
    private void FocusOnChoosableCastles()
    {
        if (!isSelectCastleMode) return;
        var list = Node.GetComponentInChildren<CastleList>(true);
        if (list == null) return;
        int dimIndex = list.dimmedObj != null && list.dimmedObj.Parent == list.Node ? list.dimmedObj.SiblingIndex : -1;
        var chosen = list.castles.Where(c => c.Node.ActiveSelf && c.Node.SiblingIndex > dimIndex && c.Node.Scale.X > 1f).ToList();
        if (chosen.Count == 0) return;
        var listOffset = list.Node.Position;
        float minX = chosen.Min(c => c.Node.Position.X), maxX = chosen.Max(c => c.Node.Position.X);
        float minY = chosen.Min(c => c.Node.Position.Y), maxY = chosen.Max(c => c.Node.Position.Y);
        var centre = listOffset + new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        var s = GetScale();
        var p = GetPosition();
        SetPosition(GetLimitPos(new Vector3(-centre.X * s.X, -centre.Y * s.Y, p.Z)));
    }

    private Vector3 GetPosition() => new(BgRect.Position, 0);
    private void SetPosition(Vector3 p) => BgRect.Position = new Vector2(p.X, p.Y);
    private Vector3 GetScale() => new(BgRect.Scale, 0);
    private void SetScale(Vector3 s) => BgRect.Scale = new Vector2(s.X, s.Y);

    private static float R(float v) => MathF.Round(v, MidpointRounding.ToEven);
}

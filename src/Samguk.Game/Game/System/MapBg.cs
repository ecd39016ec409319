// Owner: map view
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The map's rectangle: one finger pans, two fingers zoom, kept within limits; reset for castle picking.</summary>
public class MapBg : Component
{
    public float limitMinScale;
    public float limitMaxScale;
    /// <summary>x: largest local x at scale 1 (left edge in view); y: smallest local y at scale 1 (top edge in view).</summary>
    public Vector2 limitAreaLeftTop;
    /// <summary>x: smallest local x at scale 1 (right edge in view); y: largest local y at scale 1 (bottom edge in view).</summary>
    public Vector2 limitAreaRigtBottom;
    public float perspectiveZoomSpeed = 0.5f;
    /// <summary>Pinch distance change to zoom amount.</summary>
    public float orthoZoomSpeed = 0.5f;
    public float maxMapHeight;
    public float bottomBoardUIHeight;
    private Node? bgRect;
    /// <summary>Finger position at the last drag step; zero when no drag is under way.</summary>
    public Vector3 prevPosition = Vector3.Zero;
    public bool isDown;
    public bool isSelectCastleMode;

    /// <summary>The map's rectangle, found on this object on first use.</summary>
    public Node BgRect => bgRect ??= Node;

    protected override void Update()
    {
        // TODO
    }

    public void DragBegin(Vector3 beginPosition)
    {
        // TODO
    }

    public void Draging(Vector3 movePosition)
    {
        // TODO
    }

    public void DragEnd()
    {
        // TODO
    }

    public void ZoomInOut(float scrollDelta)
    {
        // TODO
    }

    /// <summary>Clamps a local position to the limits at the current scale; z is kept.</summary>
    public Vector3 GetLimitPos(Vector3 movePos)
    {
        return movePos; // TODO
    }

    /// <summary>Normal view: smallest scale, bottom edge in view, input on.</summary>
    public void Init()
    {
        // TODO
    }

    /// <summary>Castle picking: smallest scale, top edge in view, input off.</summary>
    public void SelectCastleMode()
    {
        // TODO
    }

    public void SetFocusCastle(Castle? castle)
    {
        // TODO
    }

    public void On()
    {
        // TODO
    }

    public void Off()
    {
        // TODO
    }
}

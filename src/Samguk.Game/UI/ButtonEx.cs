// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The game's button: plays its own sound effect the moment it is pressed down.</summary>
public class ButtonEx : Button
{
    public EFFECT_SOUNDS playButtonDownEffectSound;

    /// <summary>
    /// Bound by the scene to the button's pointer-down signal (reach that signal as <c>((Button)b).PointerDown</c>,
    /// since this operation hides it), so the sound comes before the click.
    /// </summary>
    public new void PointerDown()
    {
        // TODO
    }
}

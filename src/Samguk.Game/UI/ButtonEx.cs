// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The game's button: plays its own sound effect the moment it is pressed down.</summary>
public class ButtonEx : Button
{
    public EFFECT_SOUNDS playButtonDownEffectSound;

    /// <summary>Bound by the scene to the button's <see cref="Button.PointerPressed"/> signal, so the sound comes before the click.</summary>
    public void PointerDown()
    {
        Scene.Find<AudioController>()?.PlayEffect(playButtonDownEffectSound, false);
    }
}

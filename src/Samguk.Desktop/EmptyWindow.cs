using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Samguk.Desktop;

/// <summary>A bare 1920x1080 window that draws two frames and closes: the floor of start-up time and memory.</summary>
public sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    private int frames;

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1920,
            PreferredBackBufferHeight = 1080,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(SamgukWindow.BarColour);
        base.Draw(gameTime);
        if (++frames >= 2) Exit();
    }
}

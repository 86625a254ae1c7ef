using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The floor of a cold start with the game's library: a window of the game's size that draws one
// frame and closes, printing the same line the head prints under "--measure-start".
using var window = new BlankWindow();
window.Run();

internal sealed class BlankWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public BlankWindow()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x2B, 0x24, 0x40));
        base.Draw(gameTime);
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine("first frame after " + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");
        Exit();
    }
}

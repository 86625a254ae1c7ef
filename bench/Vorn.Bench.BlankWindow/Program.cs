using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The floor of a cold start with the game's library: a window of the game's size that draws one
// frame and closes, printing the same line the head prints under "--measure-start". With
// "--seconds N" it goes on drawing its blank frames for N seconds: the floor of an idle frame thread.
var seconds = args.Length > 1 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
using var window = new BlankWindow(seconds);
window.Run();

internal sealed class BlankWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly double _seconds;
    private bool _reported;

    public BlankWindow(double seconds)
    {
        _seconds = seconds;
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
        if (!_reported)
        {
            _reported = true;
            var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Console.Out.WriteLine("first frame after " + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");
        }

        if (gameTime.TotalGameTime.TotalSeconds >= _seconds) Exit();
    }
}

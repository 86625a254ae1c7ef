/*
 * Opens a 1280x720 window, updates it on a fixed 60 Hz step and clears it to one colour per draw.
 * An optional frame limit from the command line closes it by itself, which allows unattended runs.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Game.Frame;

namespace Vorn.Desktop;

/// <summary>The MonoGame window that drives the game's frame loop.</summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frameLimit;
    private int _frames;

    public DesktopHost(string[] args)
    {
        var at = Array.IndexOf(args, "--frames");
        // A missing or unparsable number gives -1, which means no limit. With "--frames 3" the
        // third update calls Exit; 0 exits on the first, because the counter is raised before the
        // comparison.
        _frameLimit = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : -1;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = GameInfo.Title;
        IsMouseVisible = true;
    }

    public int ExitCode { get; private set; }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (_frameLimit >= 0 && ++_frames >= _frameLimit) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x2B, 0x24, 0x40));
        base.Draw(gameTime);
    }
}

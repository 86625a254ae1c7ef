using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Draws the game's off-screen pictures (<see cref="SceneSnapshots"/>), a few a frame before the scene:
/// each world through its main camera into a render target twice the picture's size, once over black and
/// once over white, with the map's lighting. Where the two agree the pixel is the model's; where they differ
/// the background showed through, which gives the alpha (soft shadow and edges included) without a
/// transparent pass. The doubled size is averaged down, so the edges are smooth.
/// </summary>
public sealed class SnapshotPass : IRenderPass, IDisposable
{
    // At least one picture a frame, more while the frame's share stays under this.
    private const double BudgetMilliseconds = 4;

    private readonly SceneRenderPass _scene;
    private readonly RenderList _list = new();
    private RenderTarget2D? _target;
    private uint[] _overBlack = [];
    private uint[] _overWhite = [];
    private bool _listReady;
    private int _drawn;
    private double _milliseconds;

    public SnapshotPass(RenderContext context) => _scene = new SceneRenderPass(context, () => _listReady ? _list : null);

    public void Draw(RenderContext context)
    {
        var queue = context.Snapshots;
        var started = Stopwatch.GetTimestamp();
        while (queue.TryTake(out var snapshot))
        {
            DrawOne(context, snapshot);
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= BudgetMilliseconds) break;
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _target?.Dispose();
    }

    private void DrawOne(RenderContext context, SceneSnapshot snapshot)
    {
        var image = snapshot.Target;
        var camera = snapshot.World.MainCamera;
        if (camera == null || image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning($"[SnapshotPass] {image.Name}: no camera or an empty picture; left as it was");
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var width = image.Width * 2;
        var height = image.Height * 2;
        var device = context.Device;
        if (_target == null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        }

        if (_overBlack.Length < width * height)
        {
            _overBlack = new uint[width * height];
            _overWhite = new uint[width * height];
        }

        camera.SetViewport(width, height);
        var lighting = snapshot.World.Lighting;
        var (top, bottom, shadows) = (lighting.BackgroundTop, lighting.BackgroundBottom, lighting.ShadowsEnabled);
        lighting.ShadowsEnabled = true;
        _list.Build(snapshot.World, camera);
        _listReady = true;
        try
        {
            Render(context, lighting, Vorn.Platform.Graphics.Rgba.FromHex("#000000"), _overBlack);
            Render(context, lighting, Vorn.Platform.Graphics.Rgba.FromHex("#FFFFFF"), _overWhite);
        }
        finally
        {
            _listReady = false;
            (lighting.BackgroundTop, lighting.BackgroundBottom, lighting.ShadowsEnabled) = (top, bottom, shadows);
            device.SetRenderTarget(null);
        }

        Unmix(_overBlack, _overWhite, width, image.Pixels, image.Width, image.Height);
        image.Touch();
        snapshot.Done?.Invoke();
        _drawn++;
        _milliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (_drawn == 1 || _drawn % 10 == 0)
            Log.Info($"[SnapshotPass] {_drawn} pictures drawn, {_milliseconds / _drawn:0.0} ms each on average (last: {image.Name})");
    }

    private void Render(RenderContext context, SceneLighting lighting, Vorn.Platform.Graphics.Rgba background, uint[] pixels)
    {
        var device = context.Device;
        device.SetRenderTarget(_target);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Transparent, 1f, 0);
        lighting.BackgroundTop = background;
        lighting.BackgroundBottom = background;
        _scene.Draw(context);
        _target!.GetData(pixels, 0, _target.Width * _target.Height);
    }

    /// <summary>
    /// From the same picture over black and over white to straight-alpha pixels at half the size:
    /// alpha = 1 − (white − black), colour = black / alpha, each 2×2 block averaged with its alpha as weight.
    /// </summary>
    internal static void Unmix(uint[] overBlack, uint[] overWhite, int sourceWidth, uint[] target, int width, int height)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var i = (y * 2 + dy) * sourceWidth + x * 2 + dx;
                var k = overBlack[i];
                var w = overWhite[i];
                var kr = k & 0xFF;
                var kg = (k >> 8) & 0xFF;
                var kb = (k >> 16) & 0xFF;
                var spread = ((w & 0xFF) - (float)kr + ((w >> 8) & 0xFF) - kg + ((w >> 16) & 0xFF) - kb) / 3f;
                var alpha = Math.Clamp(1f - spread / 255f, 0f, 1f);
                // Over black the pixel is colour × alpha: summing that and the alphas weights each sample by its cover.
                r += kr;
                g += kg;
                b += kb;
                a += alpha;
            }

            if (a <= 0.004f)
            {
                target[y * width + x] = 0;
                continue;
            }

            var cr = (uint)Math.Clamp(r / a, 0f, 255f);
            var cg = (uint)Math.Clamp(g / a, 0f, 255f);
            var cb = (uint)Math.Clamp(b / a, 0f, 255f);
            var ca = (uint)Math.Clamp(a / 4f * 255f + 0.5f, 0f, 255f);
            target[y * width + x] = cr | (cg << 8) | (cb << 16) | (ca << 24);
        }
    }
}

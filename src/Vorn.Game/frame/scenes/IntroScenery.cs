using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports;
using Vorn.Game.World.Decor;
using Vorn.Platform.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// The intro's world behind its canvas: a starry sky (the rink the intro camera fits to, so 80 % of its
/// width fills the screen on any window) and a ringed planet in it, lit from its sun by <see cref="LightSource"/>.
/// Runs its world in the frame and hands it to the head while the intro plays.
/// </summary>
public sealed class IntroScenery : ITickable, ILateTickable, IDisposable
{
    public const float RinkWidth = 20f;
    // Tall enough that a portrait window, whose height the fit makes larger, still sees only sky.
    public const float RinkHeight = 40f;
    public const float CameraDistance = 20f;

    public static readonly Vector3 PlanetPosition = new(4.6f, 1.6f, 0f);
    // Up, left and in front of the planet: the lit side faces the viewer's upper left, as the map's sun does.
    public static readonly Vector3 SunPosition = new(-30f, 16f, -22f);

    private static readonly Lazy<PixelImage> _sky = new(PaintSky);
    private static readonly Lazy<PixelImage> _glow = new(PaintGlow);

    private readonly IFrameClock _clock;
    private readonly ActiveSceneWorld _activeWorld;

    public IntroScenery(IFrameClock clock, ActiveSceneWorld activeWorld)
    {
        _clock = clock;
        _activeWorld = activeWorld;
        World = new SceneWorld();
        World.Lighting.BackgroundTop = GamePalette.SkyTop;
        World.Lighting.BackgroundBottom = GamePalette.SkyBottom;
        // Space has little light of its own: the night side of the planet stays dark.
        World.Lighting.Ambient = new Rgba(0.12f, 0.11f, 0.16f);
        World.Lighting.ShadowsEnabled = false;

        var rink = World.CreateObject("Rink");
        rink.Transform.Position = new Vector3(0f, 0f, 10f);
        var sky = rink.AddComponent<SpriteRenderer>();
        sky.Image = _sky.Value;
        sky.Size = new Vector2(RinkWidth, RinkHeight);

        var sun = World.CreateObject("Sun");
        sun.Transform.Position = SunPosition;
        var glow = World.CreateObject("SunGlow");
        glow.Transform.Position = new Vector3(-6.4f, 3.2f, 8f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Image = _glow.Value;
        glowSprite.Size = new Vector2(2.6f);

        Planet = BuildPlanet();
        Planet.Sun = sun;

        var cameraObject = World.CreateObject("Intro Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.NearClip = 0.1f;
        Camera.FarClip = 100f;
        CameraIntro = cameraObject.AddComponent<CameraIntro>();
        CameraIntro.rink = sky;
        World.MainCamera = Camera;

        activeWorld.Enter(World);
    }

    public SceneWorld World { get; }
    public Camera Camera { get; }
    public CameraIntro CameraIntro { get; }
    public LightSource Planet { get; }

    public void Tick() => World.Update(_clock.DeltaTime);

    public void LateTick() => World.LateUpdate(_clock.DeltaTime);

    public void Dispose()
    {
        _activeWorld.Leave(World);
        World.Clear();
    }

    // A violet gas giant with a thin blue haze and a tilted ring; the light source finds its parts by name.
    private LightSource BuildPlanet()
    {
        var celestial = World.CreateObject("Celestial");
        celestial.Transform.Position = PlanetPosition;
        celestial.Transform.LocalScale = new Vector3(2.2f);

        var planet = World.CreateObject("Planet", celestial);
        Show(planet, Meshes.Sphere(32, 16), new Material("Intro Planet") { Color = Rgba.FromHex("#7B5EA7") });

        var atmosphere = World.CreateObject("Atmosphere", celestial);
        atmosphere.Transform.LocalScale = new Vector3(1.08f);
        Show(atmosphere, Meshes.Sphere(32, 16), new Material("Intro Atmosphere")
        {
            Color = Rgba.FromHex("#90E0EF").WithAlpha(0.22f), Blend = MaterialBlend.Transparent,
        });

        var rings = World.CreateObject("Rings", celestial);
        rings.Transform.LocalEulerAngles = new Vector3(17f, 0f, -18f);
        Show(rings, Meshes.Ring(0.68f, 1.05f, 64), new Material("Intro Rings")
        {
            // The dust glows a little of its own: the sun meets the flat ring almost edge on.
            Color = Rgba.FromHex("#E9C46A").WithAlpha(0.7f), Emission = Rgba.FromHex("#E9C46A").WithAlpha(0.45f),
            Blend = MaterialBlend.Transparent, DoubleSided = true,
        });

        return celestial.AddComponent<LightSource>();
    }

    private static void Show(SceneObject holder, Mesh mesh, Material material)
    {
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static PixelImage PaintSky()
    {
        // Fine enough that a star stays a point of two or three pixels on a large window.
        const int width = 512;
        const int height = 1024;
        var image = new PixelImage("intro-sky", width, height);
        var random = new Random(1977);
        for (var y = 0; y < height; y++)
        {
            var row = Lerp(GamePalette.SkyTop, GamePalette.SkyBottom, y / (float)(height - 1)).Packed;
            for (var x = 0; x < width; x++) image.Pixels[y * width + x] = row;
        }

        for (var i = 0; i < 900; i++)
        {
            var x = random.Next(width);
            var y = random.Next(height);
            var bright = 0.3f + 0.7f * (float)random.NextDouble() * (float)random.NextDouble();
            var sky = Lerp(GamePalette.SkyTop, GamePalette.SkyBottom, y / (float)(height - 1));
            image.Pixels[y * width + x] = Lerp(sky, GamePalette.White, bright).Packed;
        }

        image.Touch();
        return image;
    }

    private static PixelImage PaintGlow()
    {
        const int size = 64;
        var image = new PixelImage("intro-sun", size, size);
        var warm = Rgba.FromHex("#FFE8A3");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
            var a = d < 0.22f ? 1f : MathF.Max(0f, 1f - (d - 0.22f) / 0.78f);
            image.Pixels[y * size + x] = warm.WithAlpha(a * a).Packed;
        }

        image.Touch();
        return image;
    }
}

using System.Numerics;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views.Templates;

// The landing platform: a round pad that grows with its level, and one shuttle on it for every level.
internal static partial class BuildingModels
{
    private static readonly Rgba _amber = Rgba.FromHex("#FFD166");
    private static readonly Rgba _flame = Rgba.FromHex("#F77F00");

    /// <summary>Seconds of the shuttle's flight: spool up, lift to a hover, climb away, come back and land.</summary>
    public const float ShuttleFlightSeconds = 16f;

    private static float LandingPlatform(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var span = MathF.Min(s.Width, s.Depth);
        var pad = span * 0.9f * s.Growth;
        var padHeight = u * (0.25f + 0.05f * s.Tier);
        kit.Cylinder(tier, Vector3.Zero, pad, padHeight, BuildingPalette.Concrete);
        kit.Torus(tier, new Vector3(0, padHeight, 0), pad * 0.7f, u * 0.06f, _amber, glow: true);
        var lights = 4 + s.Tier * 2;
        for (var i = 0; i < lights; i++)
        {
            var angle = MathF.Tau * i / lights;
            var at = new Vector3(MathF.Cos(angle) * pad * 0.46f, padHeight, MathF.Sin(angle) * pad * 0.46f);
            kit.Sphere(tier, at, u * 0.1f, p.Accent, glow: true);
        }

        // A control tower at the pad's corner, a storey taller each model.
        var tower = new Vector3(s.Width * 0.38f, 0, -s.Depth * 0.38f);
        var towerHeight = u * (0.9f + 0.3f * s.Tier);
        kit.Cylinder(tier, tower, u * 0.35f, towerHeight, p.Main);
        kit.Cylinder(tier, tower + new Vector3(0, towerHeight, 0), u * 0.55f, u * 0.25f, BuildingPalette.Glass, glow: true);

        // The shuttle is shared by every level model, so the first animator always moves the one shown.
        if (s.Tier == 0 && tier.Parent != null)
            dynamics.Animators.Add(Shuttle(kit, tier.Parent, new Vector3(0, padHeight + u * 0.05f, 0), u, padHeight, dynamics));
        return MathF.Max(towerHeight + u * 0.25f, padHeight + u * 1.6f);
    }

    /// <summary>The moment the landing roar starts: it ends as the shuttle touches down.</summary>
    public const float ShuttleLandingSoundSeconds = ShuttleFlightSeconds - 1.4f;

    private static BuildingAnimator Shuttle(ModelKit kit, SceneObject parent, Vector3 position, float u, float padHeight, ModelDynamics dynamics)
    {
        var shuttle = kit.Group(parent, "Shuttle", position);
        var hull = BuildingPalette.Concrete;
        kit.Cylinder(shuttle, new Vector3(0, u * 0.3f, 0), u * 0.5f, u * 0.7f, hull);
        kit.Cone(shuttle, new Vector3(0, u * 1.0f, 0), u * 0.5f, u * 0.55f, _flame);
        kit.Box(shuttle, new Vector3(0, u * 0.3f, 0), new Vector3(u * 1.2f, u * 0.08f, u * 0.35f), BuildingPalette.Steel);
        kit.Box(shuttle, new Vector3(0, u * 0.3f, 0), new Vector3(u * 0.35f, u * 0.08f, u * 1.2f), BuildingPalette.Steel);
        kit.Cylinder(shuttle, new Vector3(0, u * 0.75f, 0), u * 0.52f, u * 0.1f, BuildingPalette.Glass, glow: true);
        // The engines glow below the hull.
        kit.Cylinder(shuttle, new Vector3(0, 0, 0), u * 0.35f, u * 0.3f, BuildingPalette.Graphite);
        kit.Sphere(shuttle, new Vector3(0, 0, 0), u * 0.3f, _amber, glow: true);
        var hover = u * 1.4f + padHeight;
        var events = new List<ClipEvent>();
        if (dynamics.MakeSoundFx is { } make)
        {
            var sound = shuttle.AddComponent(make());
            sound.SoundFxType = ESoundFxType.ShuttleLanding;
            events.Add(new ClipEvent(ShuttleLandingSoundSeconds, sound.PlaySoundFx));
        }

        return shuttle.AddComponent(new BuildingAnimator { Clip = t => ShuttleOffset(t, hover), ClipSeconds = ShuttleFlightSeconds, Events = events });
    }

    /// <summary>
    /// Where the shuttle is at a second of its flight, above its place on the pad: it shakes while the
    /// engines spool up, lifts to a hover by the sixth second (where the platform holds it until the profit
    /// is taken), climbs out of sight, and comes back down to land.
    /// </summary>
    internal static Vector3 ShuttleOffset(float t, float hover)
    {
        if (t < 1.5f) return new Vector3(MathF.Sin(t * 70f) * hover * 0.01f, 0, 0);
        if (t < 6f) return Vector3.UnitY * (hover * SmoothStep((t - 1.5f) / 4.5f));
        if (t < 9f) return Vector3.UnitY * (hover + hover * 12f * Squared((t - 6f) / 3f));
        if (t < 10f) return Vector3.UnitY * (hover * 13f);
        return Vector3.UnitY * (hover * 13f * (1f - SmoothStep((t - 10f) / 6f)));
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Squared(float x) => x * x;
}

using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>The space one level model fills and how far along the levels it stands.</summary>
internal readonly record struct ModelSize(float Width, float Depth, float Unit, int Tier, int Tiers)
{
    /// <summary>0 for the first model, 1 for the last.</summary>
    public float Progress => Tiers <= 1 ? 1f : Tier / (float)(Tiers - 1);

    /// <summary>Footprint share the model covers: small at first, filling its ground at the top level.</summary>
    public float Growth => 0.7f + 0.3f * Progress;
}

/// <summary>The moving parts of a building, gathered while its models are built.</summary>
internal sealed class ModelDynamics
{
    public List<BuildingAnimator> Animators { get; } = new();

    public List<SceneObject> Objects { get; } = new();

    public ParticleEmitter? Fx { get; set; }

    /// <summary>Makes the helper an animation plays its sounds through (with the scene's collaborators).</summary>
    public Func<SoundFxHelper>? MakeSoundFx { get; init; }
}

/// <summary>
/// The procedural level models, one silhouette family per filter: production sheds with stacks and
/// tanks, administrative blocks with antennas, hotel towers a storey taller each level, entertainment
/// domes and arches, decor gardens, energy panels, turbines and reactors. The type seeds proportions
/// and details; a later model is bigger and carries more. Each returns the model's height.
/// </summary>
internal static partial class BuildingModels
{
    public static float Build(ModelKit kit, SceneObject tier, BuildingDataVo data, ModelSize size, ModelDynamics dynamics)
    {
        var name = data.Type.ToString();
        return data.Filter switch
        {
            _ when data.Type == EBuildingType.LandingPlatform => LandingPlatform(kit, tier, size, dynamics),
            EBuildingFilter.Production => Production(kit, tier, size, dynamics),
            EBuildingFilter.Administrative => Administrative(kit, tier, size, dynamics),
            EBuildingFilter.Hotels => Hotel(kit, tier, size, dynamics, name.Contains("Flying") || name.Contains("Floating")),
            EBuildingFilter.Entertainment => Entertainment(kit, tier, size, dynamics),
            EBuildingFilter.Decor => Decor(kit, tier, size, name),
            EBuildingFilter.Energy when name.Contains("Solar") => SolarPanels(kit, tier, size),
            EBuildingFilter.Energy when name.Contains("Wind") => WindTurbines(kit, tier, size, dynamics),
            EBuildingFilter.Energy => Reactor(kit, tier, size, dynamics),
            _ => Administrative(kit, tier, size, dynamics),
        };
    }

    private static float Production(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var shedW = s.Width * 0.7f * s.Growth;
        var shedD = s.Depth * 0.55f * s.Growth;
        var shedH = u * (0.8f + 0.25f * s.Tier) * kit.Vary(0.9f, 1.2f);
        var shed = new Vector3(-s.Width * 0.08f, 0, -s.Depth * 0.1f);
        kit.Box(tier, shed, new Vector3(shedW, shedH, shedD), p.Main);
        // A shed roof and an orange band of doors along the front.
        kit.Wedge(tier, shed + new Vector3(0, shedH, 0), new Vector3(shedW * 1.04f, u * 0.4f, shedD * 1.04f), p.Accent);
        kit.Box(tier, shed + new Vector3(0, 0, shedD / 2), new Vector3(shedW * 0.6f, shedH * 0.55f, u * 0.04f), p.Accent);

        var stacks = 1 + s.Tier / 2;
        for (var i = 0; i < stacks; i++)
        {
            var x = shed.X - shedW / 2 + shedW * (i + 0.5f) / stacks;
            var height = shedH + u * (0.9f + 0.2f * s.Tier);
            var stackBase = new Vector3(x, 0, shed.Z - shedD * 0.25f);
            kit.Cylinder(tier, stackBase, u * 0.24f, height, BuildingPalette.Graphite);
            kit.Torus(tier, stackBase + new Vector3(0, height * 0.85f, 0), u * 0.3f, u * 0.08f, p.Accent);
            if (i == 0) dynamics.Objects.Add(Smoke(kit, tier, stackBase + new Vector3(0, height, 0), u));
        }

        var tanks = 1 + (s.Tier + 1) / 2;
        for (var i = 0; i < tanks; i++)
        {
            var z = -s.Depth * 0.35f + s.Depth * 0.7f * (i + 0.5f) / tanks;
            var tank = new Vector3(s.Width * 0.36f, 0, z);
            var diameter = MathF.Min(s.Depth * 0.75f / tanks, u * 0.8f) * s.Growth;
            kit.Cylinder(tier, tank, diameter, u * 0.9f, p.Second);
            kit.Dome(tier, tank + new Vector3(0, u * 0.9f, 0), diameter, diameter * 0.4f, p.Accent);
        }

        return shedH + u * (0.9f + 0.2f * s.Tier) + u * 0.2f;
    }

    private static float Administrative(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var width = s.Width * 0.8f * s.Growth;
        var depth = s.Depth * 0.8f * s.Growth;
        var y = 0f;
        var blocks = 1 + s.Tier;
        for (var i = 0; i < blocks; i++)
        {
            var height = u * (0.95f - 0.1f * i) * kit.Vary(0.9f, 1.15f);
            kit.Box(tier, new Vector3(0, y, 0), new Vector3(width, height, depth), p.Main);
            // A band of cyan glass round each block.
            kit.Box(tier, new Vector3(0, y + height * 0.45f, 0), new Vector3(width * 1.01f, height * 0.25f, depth * 1.01f), p.Accent, glow: true);
            y += height;
            width *= 0.8f;
            depth *= 0.8f;
        }

        var mast = u * (0.7f + 0.15f * s.Tier);
        kit.Cylinder(tier, new Vector3(0, y, 0), u * 0.08f, mast, p.Second);
        kit.Sphere(tier, new Vector3(0, y + mast, 0), u * 0.16f, p.Accent, glow: true);
        if (s.Tier >= 1)
        {
            // A dish that sweeps the sky.
            var dish = kit.Group(tier, "Dish", new Vector3(width * 0.3f, y, 0));
            kit.Cylinder(dish, Vector3.Zero, u * 0.06f, u * 0.35f, p.Second);
            kit.Part(dish, "bowl", Meshes.Dome(16, 4), new Vector3(0, u * 0.4f, 0), new Vector3(u * 0.6f, u * 0.2f, u * 0.6f), p.Main,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
            dynamics.Animators.Add(dish.AddComponent(new BuildingAnimator { DegreesPerSecond = 25f }));
        }

        return y + mast;
    }

    private static float Hotel(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics, bool floating)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var storeys = 2 + s.Tier * 2;
        var storeyH = u * 0.38f * kit.Vary(0.9f, 1.1f);
        var width = s.Width * 0.55f * s.Growth;
        var depth = s.Depth * 0.55f * s.Growth;
        var root = floating ? kit.Group(tier, "Floating", new Vector3(0, u * 0.6f, 0)) : tier;
        if (floating)
        {
            // Hotels that hover stand on a glowing lift ring and bob gently.
            kit.Torus(tier, new Vector3(0, u * 0.3f, 0), width * 1.2f, u * 0.08f, p.Accent, glow: true);
            dynamics.Animators.Add(root.AddComponent(new BuildingAnimator { BobHeight = u * 0.08f, BobSeconds = 3f }));
        }

        kit.Box(root, Vector3.Zero, new Vector3(width * 1.35f, u * 0.2f, depth * 1.35f), p.Second);
        var y = u * 0.2f;
        for (var i = 0; i < storeys; i++)
        {
            var taper = 1f - 0.03f * i;
            kit.Box(root, new Vector3(0, y, 0), new Vector3(width * taper, storeyH * 0.8f, depth * taper), p.Main);
            kit.Box(root, new Vector3(0, y + storeyH * 0.8f, 0), new Vector3(width * taper * 1.02f, storeyH * 0.2f, depth * taper * 1.02f),
                p.Accent, glow: true);
            y += storeyH;
        }

        kit.Cone(root, new Vector3(0, y, 0), width * 0.7f, u * (0.3f + 0.05f * s.Tier), p.Accent);
        return y + u * 0.5f + (floating ? u * 0.6f : 0f);
    }

    /// <summary>A puff of smoke above a stack, switched with the moving parts.</summary>
    private static SceneObject Smoke(ModelKit kit, SceneObject parent, Vector3 position, float unit)
    {
        var smoke = kit.Group(parent, "Smoke", position);
        smoke.AddComponent(new ParticleEmitter
        {
            EmissionRate = 4f,
            Lifetime = 2f,
            // Eight puffs live at once; the pool is made with the model.
            MaxParticles = 12,
            StartSpeed = unit * 0.4f,
            SpreadDegrees = 15f,
            StartSize = unit * 0.12f,
            EndSize = unit * 0.35f,
            StartColor = new Rgba(0.85f, 0.85f, 0.85f, 0.6f),
            EndColor = new Rgba(0.85f, 0.85f, 0.85f, 0f),
            Material = BuildingMaterials.Smoke,
        });
        return smoke;
    }
}

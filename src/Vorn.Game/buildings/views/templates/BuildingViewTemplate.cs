using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Frame.Sound;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// The view template of one building type, built by code: a root on the "Building" layer with its box
/// collider, the model (level models over a footprint-sized ground), the scaffolding beside it and a
/// base marker. The tree:
/// root [BuildingView, BoxCollider] → RoundedBase, View → (Model → LevelView → Level 0…n, CameraPoint, Fx), Construction (made at the first work).
/// </summary>
public sealed class BuildingViewTemplate : ViewTemplate
{
    private const int MostModels = 5;

    private readonly BuildingDataVo _data;
    private readonly float _tileSize;
    private Recorded? _recorded;

    public BuildingViewTemplate(BuildingDataVo data, float tileSize)
    {
        _data = data;
        _tileSize = tileSize;
    }

    /// <summary>The name the building table gives the type's view template.</summary>
    public override string Name => _data.ViewTemplate;

    /// <summary>One template per row of the table, sized to the map's tiles.</summary>
    public static IEnumerable<ViewTemplate> For(IBuildingsBase table, float tileSize) =>
        table.Buildings.Where(b => b != null).Select(b => (ViewTemplate)new BuildingViewTemplate(b, tileSize));

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var data = _data;
        var tileSize = _tileSize;
        var unit = tileSize > 0f ? tileSize : 1f;
        var width = Math.Max(1, data.GridSize.X) * unit;
        var depth = Math.Max(1, data.GridSize.Y) * unit;
        var seed = new Random(Seed);
        var kit = new ModelKit(world, BuildingPalette.For(data.Filter, seed), seed);

        // Built inactive (the factory switches it on), so every component wakes with the whole tree in place.
        var root = CreateRoot(world);
        root.Layer = PhysicsLayers.Building;
        // An even footprint reaches one cell further towards −x (−z); the model, its base and its collider sit
        // over its middle, and the model turns about that middle, so a turned building covers the same cells.
        var footprintCentre = new Vector3(data.GridSize.X % 2 == 0 ? -unit / 2 : 0f, 0f, data.GridSize.Y % 2 == 0 ? -unit / 2 : 0f);
        var roundedBase = kit.Group(root, "RoundedBase", footprintCentre);
        kit.Part(roundedBase, "disc", Meshes.Cylinder(24), new Vector3(0, unit * 0.01f, 0), new Vector3(width * 1.1f, unit * 0.02f, depth * 1.1f),
            BuildingPalette.Hologram.WithAlpha(0.6f));
        roundedBase.SetActive(false);
        var model = kit.Group(root, "View", footprintCentre);
        var templateBase = kit.Group(model, "Model");
        var levelObject = kit.Group(templateBase, "LevelView");

        var dynamics = new ModelDynamics { MakeSoundFx = () => instantiator.Instantiate<SoundFxHelper>() };
        var tiers = ModelCount(data.MaxLevel);
        BuildingLevelView levelView;
        float height;
        var recorded = Volatile.Read(ref _recorded);
        if (recorded != null)
        {
            // Only the level model shown is made, when it shows; the building's view is filled in below.
            height = recorded.Height;
            var levels = new BuildingLevelVo[tiers];
            for (var i = 0; i < tiers; i++) levels[i] = new BuildingLevelVo();
            levelView = levelObject.AddComponent(new BuildingLevelView { Levels = levels });
        }
        else
        {
            var tierObjects = BuildEveryModel(kit, levelObject, dynamics, width, depth, unit, out height);
            var levels = new BuildingLevelVo[tiers];
            for (var i = 0; i < tiers; i++)
                levels[i] = new BuildingLevelVo { ShowGeometry = [tierObjects[i]], HideGeometry = tierObjects.Where((_, j) => j != i).ToArray() };
            levelView = levelObject.AddComponent(new BuildingLevelView { Levels = levels });
        }

        var cameraPoint = kit.Group(templateBase, "CameraPoint", new Vector3(0, height * 0.5f, 0));

        kit.Finish();
        if (recorded == null) kit.Hologram(levelObject);

        var collider = root.AddComponent(new BoxCollider());
        collider.Center = footprintCentre + new Vector3(0, height / 2, 0);
        collider.Size = new Vector3(width, height, depth);

        var view = instantiator.Instantiate<BuildingView>();
        view.View = model;
        // The footprint cells stand on the unturned root: they keep their cells whatever the facing.
        view.GridMatrixRoot = root.Transform;
        view.RoundedBase = roundedBase;
        view.BuildingTemplateBase = templateBase;
        view.LevelView = levelView;
        // The scaffolding site is made at the building's first work.
        var siteHeight = MathF.Max(height * 0.8f, unit);
        view.MakeConstruction = () =>
            ScaffoldingTemplate.Build(world, model, instantiator.Instantiate<ConstructionView>(), width * 1.1f, depth * 1.1f, siteHeight, unit);
        view.DynamicAnimators = dynamics.Animators;
        view.DynamicObjects = dynamics.Objects;
        view.CameraPoint = cameraPoint;
        // The sparks are made the first time they play (a building finished or levelled up).
        var fxHeight = height;
        view.MakeFx = () =>
        {
            var holder = world.CreateObject("Fx", templateBase);
            holder.Transform.LocalPosition = new Vector3(0, fxHeight, 0);
            return Sparkle(holder, unit);
        };
        root.AddComponent(view);
        if (recorded != null)
        {
            levelView.MakeModel = i => MakeModel(world, levelObject, view, dynamics, recorded, i, width, depth, unit);
            levelView.DropModel = (_, model) => view.ForgetDynamics(model);
        }

        return root;
    }

    private int Seed => (int)_data.Type * 7919 + 17;

    /// <summary>
    /// Builds every level model of the type once on a world of its own and lets it go, as the first
    /// building of the type would: what each model drew is noted and their merged meshes are kept, so
    /// every building of the type made later, the first too, makes only the model it shows from those
    /// meshes. Touches nothing of a scene; a type already noted, or one that keeps every model, is left.
    /// </summary>
    public void MakeModelsAhead()
    {
        if (Volatile.Read(ref _recorded) != null || _data.Type == EBuildingType.LandingPlatform) return;
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var seed = new Random(Seed);
        var world = new SceneWorld();
        var kit = new ModelKit(world, BuildingPalette.For(_data.Filter, seed), seed);
        // As in Build: the palette draws from the seed first, then the models in turn.
        BuildEveryModel(kit, world.CreateObject("LevelView"), new ModelDynamics(), Math.Max(1, _data.GridSize.X) * unit,
            Math.Max(1, _data.GridSize.Y) * unit, unit, out _);
        kit.Finish();
    }

    // Every level model in turn under levelObject, the first one shown; notes what each drew (but for the
    // landing platform, whose shuttle stands beside its models and is shared by them: it keeps them all).
    private SceneObject[] BuildEveryModel(ModelKit kit, SceneObject levelObject, ModelDynamics dynamics, float width, float depth, float unit,
        out float height)
    {
        var tiers = ModelCount(_data.MaxLevel);
        var tierObjects = new SceneObject[tiers];
        var draws = new int[tiers];
        height = 0f;
        for (var i = 0; i < tiers; i++)
        {
            var before = kit.Draws;
            tierObjects[i] = kit.Group(levelObject, "Level " + i);
            var size = new ModelSize(width, depth, unit, i, tiers);
            height = MathF.Max(height, BuildingModels.Build(kit, tierObjects[i], _data, size, dynamics));
            draws[i] = kit.Draws - before;
            // The first model shows until a level picks one, so a level-0 building is not invisible.
            tierObjects[i].SetActive(i == 0);
        }

        if (_data.Type != EBuildingType.LandingPlatform) Volatile.Write(ref _recorded, new Recorded(draws, height));
        return tierObjects;
    }

    // Level model i of a building whose other models are not made: drawn from the type's numbers where
    // it would have started had every model been built in turn, so it looks the same as then.
    private SceneObject MakeModel(SceneWorld world, SceneObject levelObject, BuildingView view, ModelDynamics dynamics, Recorded recorded, int tier,
        float width, float depth, float unit)
    {
        var random = new Random(Seed);
        var palette = BuildingPalette.For(_data.Filter, random);
        for (var i = 0; i < tier; i++)
        for (var d = 0; d < recorded.Draws[i]; d++)
            random.NextDouble();
        var kit = new ModelKit(world, palette, random);
        var tiers = recorded.Draws.Length;
        var model = kit.Group(levelObject, "Level " + tier);
        var made = new ModelDynamics { MakeSoundFx = dynamics.MakeSoundFx };
        BuildingModels.Build(kit, model, _data, new ModelSize(width, depth, unit, tier, tiers), made);
        kit.Finish();
        kit.Hologram(model);
        view.TakeDynamics(made.Animators, made.Objects);
        return model;
    }

    /// <summary>
    /// How many level models a type gets: up to five, and where possible a number that divides its
    /// levels evenly (10 levels, 5 models; 8 levels, 4), so every level band gets a model.
    /// </summary>
    internal static int ModelCount(int maxLevel)
    {
        if (maxLevel <= 1) return 1;
        for (var models = Math.Min(MostModels, maxLevel); models >= 3; models--)
            if (maxLevel % models == 0) return models;
        return Math.Min(MostModels, maxLevel);
    }

    // What the first building of the type found while it built every model: the numbers each drew, and the tallest.
    private sealed record Recorded(int[] Draws, float Height);

    // A burst of golden sparks played when a building is finished or levels up.
    private static ParticleEmitter Sparkle(SceneObject holder, float unit)
    {
        var emitter = holder.AddComponent(new ParticleEmitter
        {
            EmissionRate = 40f,
            Lifetime = 0.8f,
            StartSpeed = unit * 1.5f,
            SpreadDegrees = 60f,
            StartSize = unit * 0.12f,
            EndSize = 0f,
            StartColor = Rgba.FromHex("#FFD166"),
            EndColor = Rgba.FromHex("#FFD166").WithAlpha(0f),
            Gravity = new Vector3(0, -unit * 2f, 0),
            Looping = false,
            PlayOnAwake = false,
        });
        holder.SetActive(false);
        return emitter;
    }
}

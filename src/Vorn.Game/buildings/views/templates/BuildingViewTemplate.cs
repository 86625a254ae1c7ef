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
/// root [BuildingView, BoxCollider] → View → (Model [BuildingLevelView] → Level 0…n, Fx), Construction; the base disc
/// (RoundedBase, under the root), the sparks (Fx) and a made level model come when they first show, the scaffolding
/// site (Construction) at the building's first work.
/// </summary>
public sealed class BuildingViewTemplate : ViewTemplate
{
    private const int MostModels = 5;

    private readonly BuildingDataVo _data;
    private readonly float _tileSize;
    private Recorded? _recorded;
    private TypeParts? _parts;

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
        var footprintCentre = FootprintCentre(unit);
        var model = kit.Group(root, "View", footprintCentre);
        // The level models stand right under the model's root, which carries their level view.
        var templateBase = kit.Group(model, "Model");
        var levelObject = templateBase;

        var parts = PartsFor(world, instantiator);
        var tiers = ModelCount(data.MaxLevel);
        BuildingLevelView levelView;
        float height;
        // The first building of a type makes every model once on a world of its own, as the wait before the
        // game scene does, and then only the one it shows: it keeps no model (nor meshes) no one shows.
        if (Volatile.Read(ref _recorded) == null) MakeModelsAhead();
        var recorded = Volatile.Read(ref _recorded);
        if (recorded != null)
        {
            // Only the level model shown is made, when it shows (and while the building may be seen).
            height = recorded.Height;
            levelView = levelObject.AddComponent(new BuildingLevelView { Levels = parts.EmptyLevels(tiers), Models = parts });
        }
        else
        {
            var dynamics = new ModelDynamics { MakeSoundFx = parts.MakeSoundFx };
            var tierObjects = BuildEveryModel(kit, levelObject, dynamics, width, depth, unit, out height);
            var levels = new BuildingLevelVo[tiers];
            for (var i = 0; i < tiers; i++)
                levels[i] = new BuildingLevelVo { ShowGeometry = [tierObjects[i]], HideGeometry = tierObjects.Where((_, j) => j != i).ToArray() };
            levelView = levelObject.AddComponent(new BuildingLevelView { Levels = levels });
            kit.Finish();
            kit.Hologram(levelObject);
            // The landing platform keeps every model, and their moving parts too.
            parts.Dynamics = dynamics;
        }

        var collider = root.AddComponent(new BoxCollider());
        collider.Center = footprintCentre + new Vector3(0, height / 2, 0);
        collider.Size = new Vector3(width, height, depth);

        var view = instantiator.Instantiate<BuildingView>();
        view.View = model;
        // The footprint cells stand on the unturned root: they keep their cells whatever the facing.
        view.GridMatrixRoot = root.Transform;
        view.BuildingTemplateBase = templateBase;
        view.LevelView = levelView;
        if (parts.Dynamics is { } kept)
        {
            view.DynamicAnimators = kept.Animators;
            view.DynamicObjects = kept.Objects;
            parts.Dynamics = null;
        }

        view.CenterHeight = height * 0.5f;
        // The sparks and the base disc are made the first time they show.
        view.Parts = parts;
        view.Reach = MathF.Sqrt((width + unit) * (width + unit) + (depth + unit) * (depth + unit) + height * height) / 2f;
        view.ReachHeight = height / 2f;
        root.AddComponent(view);
        return root;
    }

    // An even footprint reaches one cell further towards −x (−z); the model, its base and its collider sit
    // over its middle, and the model turns about that middle, so a turned building covers the same cells.
    private Vector3 FootprintCentre(float unit) =>
        new(_data.GridSize.X % 2 == 0 ? -unit / 2 : 0f, 0f, _data.GridSize.Y % 2 == 0 ? -unit / 2 : 0f);

    // The type's one maker of the parts made on demand, for the world it builds in.
    private TypeParts PartsFor(SceneWorld world, IInstantiator instantiator)
    {
        if (_parts is { } parts && ReferenceEquals(parts.World, world) && ReferenceEquals(parts.Instantiator, instantiator)) return parts;
        return _parts = new TypeParts(this, world, instantiator);
    }

    private int Seed => (int)_data.Type * 7919 + 17;

    /// <summary>
    /// Builds every level model of the type once on a world of its own and lets it go, as the first
    /// building of the type would: what each model drew is noted and their merged meshes are kept until
    /// the first frames have shown theirs (<see cref="MergedMeshes.DropUnused"/>), so every building of
    /// the type, the first too, makes only the model it shows, from those meshes while they are kept.
    /// Touches nothing of a scene; a type already noted, or one that keeps every model, is left.
    /// </summary>
    public void MakeModelsAhead()
    {
        if (Volatile.Read(ref _recorded) != null || _data.Type == EBuildingType.LandingPlatform) return;
        EveryModelApart();
    }

    /// <summary>Every level model of the type on a world of its own (model i the i-th child of the object returned), noted as <see cref="MakeModelsAhead"/> does.</summary>
    internal SceneObject EveryModelApart()
    {
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var seed = new Random(Seed);
        var world = new SceneWorld();
        var kit = new ModelKit(world, BuildingPalette.For(_data.Filter, seed), seed);
        var levels = world.CreateObject("LevelView");
        // As in Build: the palette draws from the seed first, then the models in turn.
        BuildEveryModel(kit, levels, new ModelDynamics(), Math.Max(1, _data.GridSize.X) * unit, Math.Max(1, _data.GridSize.Y) * unit, unit, out _);
        // Kept only until the first frames have shown what they show.
        kit.Finish(MeshHold.Passing);
        return levels;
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
    private SceneObject MakeModel(TypeParts parts, BuildingLevelView levels, Recorded recorded, int tier)
    {
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var kit = KitAt(parts.World, recorded, tier);
        var tiers = recorded.Draws.Length;
        var model = kit.Group(levels.SceneObject, "Level " + tier);
        var made = new ModelDynamics { MakeSoundFx = parts.MakeSoundFx };
        BuildingModels.Build(kit, model, _data, new ModelSize(Math.Max(1, _data.GridSize.X) * unit, Math.Max(1, _data.GridSize.Y) * unit, unit, tier, tiers),
            made);
        kit.Finish(MeshHold.Used);
        levels.ModelMeshes = kit.MadeMeshes();
        var hologram = kit.Hologram(model);
        if (levels.SceneObject.GetComponentInParent<BuildingView>() is { } view)
        {
            view.TakeDynamics(made.Animators, made.Objects);
            view.ShowLookOn(hologram);
        }

        return model;
    }

    // A kit drawing from the type's numbers where model i would have started had every model been built in turn.
    private ModelKit KitAt(SceneWorld world, Recorded recorded, int tier)
    {
        var random = new Random(Seed);
        var palette = BuildingPalette.For(_data.Filter, random);
        for (var i = 0; i < tier; i++)
        for (var d = 0; d < recorded.Draws[i]; d++)
            random.NextDouble();
        return new ModelKit(world, palette, random);
    }

    // The disc shown under a building while another is dragged.
    private SceneObject MakeRoundedBase(SceneWorld world, SceneObject root)
    {
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var width = Math.Max(1, _data.GridSize.X) * unit;
        var depth = Math.Max(1, _data.GridSize.Y) * unit;
        var kit = new ModelKit(world, BuildingPalette.For(_data.Filter, new Random(Seed)), new Random(Seed));
        var roundedBase = kit.Group(root, "RoundedBase", FootprintCentre(unit));
        kit.Part(roundedBase, "disc", Meshes.Cylinder(24), new Vector3(0, unit * 0.01f, 0), new Vector3(width * 1.1f, unit * 0.02f, depth * 1.1f),
            BuildingPalette.Hologram.WithAlpha(0.6f));
        kit.Finish();
        return roundedBase;
    }

    // The scaffolding site beside the model, as tall as most of the building.
    private ConstructionView MakeConstruction(SceneWorld world, IInstantiator instantiator, BuildingView view)
    {
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var width = Math.Max(1, _data.GridSize.X) * unit;
        var depth = Math.Max(1, _data.GridSize.Y) * unit;
        var height = view.ReachHeight * 2f;
        return ScaffoldingTemplate.Build(world, view.View ?? view.SceneObject, instantiator.Instantiate<ConstructionView>(), width * 1.1f, depth * 1.1f,
            MathF.Max(height * 0.8f, unit), unit);
    }

    // The sparks, over the model.
    private ParticleEmitter MakeFx(SceneWorld world, BuildingView view)
    {
        var unit = _tileSize > 0f ? _tileSize : 1f;
        var height = Volatile.Read(ref _recorded)?.Height ?? view.ReachHeight * 2f;
        var holder = world.CreateObject("Fx", view.BuildingTemplateBase);
        holder.Transform.LocalPosition = new Vector3(0, height, 0);
        return Sparkle(holder, unit);
    }

    /// <summary>
    /// What every building of the type makes on demand, one for the world the type builds in: its level
    /// models (those not built all at once), its base disc and its sparks, and the sound helper its
    /// moving parts play through; the levels of a made building, shared.
    /// </summary>
    private sealed class TypeParts : ILevelModels, IBuildingParts
    {
        private readonly BuildingViewTemplate _template;
        private BuildingLevelVo[]? _emptyLevels;

        public TypeParts(BuildingViewTemplate template, SceneWorld world, IInstantiator instantiator)
        {
            _template = template;
            World = world;
            Instantiator = instantiator;
            MakeSoundFx = () => instantiator.Instantiate<SoundFxHelper>();
        }

        public SceneWorld World { get; }

        public IInstantiator Instantiator { get; }

        public Func<SoundFxHelper> MakeSoundFx { get; }

        /// <summary>The moving parts of the building being built that keeps every model, handed to its view.</summary>
        public ModelDynamics? Dynamics { get; set; }

        public BuildingLevelVo[] EmptyLevels(int tiers)
        {
            if (_emptyLevels is { } levels && levels.Length == tiers) return levels;
            levels = new BuildingLevelVo[tiers];
            for (var i = 0; i < tiers; i++) levels[i] = new BuildingLevelVo();
            return _emptyLevels = levels;
        }

        public SceneObject Make(BuildingLevelView levels, int level) =>
            _template.MakeModel(this, levels, Volatile.Read(ref _template._recorded)!, level);

        public void Drop(BuildingLevelView levels, SceneObject model)
        {
            levels.SceneObject.GetComponentInParent<BuildingView>()?.ForgetDynamics(model);
            // Its meshes go with the last model showing them (noted when made: its renderers may be gone by now).
            if (levels.ModelMeshes is not { } meshes) return;
            levels.ModelMeshes = null;
            foreach (var mesh in meshes) MergedMeshes.Release(mesh);
        }

        public ParticleEmitter MakeFx(BuildingView view) => _template.MakeFx(World, view);

        public SceneObject MakeRoundedBase(BuildingView view) => _template.MakeRoundedBase(World, view.SceneObject);

        public ConstructionView MakeConstruction(BuildingView view) => _template.MakeConstruction(World, Instantiator, view);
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

    // What building every model of the type found: the numbers each drew, and the tallest.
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

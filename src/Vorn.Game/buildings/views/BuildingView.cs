using System.Numerics;
using Vorn.Game.World.Views;
using Vorn.Platform.Graphics;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// The view of one building on the map: its level models, hologram, scaffolding, idle motion and
/// anchor points. Optional parts (anchor point, scaffolding, effect, moving parts) may be missing;
/// every operation then skips them.
/// </summary>
public sealed partial class BuildingView : AMapObjectView, IBuildingView, IMapBuildingView, ITweenLink
{
    public const string Restart = "Restart";

    // Filled and emptied within one call on the frame thread, so every building shares one.
    [ThreadStatic] private static List<HologramMaterial>? _holograms;

    private readonly ITweenEngine _tweens;
    private readonly BuildingSight? _sight;
    // This building's own copy of the shared hologram, made at its first tint and kept for the next.
    private Material? _tint;
    private SceneObject? _buildingTemplateBase;
    private Sequence? _activateDynamicsWithRandomIntervalDisposable;
    private NavObstacle? _navObstacle;
    // What the moving parts were last set to; null while never set.
    private bool? _dynamicsOn;
    // What the level model and the scaffolding last showed: their own looks, the hologram or the tint.
    private Look _look;
    private bool _roundedBaseShown;
    // The model index the next level shows (what a build or upgrade under way ends on).
    private int _nextModel = -1;
    private SceneObject? _roundedBase;

    /// <summary>A view that keeps its level model whether or not it may be seen.</summary>
    public BuildingView(ITweenEngine tweens)
        : this(tweens, null)
    {
    }

    public BuildingView(ITweenEngine tweens, BuildingSight? sight)
        : base(tweens)
    {
        _tweens = tweens;
        _sight = sight;
    }

    private enum Look
    {
        Own,
        Hologram,
        Tint,
    }

    /// <summary>The first level model stands for level 0.</summary>
    public bool HasZeroLevel { get; set; }

    /// <summary>
    /// The base marker shown under other buildings while one is dragged (<see cref="ShowRoundedBase"/>);
    /// made the first time it shows while the building may be seen, null before.
    /// </summary>
    public SceneObject? RoundedBase
    {
        get => _roundedBase;
        set => _roundedBase = value;
    }

    /// <summary>Makes what the building shows only on demand (its sparks, its base disc); null for a bare view.</summary>
    public IBuildingParts? Parts { get; set; }

    /// <summary>How far the building reaches around its middle, <see cref="ReachHeight"/> over its root.</summary>
    public float Reach { get; set; } = 2f;

    public float ReachHeight { get; set; }

    /// <summary>
    /// False while the building stands far from the view (<see cref="BuildingSight"/>): it holds no level
    /// model, base disc or sparks then, and shows them as they would stand once it is seen again.
    /// </summary>
    public bool InSight => LevelView is not { Unseen: true };

    /// <summary>Whether the building, widened by <paramref name="margin"/>, may stand in <paramref name="view"/>.</summary>
    public bool Near(in Vorn.Platform.Cameras.Frustum view, float margin) =>
        view.Intersects(Transform.Position + new Vector3(0f, ReachHeight, 0f), Reach + margin);

    /// <summary>Its place in the sight's lists (the sight's own bookkeeping).</summary>
    internal int SightIndex { get; set; } = -1;

    /// <summary>
    /// The root of the building's own model, hidden while construction scaffolding stands. A bare view
    /// (its template missing) uses its own object.
    /// </summary>
    public SceneObject BuildingTemplateBase
    {
        get => _buildingTemplateBase ?? SceneObject;
        set => _buildingTemplateBase = value;
    }

    public BuildingLevelView? LevelView { get; set; }

    /// <summary>The scaffolding site; null until its first work, when <see cref="Parts"/> makes it.</summary>
    public ConstructionView? Construction { get; set; }

    public IReadOnlyList<BuildingAnimator> DynamicAnimators { get; set; } = [];

    public IReadOnlyList<SceneObject> DynamicObjects { get; set; } = [];

    /// <summary>How high over the model's root its middle stands (where the camera looks); null for the root itself.</summary>
    public float? CenterHeight { get; set; }

    public ParticleEmitter? Fx { get; set; }

    public bool IsHologram { get; private set; }

    bool ITweenLink.IsDestroyed => IsDestroyed || SceneObject.IsDestroyed;

    public Vector3 GetCenter() =>
        CenterHeight is { } height
            ? BuildingTemplateBase.Transform.TransformPoint(new Vector3(0f, height, 0f))
            : BuildingTemplateBase.Transform.Position;

    public Vector3 GetCenterConstruction() => (Construction?.SceneObject ?? BuildingTemplateBase).Transform.Position;

    /// <summary>Always at height 1.7, whatever the building's height.</summary>
    public Vector3 GetCenterForCamera()
    {
        var center = GetCenter();
        return new Vector3(center.X, 0f, center.Z) + Vector3.UnitY * 1.7f;
    }

    public Vector3 GetCollectProfitPositionForCamera() => GetCenterForCamera() + Vector3.UnitY;

    public Vector3 GetSpendPositionForCamera() => GetCenterForCamera() - Vector3.UnitY * 1.5f;

    public int GetMaxBuildingLevel()
    {
        var count = LevelView?.Levels.Length ?? 0;
        return Math.Max(HasZeroLevel ? count - 1 : count, 1);
    }

    /// <summary>
    /// Spreads the building's levels over its models: 10 steps over 3 models give levels 1–3, 4–6 and
    /// 7–9 a model each; a level past the last model keeps the one shown.
    /// </summary>
    public void SetLevel(int level, int maxUpgradeLevel)
    {
        var modelLevel = ModelLevel(level, maxUpgradeLevel, GetMaxBuildingLevel());
        if (LevelView == null) return;
        LevelView.CurrentLevel = modelLevel + (HasZeroLevel ? 1 : 0) - 1;
        _nextModel = ModelLevel(level + 1, maxUpgradeLevel, GetMaxBuildingLevel()) + (HasZeroLevel ? 1 : 0) - 1;
        _look = Look.Own;
        foreach (var hologram in Holograms()) hologram.SetHologramMaterial(false);
    }

    /// <summary>The model (counted from 1) a level shows when the building has <paramref name="modelCount"/> models.</summary>
    public static int ModelLevel(int level, int maxUpgradeLevel, int modelCount)
    {
        var max = maxUpgradeLevel == 0 ? 1 : maxUpgradeLevel;
        var models = Math.Min(Math.Max(1, modelCount), max);
        var step = max / models;
        return (int)MathF.Ceiling(level / (float)step);
    }

    public void ShowHologram(bool show)
    {
        if (show == IsHologram) return;
        IsHologram = show;
        ShowHolograms(show);
        ActivateDynamics(!show);
    }

    /// <summary>Tints the hologram on without touching <see cref="IsHologram"/>, so only <see cref="ResetHologram"/> undoes it.</summary>
    public void SetColor(Rgba color)
    {
        var holograms = Holograms();
        // A building far from the view holds no model: its tint shows on the one made as it comes near.
        if (holograms.Count == 0 && InSight) return;
        if (_tint == null)
        {
            var hologram = holograms.Count > 0 ? holograms[0].Hologram : Templates.BuildingMaterials.Hologram;
            _tint = hologram?.Clone() ?? new Material { Blend = MaterialBlend.Additive, Lit = false };
            _tint.Name = "Tint " + SceneObject.Name;
        }

        _tint.Color = color.WithAlpha(0.5f);
        _tint.AlphaCutoff = 0f;
        _look = Look.Tint;
        foreach (var hologram in holograms) hologram.SetTint(_tint);
    }

    public void ResetHologram()
    {
        IsHologram = false;
        _look = Look.Own;
        foreach (var hologram in Holograms()) hologram.SetHologramMaterial(false);
    }

    /// <summary>A level model made now shows what the others last showed: its own looks, the hologram or the tint.</summary>
    public void ShowLookOn(HologramMaterial hologram)
    {
        if (_look == Look.Tint && _tint != null) hologram.SetTint(_tint);
        else if (_look == Look.Hologram) hologram.SetHologramMaterial(true);
    }

    /// <summary>Shows or hides the base disc; one far from the view is made as it comes near.</summary>
    public void ShowRoundedBase(bool show)
    {
        _roundedBaseShown = show;
        if (show && _roundedBase == null && InSight && Parts != null && !IsGone) _roundedBase = Parts.MakeRoundedBase(this);
        _roundedBase?.SetActive(show);
    }

    /// <summary>
    /// Takes down what only shows (the level model, the base disc, the sparks) unless the sparks play;
    /// false when the building keeps every model or is out of sight already.
    /// </summary>
    internal bool TryLeaveSight()
    {
        if (LevelView is not { Models: not null, Unseen: false } levels || IsGone) return false;
        if (Fx is { SceneObject.ActiveSelf: true }) return false;
        levels.Unseen = true;
        if (_roundedBase != null)
        {
            _roundedBase.Destroy();
            _roundedBase = null;
        }

        if (Fx != null)
        {
            Fx.SceneObject.Destroy();
            Fx = null;
        }

        ForgetScaleTween();
        return true;
    }

    /// <summary>Shows again what only shows, as it would stand now.</summary>
    internal void ComeIntoSight()
    {
        if (LevelView is not { Unseen: true } levels || IsGone) return;
        levels.Unseen = false;
        if (_roundedBaseShown) ShowRoundedBase(true);
        if (Construction is { SceneObject.ActiveSelf: true }) levels.Expect(_nextModel);
        // A site standing gets what the end of its work plays, made ahead as in view.
        if (_completionReady) PrepareScaleTween();
    }

    /// <summary>A building far from the view that moves (dragged, tap-moved) may come near it.</summary>
    public override void OnPosition(Vorn.Game.Ecs.GameEntity entity, Vector3 value)
    {
        base.OnPosition(entity, value);
        if (!InSight) _sight?.Moved(this);
    }

    /// <summary>Tall buildings carve the walking grid, so tourists walk round them.</summary>
    public void AddNavigationObstacle(IBuildingNavigation navigation)
    {
        var box = SceneObject.GetComponent<Vorn.Platform.Physics.BoxCollider>();
        if (box == null || box.Size.Y <= 1f || _navObstacle != null) return;
        _navObstacle = navigation.AddObstacle(Transform.Position + box.Center, box.Size * 0.6f);
    }

    protected override void OnDestroy()
    {
        _sight?.Remove(this);
        _navObstacle?.Dispose();
        _navObstacle = null;
        base.OnDestroy();
    }

    private void ShowHolograms(bool show)
    {
        _look = show ? Look.Hologram : Look.Own;
        foreach (var hologram in Holograms()) hologram.SetHologramMaterial(show);
    }

    // Under the level models and the scaffolding, inactive ones included.
    private List<HologramMaterial> Holograms()
    {
        var holograms = _holograms ??= new List<HologramMaterial>();
        holograms.Clear();
        if (LevelView != null) LevelView.SceneObject.GetComponentsInChildren(holograms, includeInactive: true);
        Construction?.SceneObject.GetComponentsInChildren(holograms, includeInactive: true);
        return holograms;
    }
}

/// <summary>What a building makes only when it first shows, one maker for every building of a type.</summary>
public interface IBuildingParts
{
    /// <summary>The sparks played when the building is finished or levels up, hidden.</summary>
    ParticleEmitter MakeFx(BuildingView view);

    /// <summary>The base disc shown under the building while another is dragged.</summary>
    SceneObject MakeRoundedBase(BuildingView view);

    /// <summary>The scaffolding site, made at the building's first work (most buildings never build again).</summary>
    ConstructionView MakeConstruction(BuildingView view);
}

/// <summary>The walking grid that tall buildings carve.</summary>
public interface IBuildingNavigation
{
    NavObstacle AddObstacle(Vector3 center, Vector3 size);
}

/// <summary>Carves the navigation grid of the map.</summary>
public sealed class BuildingNavigation : IBuildingNavigation
{
    private readonly NavigationGrid _grid;

    public BuildingNavigation(NavigationGrid grid)
    {
        _grid = grid;
    }

    public NavObstacle AddObstacle(Vector3 center, Vector3 size) => _grid.AddObstacle(center, size);
}

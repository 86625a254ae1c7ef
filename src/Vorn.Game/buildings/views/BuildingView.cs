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

    private readonly ITweenEngine _tweens;
    // One list for every building's look-up, filled and read within a call.
    [ThreadStatic] private static List<HologramMaterial>? _holograms;
    // This building's own copy of the shared hologram, made at its first tint and kept for the next.
    private Material? _tint;
    private SceneObject? _buildingTemplateBase;
    private Sequence? _activateDynamicsWithRandomIntervalDisposable;
    private NavObstacle? _navObstacle;
    // What the moving parts were last set to; null while never set.
    private bool? _dynamicsOn;

    public BuildingView(ITweenEngine tweens)
        : base(tweens)
    {
        _tweens = tweens;
    }

    /// <summary>The first level model stands for level 0.</summary>
    public bool HasZeroLevel { get; set; }

    /// <summary>The base marker shown under other buildings while one is dragged.</summary>
    public SceneObject? RoundedBase { get; set; }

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

    /// <summary>The scaffolding site; null until its first work while <see cref="MakeConstruction"/> is set.</summary>
    public ConstructionView? Construction { get; set; }

    /// <summary>Makes <see cref="Construction"/> the first time work shows it (most buildings never build again).</summary>
    public Func<ConstructionView>? MakeConstruction { get; set; }

    public IReadOnlyList<BuildingAnimator> DynamicAnimators { get; set; } = [];

    public IReadOnlyList<SceneObject> DynamicObjects { get; set; } = [];

    public SceneObject? CameraPoint { get; set; }

    public ParticleEmitter? Fx { get; set; }

    /// <summary>Makes <see cref="Fx"/> the first time it plays, when none was given.</summary>
    public Func<ParticleEmitter>? MakeFx { get; set; }

    public bool IsHologram { get; private set; }

    bool ITweenLink.IsDestroyed => IsDestroyed || SceneObject.IsDestroyed;

    public Vector3 GetCenter() => (CameraPoint ?? BuildingTemplateBase).Transform.Position;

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
        if (holograms.Count == 0) return;
        if (_tint == null)
        {
            _tint = holograms[0].Hologram?.Clone() ?? new Material { Blend = MaterialBlend.Additive, Lit = false };
            _tint.Name = "Tint " + SceneObject.Name;
        }

        _tint.Color = color.WithAlpha(0.5f);
        _tint.AlphaCutoff = 0f;
        foreach (var hologram in holograms) hologram.SetTint(_tint);
    }

    public void ResetHologram()
    {
        IsHologram = false;
        foreach (var hologram in Holograms()) hologram.SetHologramMaterial(false);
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
        _navObstacle?.Dispose();
        _navObstacle = null;
        base.OnDestroy();
    }

    private void ShowHolograms(bool show)
    {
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

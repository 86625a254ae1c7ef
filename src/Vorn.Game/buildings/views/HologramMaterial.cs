using Vorn.Platform.Logging;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Swaps a set of renderers (those of a level model or of the scaffolding, or of its own object) between
/// their own materials and the see-through hologram, or a tinted hologram the building hands it. The hologram is shared by every building and never changes;
/// a tint is the building's own copy, so it reaches no other building.
/// </summary>
public sealed class HologramMaterial : SceneComponent
{
    private readonly Material? _hologramMaterial;
    private MeshRenderer[]? _renderers;
    private Material[] _initMaterials = [];
    private bool _initialised;

    /// <param name="renderers">The renderers it swaps (a whole level model, the scaffolding); null takes those of its own object.</param>
    public HologramMaterial(Material? hologramMaterial, MeshRenderer[]? renderers = null)
    {
        _hologramMaterial = hologramMaterial;
        _renderers = renderers;
    }

    /// <summary>The shared hologram this swap shows; a tint starts as a copy of it.</summary>
    public Material? Hologram => _hologramMaterial;

    protected override void Awake() => Initialise();

    // Objects that have never been active were never woken; the hologram must still reach them.
    private void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        if (_renderers == null)
        {
            var found = new List<MeshRenderer>();
            SceneObject.GetComponents(found);
            _renderers = found.ToArray();
        }

        if (_renderers.Length == 0)
        {
            Log.Error($"HologramMaterial has no renderer on {SceneObject.Name}");
            return;
        }

        if (_hologramMaterial == null)
        {
            Log.Error("HologramMaterial has not been assigned in " + SceneObject.Name + "; Building : " +
                      (SceneObject.GetComponentInParent<BuildingLevelView>()?.SceneObject.Name ?? "none"));
            _renderers = [];
            return;
        }

        _initMaterials = new Material[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++) _initMaterials[i] = _renderers[i].Material;
    }

    public bool IsHologram
    {
        get
        {
            Initialise();
            return _renderers!.Length > 0 && !ReferenceEquals(_renderers[0].Material, _initMaterials[0]);
        }
    }

    public void SetHologramMaterial(bool hologram)
    {
        Initialise();
        if (_hologramMaterial == null) return;
        var renderers = _renderers!;
        for (var i = 0; i < renderers.Length; i++) renderers[i].Material = hologram ? _hologramMaterial : _initMaterials[i];
    }

    /// <summary>Shows <paramref name="tint"/> (the building's own copy of the hologram) on every renderer it swaps.</summary>
    public void SetTint(Material tint)
    {
        Initialise();
        foreach (var renderer in _renderers!) renderer.Material = tint;
    }
}

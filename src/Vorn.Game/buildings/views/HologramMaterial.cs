using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Swaps one renderer between its own material and the see-through hologram. The hologram's tint,
/// cut-out and transparency are its colour, alpha cut-off and alpha.
/// </summary>
public sealed class HologramMaterial : SceneComponent
{
    private readonly Material? _hologramMaterial;
    private MeshRenderer? _meshRenderer;
    private Material? _initMaterial;
    private StartHologramShaderData _startHologramShaderData;
    private bool _initialised;

    public HologramMaterial(Material? hologramMaterial)
    {
        _hologramMaterial = hologramMaterial;
    }

    protected override void Awake() => Initialise();

    // Objects that have never been active were never woken; the hologram must still reach them.
    private void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        _meshRenderer = SceneObject.GetComponent<MeshRenderer>();
        if (_meshRenderer == null)
        {
            Log.Error($"HologramMaterial has no renderer on {SceneObject.Name}");
            return;
        }

        if (_hologramMaterial == null)
        {
            Log.Error("HologramMaterial has not been assigned in " + SceneObject.Name + "; Building : " +
                      (SceneObject.GetComponentInParent<BuildingLevelView>()?.SceneObject.Name ?? "none"));
            _meshRenderer = null;
            return;
        }

        _initMaterial = _meshRenderer.Material;
        _startHologramShaderData = new StartHologramShaderData(_hologramMaterial.Color, _hologramMaterial.AlphaCutoff, _hologramMaterial.Color.A);
    }

    public bool IsHologram => _meshRenderer != null && _meshRenderer.Material != _initMaterial;

    public void SetHologramMaterial(bool hologram)
    {
        Initialise();
        if (_meshRenderer == null || _hologramMaterial == null) return;
        if (!hologram)
        {
            _meshRenderer.Material = _initMaterial!;
            return;
        }

        // A tint from an earlier SetColor lives on the renderer's own copy; the shared hologram goes back to its start values.
        _hologramMaterial.Color = _startHologramShaderData.Color.WithAlpha(_startHologramShaderData.Transparency);
        _hologramMaterial.AlphaCutoff = _startHologramShaderData.CutoutThresh;
        _meshRenderer.Material = _hologramMaterial;
    }

    public void SetColor(Rgba color)
    {
        Initialise();
        if (_meshRenderer == null) return;
        var own = _meshRenderer.Material == _hologramMaterial ? _hologramMaterial!.Clone() : _meshRenderer.Material;
        own.Color = color.WithAlpha(0.5f);
        own.AlphaCutoff = 0f;
        _meshRenderer.Material = own;
    }

    private readonly record struct StartHologramShaderData(Rgba Color, float CutoutThresh, float Transparency);
}

using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>Draws a mesh with a material at its object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;
    private Material _material = DefaultMaterial;

    /// <summary>The shape; nothing is drawn without one.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            Changed();
        }
    }

    /// <summary>The look; shared between renderers unless each is given its own.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            Changed();
        }
    }

    /// <summary>A plain white lit material for renderers given none.</summary>
    public static Material DefaultMaterial { get; } = new("Default");

    internal override bool CanSettle => _mesh != null && SortOrder == 0 && !_material.IsTransparent;

    internal override bool CanPark => _mesh != null;

    internal override Material? SettledMaterial => _material;

    internal override PixelImage? Picture => _material.Texture;

    internal override void Collect(RenderList list, in RenderView view)
    {
        if (_mesh == null) return;
        list.AddMesh(this, _mesh, _material, Transform.LocalToWorldMatrix, view);
    }
}

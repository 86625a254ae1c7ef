namespace Vorn.Platform.Scene.Rendering;

/// <summary>Draws a mesh with a material at its object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look; shared between renderers unless each is given its own.</summary>
    public Material Material { get; set; } = DefaultMaterial;

    /// <summary>A plain white lit material for renderers given none.</summary>
    public static Material DefaultMaterial { get; } = new("Default");

    internal override void Collect(RenderList list, in RenderView view)
    {
        if (Mesh == null) return;
        list.AddMesh(this, Mesh, Material, Transform.LocalToWorldMatrix, view);
    }
}

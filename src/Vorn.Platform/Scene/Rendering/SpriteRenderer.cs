using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// A textured quad: lying in its object's x–y plane (rotate the object to lay it on the ground), or a
/// billboard that always faces the camera. Drawn unlit and blended, after the opaque pass.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Material _material = new("Sprite")
    {
        Blend = MaterialBlend.Transparent,
        Lit = false,
        DoubleSided = true,
    };

    public SpriteRenderer()
    {
        CastShadows = false;
    }

    /// <summary>The picture; without one the quad is filled with <see cref="Color"/>.</summary>
    public PixelImage? Image { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawn size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the quad at the object's position: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Turn the quad to face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The material the sprite is drawn with, refreshed from the properties above each frame.</summary>
    public Material Material => _material;

    internal override PixelImage? Picture => Image;

    internal override void Collect(RenderList list, in RenderView view)
    {
        _material.Color = Color;
        _material.Texture = Image;
        var quad = Matrix4x4.CreateTranslation(0.5f - Pivot.X, 0.5f - Pivot.Y, 0f)
                   * Matrix4x4.CreateScale(Size.X * (FlipX ? -1f : 1f), Size.Y * (FlipY ? -1f : 1f), 1f);
        Matrix4x4 world;
        if (Billboard)
        {
            var scale = Transform.LossyScale;
            world = quad
                    * Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
                    * Matrix4x4.CreateFromQuaternion(view.CameraRotation)
                    * Matrix4x4.CreateTranslation(Transform.Position);
        }
        else
        {
            world = quad * Transform.LocalToWorldMatrix;
        }

        list.AddMesh(this, Meshes.Quad(), _material, world, view);
    }
}

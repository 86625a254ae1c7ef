using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>How a surface is blended over what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Written over the background (unless its colour's alpha is below 1).</summary>
    Opaque,

    /// <summary>Mixed by alpha, drawn after the opaque pass from far to near.</summary>
    Transparent,

    /// <summary>Added onto the background (glows, holograms), drawn with the transparent pass.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: a colour (tint) with alpha, an emission added after lighting, an optional
/// texture with an offset and scale, the blend and whether the light falls on it. A material is a
/// plain value holder; give an object its own with <see cref="Clone"/> before changing it alone.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture (or is the surface colour without one); alpha fades it.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Added after lighting; black adds nothing.</summary>
    public Rgba Emission { get; set; } = Rgba.Black;

    public PixelImage? Texture { get; set; }

    /// <summary>Added to the scaled texture coordinates; the texture repeats.</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// The direction light travels onto this surface alone (a planet lit by its own sun); null takes the
    /// scene's light. A surface with its own light is drawn on its own, never batched.
    /// </summary>
    public Vector3? LightDirection { get; set; }

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>False for surfaces drawn at full colour regardless of the light (clouds, markers).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draw both sides (flat markers that may be mirrored, thin foliage).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Texels whose alpha is below this are dropped; 0 keeps all (dissolve and hologram cut-outs).</summary>
    public float AlphaCutoff { get; set; }

    /// <summary>True when it belongs to the transparent pass: a blended mode or an alpha below 1.</summary>
    public bool IsTransparent => Blend != MaterialBlend.Opaque || Color.A < 0.999f;

    /// <summary>The texture coordinate the head samples for a mesh coordinate.</summary>
    public Vector2 TransformUv(Vector2 uv) => uv * TextureScale + TextureOffset;

    /// <summary>A copy that can change without touching this one (the texture is shared).</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}

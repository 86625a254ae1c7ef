using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;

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
/// Every change counts in <see cref="Version"/>, so geometry the head keeps baked with a material's
/// colour knows when to bake it again. A material shared by everything that looks the same is
/// <see cref="Freeze">frozen</see>: it refuses changes, so a tint meant for one object cannot reach
/// the others (they take a <see cref="Clone"/>, which is not frozen).
/// </summary>
public sealed class Material
{
    private Rgba _color = Rgba.White;
    private Rgba _emission = Rgba.Black;
    private PixelImage? _texture;
    private Vector2 _textureOffset = Vector2.Zero;
    private Vector2 _textureScale = Vector2.One;
    private MaterialBlend _blend = MaterialBlend.Opaque;
    private bool _lit = true;
    private bool _doubleSided;
    private float _alphaCutoff;
    private Vector3? _lightDirection;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>Changes made to any material so far; a cheap first check before looking at each one.</summary>
    public static int ChangeCount { get; private set; }

    /// <summary>Changes made to this material so far (setting a value it already has is none).</summary>
    public int Version { get; private set; }

    /// <summary>True once <see cref="Freeze"/> made it a shared look that no longer changes.</summary>
    public bool IsFrozen { get; private set; }

    public string Name { get; set; }

    /// <summary>Multiplies the texture (or is the surface colour without one); alpha fades it.</summary>
    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Added after lighting; black adds nothing.</summary>
    public Rgba Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    public PixelImage? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value) || Refused(nameof(Texture))) return;
            _texture = value;
            Touch();
        }
    }

    /// <summary>Added to the scaled texture coordinates; the texture repeats.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => Set(ref _textureOffset, value);
    }

    public Vector2 TextureScale
    {
        get => _textureScale;
        set => Set(ref _textureScale, value);
    }

    /// <summary>
    /// The direction light travels onto this surface alone (a planet lit by its own sun); null takes the
    /// scene's light. A surface with its own light is drawn on its own, never batched.
    /// </summary>
    public Vector3? LightDirection
    {
        get => _lightDirection;
        set => Set(ref _lightDirection, value);
    }

    public MaterialBlend Blend
    {
        get => _blend;
        set => Set(ref _blend, value);
    }

    /// <summary>False for surfaces drawn at full colour regardless of the light (clouds, markers).</summary>
    public bool Lit
    {
        get => _lit;
        set => Set(ref _lit, value);
    }

    /// <summary>Draw both sides (flat markers that may be mirrored, thin foliage).</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set => Set(ref _doubleSided, value);
    }

    /// <summary>Texels whose alpha is below this are dropped; 0 keeps all (dissolve and hologram cut-outs).</summary>
    public float AlphaCutoff
    {
        get => _alphaCutoff;
        set => Set(ref _alphaCutoff, value);
    }

    /// <summary>True when it belongs to the transparent pass: a blended mode or an alpha below 1.</summary>
    public bool IsTransparent => _blend != MaterialBlend.Opaque || _color.A < 0.999f;

    /// <summary>The texture coordinate the head samples for a mesh coordinate.</summary>
    public Vector2 TransformUv(Vector2 uv) => uv * _textureScale + _textureOffset;

    /// <summary>A copy that can change without touching this one (the texture is shared); never frozen.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.IsFrozen = false;
        return copy;
    }

    /// <summary>
    /// Makes the material a shared look: from now on a change is refused with an error in the log and
    /// the material stays as it is. Returns the material, to freeze it where it is made.
    /// </summary>
    public Material Freeze()
    {
        IsFrozen = true;
        return this;
    }

    public override string ToString() => $"Material '{Name}'";

    private void Set<T>(ref T field, T value, [System.Runtime.CompilerServices.CallerMemberName] string property = "")
    {
        if (EqualityComparer<T>.Default.Equals(field, value) || Refused(property)) return;
        field = value;
        Touch();
    }

    private bool Refused(string property)
    {
        if (!IsFrozen) return false;
        Log.Error($"{this} is shared and frozen; {property} is not changed (give the object its own Clone first)");
        return true;
    }

    private void Touch()
    {
        Version++;
        ChangeCount++;
    }
}

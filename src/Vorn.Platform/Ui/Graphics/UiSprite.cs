using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Graphics;

/// <summary>Nine-slice borders of a sprite in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder All(float size) => new(size, size, size, size);
    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;
}

/// <summary>
/// A region of a <see cref="PixelImage"/> drawn by images, with optional nine-slice borders. The
/// region is in texture pixels from the picture's top-left corner.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(PixelImage texture, UiRect? source = null, SpriteBorder border = default, string? name = null)
    {
        Texture = texture;
        Source = source ?? new UiRect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public PixelImage Texture { get; }
    public UiRect Source { get; }
    public SpriteBorder Border { get; }
    public string Name { get; }

    /// <summary>The native size: the region's size in pixels.</summary>
    public Vector2 Size => Source.Size;

    public override string ToString() => Name;
}

using System.Numerics;
using System.Runtime.InteropServices;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Drawing;

public enum UiDrawKind
{
    /// <summary>A textured quad: <see cref="UiDrawCommand.Texture"/> region <see cref="UiDrawCommand.Source"/> on four corners.</summary>
    Quad,

    /// <summary>A triangle list of <see cref="UiDrawList.Vertices"/> (radial fills).</summary>
    Triangles,

    /// <summary>A run of text in one colour.</summary>
    Text,

    /// <summary>Set the scissor to <see cref="UiDrawCommand.Clip"/>.</summary>
    PushClip,

    /// <summary>Set the scissor back to <see cref="UiDrawCommand.Clip"/>, or none when <see cref="UiDrawCommand.HasClip"/> is false.</summary>
    PopClip,
}

/// <summary>
/// One thing for the head to draw, in window pixels (origin top-left, y down). Colours are
/// straight (not premultiplied) with every alpha above already multiplied in. A null
/// <see cref="Texture"/> means a flat colour (a white pixel tinted).
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public PixelImage? Texture { get; init; }

    /// <summary>Region of the texture in texture pixels from its top-left corner.</summary>
    public UiRect Source { get; init; }

    public Vector2 TopLeft { get; init; }
    public Vector2 TopRight { get; init; }
    public Vector2 BottomLeft { get; init; }
    public Vector2 BottomRight { get; init; }
    public Rgba Color { get; init; }

    /// <summary>
    /// Text: the run, drawn with its line's top-left at <see cref="TopLeft"/>: the label's own characters,
    /// good until the next list is built (a countdown makes no string to be drawn).
    /// </summary>
    public ReadOnlyMemory<char> Text { get; init; }

    /// <summary>Text: the font pixel size to draw at before <see cref="Scale"/>.</summary>
    public float FontSize { get; init; }

    /// <summary>Text: extra scale from animated or scaled parents (1 for a plain label).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>Radians, clockwise on screen, about <see cref="TopLeft"/>.</summary>
    public float Rotation { get; init; }

    public int VertexStart { get; init; }
    public int VertexCount { get; init; }

    public UiRect Clip { get; init; }
    public bool HasClip { get; init; }

    /// <summary>A quad's width and height in window pixels, for sprite batches that take position, size and rotation.</summary>
    public Vector2 Size => new(Vector2.Distance(TopLeft, TopRight), Vector2.Distance(TopLeft, BottomLeft));
}

/// <summary>A vertex of a triangle command: window pixels, texture pixels, colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 TexturePixel, Rgba Color);

/// <summary>The flattened UI of one frame, canvas by canvas in sort order. Its lists are reused every frame.</summary>
public sealed class UiDrawList
{
    internal List<UiDrawCommand> CommandList { get; } = new(256);
    internal List<UiVertex> VertexList { get; } = new(64);

    public IReadOnlyList<UiDrawCommand> Commands => CommandList;
    public ReadOnlySpan<UiDrawCommand> CommandSpan => CollectionsMarshal.AsSpan(CommandList);
    public IReadOnlyList<UiVertex> Vertices => VertexList;
    public ReadOnlySpan<UiVertex> VertexSpan => CollectionsMarshal.AsSpan(VertexList);

    internal void Clear()
    {
        CommandList.Clear();
        VertexList.Clear();
    }
}

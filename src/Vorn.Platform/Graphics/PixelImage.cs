namespace Vorn.Platform.Graphics;

/// <summary>
/// An RGBA picture made by code (icons, panels, cloud textures). The head uploads it to the GPU
/// the first time it is drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels row by row from the top, packed as 0xAABBGGRR (the byte order R, G, B, A).</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Marks the pixels changed so the head uploads them again.</summary>
    public void Touch() => Version++;
}

using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// GPU copies of pictures made by code: uploaded on first use and again when the picture's
/// <see cref="PixelImage.Version"/> changes. Pixels are straight alpha; they are premultiplied on
/// upload because the sprite batch blends premultiplied, as FontStashSharp's glyphs are.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<PixelImage, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private uint[] _scratch = [];

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    /// <summary>The texture for an image, uploading it if it is new or changed since the last call.</summary>
    public Texture2D Get(PixelImage image)
    {
        if (_entries.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                Upload(entry.Texture, image);
                entry.Version = image.Version;
            }

            return entry.Texture;
        }

        var texture = new Texture2D(_device, Math.Max(1, image.Width), Math.Max(1, image.Height), false, SurfaceFormat.Color)
        {
            Name = image.Name,
        };
        Upload(texture, image);
        _entries[image] = new Entry(texture, image.Version);
        return texture;
    }

    /// <summary>Frees the GPU copy of an image nobody draws any more.</summary>
    public void Release(PixelImage image)
    {
        if (!_entries.Remove(image, out var entry)) return;
        entry.Texture.Dispose();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Texture.Dispose();
        _entries.Clear();
    }

    private void Upload(Texture2D texture, PixelImage image)
    {
        if (image.Width <= 0 || image.Height <= 0)
        {
            // An empty picture draws as nothing rather than as whatever the driver left in the texture.
            texture.SetData(new uint[1]);
            return;
        }

        var count = image.Width * image.Height;
        if (_scratch.Length < count) _scratch = new uint[count];
        Premultiply(image.Pixels, _scratch);
        texture.SetData(_scratch, 0, count);
    }

    /// <summary>0xAABBGGRR straight alpha to the same layout premultiplied (MonoGame's <c>Color</c> layout).</summary>
    internal static void Premultiply(ReadOnlySpan<uint> source, Span<uint> target)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var a = p >> 24;
            if (a == 255)
            {
                target[i] = p;
                continue;
            }

            var r = ((p & 0xFF) * a + 127) / 255;
            var g = (((p >> 8) & 0xFF) * a + 127) / 255;
            var b = (((p >> 16) & 0xFF) * a + 127) / 255;
            target[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
    }
}

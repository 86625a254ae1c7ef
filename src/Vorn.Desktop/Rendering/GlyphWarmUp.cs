using System.Text;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Puts the glyphs of the interface made ahead into the font's atlas while the splash hides it, a few
/// milliseconds a frame, so the game's first frame does not rasterize them one by one between its draws
/// (each one a texture upload in the middle of the frame). Looks at every label of the interface, shown
/// or not, at every rescan: the characters of its text, the figures and the Latin letters, at the pixel
/// size it is drawn at.
/// </summary>
internal sealed class GlyphWarmUp : SplashWarmUp<(float Size, string Characters)>
{
    // Counters and many labels get their text only when the colony loads: every size gets the figures,
    // their signs and the Latin letters besides what its labels say now.
    private const string Common = "0123456789/+-%:.,!?'()…abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private readonly FontLibrary _fonts;
    private readonly Func<UiRoot?> _root;
    private readonly AtlasOnly _renderer;
    private readonly Dictionary<float, HashSet<char>> _queued = new();
    private readonly List<Text> _texts = new();
    private readonly StringBuilder _new = new();

    /// <param name="root">The interface the splash hides, null when there is none (yet, or any more).</param>
    public GlyphWarmUp(FontLibrary fonts, GraphicsDevice device, Func<UiRoot?> root)
    {
        _fonts = fonts;
        _root = root;
        _renderer = new AtlasOnly(device);
    }

    protected override bool CanWork => _fonts.Loaded;

    protected override bool Hides() => _root() != null;

    protected override void Look(bool rescan, Queue<(float Size, string Characters)> waiting)
    {
        if (!rescan || _root() is not { } root) return;
        foreach (var canvas in root.Canvases)
        {
            // As the draw list sizes a label: its font size times its canvas's scale.
            var scale = canvas.ScaleFactor;
            _texts.Clear();
            canvas.Owner.GetComponentsInChildren(_texts, includeInactive: true);
            foreach (var text in _texts) Queue(text.FontSize * scale, text.PlainText, waiting);
        }
    }

    protected override void Work(Queue<(float Size, string Characters)> waiting, long started)
    {
        lock (_fonts.Gate)
        {
            while (waiting.Count > 0 && !Spent(started))
            {
                var (size, characters) = waiting.Dequeue();
                // Drawn to nowhere: the font renders each glyph into its atlas on the way.
                _fonts.Get(size)?.DrawText(_renderer, characters, Vector2.Zero, Color.White);
            }
        }
    }

    private void Queue(float size, string text, Queue<(float Size, string Characters)> waiting)
    {
        if (!(size >= FontLibrary.MinSize) || size > FontLibrary.MaxSize) return;
        if (!_queued.TryGetValue(size, out var queued))
        {
            _queued[size] = queued = new HashSet<char>();
            AddNew(queued, Common);
        }

        AddNew(queued, text);
        if (_new.Length == 0) return;
        waiting.Enqueue((size, _new.ToString()));
        _new.Clear();
    }

    private void AddNew(HashSet<char> queued, string characters)
    {
        foreach (var c in characters)
        {
            // Halves of a pair are no glyph on their own; such rare characters are rasterized when first drawn.
            if (char.IsWhiteSpace(c) || char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (queued.Add(c)) _new.Append(c);
        }
    }

    // Takes the glyphs FontStashSharp hands over and draws none of them.
    private sealed class AtlasOnly(GraphicsDevice device) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }
}

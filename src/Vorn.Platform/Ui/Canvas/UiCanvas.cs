using System.Numerics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Canvas;

/// <summary>
/// A screen-space canvas: the root of one UI layer. Canvases draw and take touches in
/// <see cref="SortOrder"/>, higher above lower. Switching the component off hides the whole layer
/// without touching its objects' active flags. The scaler fits a reference resolution to the screen,
/// matching width, height or a blend of both.
/// </summary>
public sealed class UiCanvas : UiComponent
{
    [NotCloned] private int _sortOrder;

    /// <summary>The root this canvas is a layer of; null for a canvas built outside one.</summary>
    public UiRoot? Root { get; internal set; }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Root?.SortCanvases();
        }
    }

    /// <summary>On: scale with the screen against <see cref="ReferenceResolution"/>. Off: <see cref="ConstantScaleFactor"/>.</summary>
    public bool ScaleWithScreenSize { get => _scaleWithScreenSize; set => SetLayoutField(ref _scaleWithScreenSize, value); }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => SetLayoutField(ref _referenceResolution, value); }

    /// <summary>0 matches the width, 1 the height; values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => SetLayoutField(ref _matchWidthOrHeight, value); }

    public float ConstantScaleFactor { get => _constantScaleFactor; set => SetLayoutField(ref _constantScaleFactor, value); }

    // The canvas's size and scale are what everything on it is laid out in.
    private bool _scaleWithScreenSize = true;
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize || Root == null) return ConstantScaleFactor;
            var screen = Root.ScreenSize;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            var logW = MathF.Log2(screen.X / ReferenceResolution.X);
            var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas's own size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var scale = ScaleFactor;
            var screen = Root?.ScreenSize ?? Vector2.Zero;
            return scale > 0f ? screen / scale : screen;
        }
    }

    internal void GetRootFrame(out Matrix3x2 world, out Vector2 size)
    {
        var scale = ScaleFactor;
        size = CanvasSize;
        var screen = Root?.ScreenSize ?? Vector2.Zero;
        world = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen * Rect.Pivot);
    }
}

using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Canvases;

/// <summary>
/// Beside a canvas: screens narrower than 16:9 keep the reference width, wider ones the reference
/// height. Matched when it starts and again whenever the window changes shape, as a desktop window can.
/// </summary>
public sealed class CanvasMatcher : UiComponent
{
    public const float MIN_SCREEN_FACTOR_MATCH = 1.777f;

    [NotCloned] private System.Numerics.Vector2 _matchedFor;

    /// <summary>0 (match the width) below the 16:9 ratio, 1 (match the height) otherwise.</summary>
    public static float MatchFor(float width, float height) => width / height < MIN_SCREEN_FACTOR_MATCH ? 0f : 1f;

    public void Apply()
    {
        var canvas = Owner.GetComponent<UiCanvas>();
        if (canvas == null)
        {
            Log.Error($"CanvasMatcher component CanvasScaler not found {Owner.Name}");
            return;
        }

        var screen = canvas.Root?.ScreenSize ?? UiCanvases.ReferenceResolution;
        _matchedFor = screen;
        canvas.MatchWidthOrHeight = MatchFor(screen.X, screen.Y);
    }

    protected override void OnUiUpdate(float unscaledDelta)
    {
        var screen = Owner.GetComponent<UiCanvas>()?.Root?.ScreenSize;
        if (screen != null && screen.Value != _matchedFor) Apply();
    }
}

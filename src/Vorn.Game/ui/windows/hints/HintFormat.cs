using System.Globalization;
using System.Numerics;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>How the hint panels write numbers and where they stand on the screen.</summary>
public static class HintFormat
{
    public const string ColorLack = "#FF6A51";
    public const string ColorGain = "#C8FF67";

    private const float ScreenMargin = 8f;

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"held/needed", the held count in the lack colour while it falls short.</summary>
    public static string HeldOfNeeded(int held, int needed) => Held(held, needed) + "/" + Number(needed);

    /// <summary>The held count, in the lack colour while it falls short of what is needed.</summary>
    public static string Held(int held, int needed) =>
        held < needed ? "<color=" + ColorLack + ">" + Number(held) + "</color>" : Number(held);

    /// <summary>The rotation in degrees of a panel's pointer for the side anchored at the target.</summary>
    public static float GetPointerAngle(EPivotTarget pointTarget) => pointTarget switch
    {
        EPivotTarget.Left => 90f,
        EPivotTarget.Right => 270f,
        EPivotTarget.Up => 0f,
        EPivotTarget.Down => 180f,
        EPivotTarget.Center => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(pointTarget), pointTarget, null),
    };

    /// <summary>The panel's anchored side at the point, then moved inside the screen by the least amount.</summary>
    public static void Place(RectTransform body, Vector3 position, EPivotTarget side)
    {
        body.Pivot = UiViewExtensions.GetPivotFromDirectionTarget(side);
        body.Position = new Vector2(position.X, position.Y);
        if (body.Owner.Canvas?.Root is not { } root) return;
        root.ForceLayout(body.Owner);
        var bounds = body.WorldBounds;
        var screen = root.ScreenSize;
        var shift = Vector2.Zero;
        if (bounds.XMin < ScreenMargin) shift.X = ScreenMargin - bounds.XMin;
        else if (bounds.XMax > screen.X - ScreenMargin) shift.X = screen.X - ScreenMargin - bounds.XMax;
        if (bounds.YMin < ScreenMargin) shift.Y = ScreenMargin - bounds.YMin;
        else if (bounds.YMax > screen.Y - ScreenMargin) shift.Y = screen.Y - ScreenMargin - bounds.YMax;
        if (shift != Vector2.Zero) body.Position += shift;
    }
}

/*
 * Checks the arithmetic that takes a rect from anchors, pivot, size and scale to screen
 * coordinates and back. Tests create a fixture with a chosen screen size, place objects under a
 * canvas and compare world corners, bounds or local points with values worked out by hand. No
 * frame or layout pass is run: transforms are read straight after they are set.
 */
using System.Numerics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// The reference is 1920 x 1080. For 1280 x 800 the width gives 1280 / 1920 = 0.6667 and the
    /// height 800 / 1080 = 0.7407; the half blend is their geometric mean, 0.7027, where a plain
    /// average would give 0.7037.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f, 1f)]
    [InlineData(1280f, 720f, 0f, 0.6666667f)]
    [InlineData(1280f, 800f, 0f, 0.6666667f)]
    [InlineData(1280f, 800f, 1f, 0.7407407f)]
    [InlineData(2160f, 1080f, 1f, 1f)]
    [InlineData(1280f, 800f, 0.5f, 0.7027284f)]
    public void The_scaler_fits_the_reference_resolution_by_width_height_or_a_blend(float w, float h, float match, float expected)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_scaler_switched_off_uses_its_constant_factor()
    {
        var ui = new UiFixture(1280f, 720f);
        var canvas = ui.Root.CreateCanvas("CanvasDebug", 0);
        canvas.ScaleWithScreenSize = false;
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1280f, 720f), canvas.CanvasSize);
    }

    [Fact]
    public void A_rect_anchored_to_the_top_right_corner_keeps_its_margin_at_a_smaller_screen()
    {
        var ui = new UiFixture(1280f, 720f);
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var panel = new UiObject("panel");
        panel.SetParent(canvas.Owner);
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = panel.Rect.Pivot = Vector2.One;
        panel.Rect.SizeDelta = new Vector2(300f, 150f);
        panel.Rect.AnchoredPosition = new Vector2(-30f, -30f);

        Span<Vector2> corners = stackalloc Vector2[4];
        panel.Rect.GetWorldCorners(corners);
        // The scale is 2/3, so the 300 x 150 panel covers 200 x 100 px and its margin of 30
        // becomes 20. Corner 0 is bottom left and corner 2 top right.
        AssertNear(new Vector2(1060f, 600f), corners[0]);
        AssertNear(new Vector2(1260f, 700f), corners[2]);
    }

    [Fact]
    public void Stretched_anchors_with_negative_size_leave_margins_inside_the_parent()
    {
        var ui = new UiFixture(1920f, 1080f);
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var panel = new UiObject("panel");
        panel.SetParent(canvas.Owner);
        panel.Rect.Stretch();
        // On stretched anchors the size is a difference from the parent: 1920 - 200 = 1720 and
        // 1080 - 100 = 980, with the margin split evenly between opposite sides.
        panel.Rect.SizeDelta = new Vector2(-200f, -100f);
        var child = UiFixture.Box(panel, "child", 0f, 0f, 10f, 10f);
        child.Rect.AnchorMin = child.Rect.AnchorMax = child.Rect.Pivot = Vector2.Zero;

        Assert.Equal(new UiRect(100f, 50f, 1720f, 980f), panel.Rect.WorldBounds);
        AssertNear(new Vector2(100f, 50f), child.Rect.Position);
    }

    [Fact]
    public void A_screen_point_converts_into_a_rotated_and_scaled_rect()
    {
        var ui = new UiFixture();
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var area = UiFixture.Box(canvas.Owner, "drop", 100f, 0f, 200f, 100f);
        area.Rect.LocalRotation = 90f;
        area.Rect.LocalScale = new Vector2(2f, 2f);

        // Local +x points up the screen after a quarter turn; scale 2 halves local distances.
        Assert.True(area.Rect.ScreenPointToLocal(new Vector2(1060f, 540f + 40f), out var local));
        AssertNear(new Vector2(20f, 0f), local);
        // Half the width of 200, doubled by the scale, reaches 200 px up from the centre, so 190
        // is inside and 210 outside.
        Assert.True(area.Rect.ContainsScreenPoint(new Vector2(1060f, 540f + 190f)));
        Assert.False(area.Rect.ContainsScreenPoint(new Vector2(1060f, 540f + 210f)));
    }

    [Fact]
    public void Reparenting_with_world_position_kept_leaves_the_rect_where_it_was_on_screen()
    {
        var ui = new UiFixture();
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var a = UiFixture.Box(canvas.Owner, "a", -300f, 200f, 400f, 400f);
        var b = UiFixture.Box(canvas.Owner, "b", 250f, -100f, 400f, 400f);
        b.Rect.LocalScale = new Vector2(0.5f);
        var icon = UiFixture.Box(a, "icon", 20f, 30f, 64f, 64f);
        var before = icon.Rect.Position;

        icon.SetParent(b, worldPositionStays: true);

        AssertNear(before, icon.Rect.Position);
        // The new parent halves its children, so the local scale must become 1 / 0.5 = 2 to keep
        // the size on screen.
        AssertNear(new Vector2(2f), icon.Rect.LocalScale);
        Assert.Same(b, icon.Parent);
    }

    /// <summary>
    /// Compares by distance, as rotation and scaling leave small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}

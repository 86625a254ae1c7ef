/*
 * Drives a scroll view with simulated mouse frames and checks where its content ends up: clamped,
 * elastic, flung by inertia, and nested in another list. xUnit builds the class anew for each
 * test, so the fixture and canvas start fresh. List builds the view and its content, and Drag
 * feeds pointer frames through the fixture. The tests then read the content's anchored position,
 * which grows in Y as the list scrolls down.
 */
using System.Numerics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class ScrollViewTests
{
    private readonly UiFixture _ui = new();
    private readonly UiCanvas _canvas;

    public ScrollViewTests() => _canvas = _ui.Root.CreateCanvas("CanvasUI", 0);

    /// <summary>A 400×300 vertical list at the canvas centre with 1000 units of content, top aligned.</summary>
    private ScrollView List(UiObject parent, MovementType movement, bool horizontal = false, bool vertical = true, float x = 0f)
    {
        var view = UiFixture.Box(parent, "scroll", x, 0f, 400f, 300f);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = new UiObject("content");
        content.SetParent(view);
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0f, 1f);
        // A zero in SizeDelta means "as large as the anchors span": the vertical list is as wide
        // as the view and 1000 tall, giving 1000 - 300 = 700 units of scroll range.
        content.Rect.SizeDelta = horizontal ? new Vector2(600f, 0f) : new Vector2(0f, 1000f);
        if (horizontal)
        {
            // The horizontal list needs other anchors: pinned to the left edge and stretched in
            // height, so that 600 is its real width and its range is 600 - 400 = 200.
            content.Rect.AnchorMin = Vector2.Zero;
            content.Rect.AnchorMax = new Vector2(0f, 1f);
        }
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        scroll.MovementType = movement;
        // Without inertia the content stays where the drag left it, so positions can be compared
        // exactly.
        scroll.Inertia = false;
        return scroll;
    }

    private void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        // The press gets a frame of its own at the start point, so the later frames count as
        // movement from there.
        _ui.Frame(from.X, from.Y, true);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            _ui.Frame(p.X, p.Y, true);
        }
        if (release) _ui.Frame(to.X, to.Y, false);
    }

    [Fact]
    public void Clamped_content_follows_the_drag_but_never_leaves_the_view_edges()
    {
        var scroll = List(_canvas.Owner, MovementType.Clamped);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The pull goes 100 units down with the list already at its top, so nothing may move.
        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(0f, -100f));
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);

        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(0f, 210f));
        Assert.Equal(210f, scroll.Content.AnchoredPosition.Y, 3);
        // The position counts down from 1 at the top: 210 of 700 units scrolled leaves 0.7.
        Assert.Equal(1f - 210f / 700f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(700f, scroll.Content.AnchoredPosition.Y, 3);
        // At the bottom a wheel turn further down is absorbed, while one notch up moves 40 units,
        // from 700 to 660.
        _ui.Frame(960f, 540f, false, wheel: -3f);
        Assert.Equal(700f, scroll.Content.AnchoredPosition.Y, 3);
        _ui.Frame(960f, 540f, false, wheel: 1f);
        Assert.Equal(660f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_gives_less_than_the_pull_and_springs_back()
    {
        var scroll = List(_canvas.Owner, MovementType.Elastic);

        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(0f, -100f), release: false);
        var pulled = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, -99f, -1f);

        // Window Y 640 is canvas Y -100, the point where the drag ended, so letting go adds no
        // movement before the two seconds of spring-back.
        _ui.Frame(960f, 640f, false);
        for (var i = 0; i < 120; i++) _ui.Root.Update(1f / 60f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_and_slows_to_a_stop()
    {
        var scroll = List(_canvas.Owner, MovementType.Clamped);
        scroll.Inertia = true;

        // Four steps make 25 units a frame, which is the speed the release hands on to the
        // inertia.
        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(0f, 100f), steps: 4);
        var atRelease = scroll.Content!.AnchoredPosition.Y;
        for (var i = 0; i < 600; i++) _ui.Root.Update(1f / 60f);

        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease + 10f);
        // Velocity has to reach exactly zero within the ten seconds, not just become small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 0f, 700f);
    }

    [Fact]
    public void A_drag_across_an_inner_horizontal_list_scrolls_the_outer_vertical_one()
    {
        var outer = List(_canvas.Owner, MovementType.Clamped);
        var inner = List(outer.Content!.Owner, MovementType.Clamped, horizontal: true, vertical: false);
        inner.Owner.Rect.AnchorMin = inner.Owner.Rect.AnchorMax = new Vector2(0.5f, 1f);
        // This puts the inner list's centre at the view's centre, so both drags start on the inner
        // list.
        inner.Owner.Rect.AnchoredPosition = new Vector2(0f, -150f);

        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(0f, 120f));

        Assert.Equal(120f, outer.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, inner.Content!.AnchoredPosition.X, 3);

        // The outer list has moved up by 120, so the inner one now spans -30 to 270 around the
        // centre and is still under the press.
        Drag(UiFixture.Window(0f, 0f), UiFixture.Window(-90f, 0f));
        Assert.Equal(-90f, inner.Content.AnchoredPosition.X, 3);
        Assert.Equal(120f, outer.Content.AnchoredPosition.Y, 3);
    }
}

/*
 * Checks which object a touch at a screen point reaches when canvases, siblings, groups and masks
 * overlap. Target makes square objects that can be hit, placed on a lower and a higher canvas, and
 * HitAt asks the event system directly without playing a frame. The last two tests do play frames,
 * because whether the pointer is over the UI is state that the event system keeps between them.
 */
using System.Numerics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Tests.Ui;

public sealed class RaycastTests
{
    private readonly UiFixture _ui = new();
    private readonly UiCanvas _windows;
    private readonly UiCanvas _modal;

    public RaycastTests()
    {
        // Created out of order: the sort order, not creation, decides which canvas is on top.
        _modal = _ui.Root.CreateCanvas("CanvasModal", 10);
        _windows = _ui.Root.CreateCanvas("CanvasUI", 0);
    }

    private static UiObject Target(UiObject parent, string name, float x = 0f, float y = 0f, float size = 200f)
    {
        var o = UiFixture.Box(parent, name, x, y, size, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Takes offsets from the centre of the default screen, the same origin that the boxes are
    /// placed from, so test numbers can be compared directly.
    /// </summary>
    private UiObject? HitAt(float x, float y) => _ui.Events.Raycast(new Vector2(960f + x, 540f + y));

    [Fact]
    public void The_higher_canvas_wins_over_a_later_sibling_of_a_lower_one()
    {
        Target(_windows.Owner, "window");
        var dialog = Target(_modal.Owner, "dialog");
        Target(_windows.Owner, "later window");

        Assert.Same(dialog, HitAt(0f, 0f));
    }

    [Fact]
    public void Inside_a_canvas_the_later_sibling_and_then_the_child_are_on_top()
    {
        var first = Target(_windows.Owner, "first");
        var second = Target(_windows.Owner, "second", 50f);
        var child = Target(second, "child", 0f, 0f, 20f);

        // Along x, first covers -100 to 100, second -50 to 150 and child 40 to 60. So 75 lies on
        // both siblings but beside the child, and -80 on first alone.
        Assert.Same(child, HitAt(50f, 0f));
        Assert.Same(second, HitAt(75f, 0f));
        Assert.Same(first, HitAt(-80f, 0f));

        second.SetAsFirstSibling();
        Assert.Same(first, HitAt(75f, 0f));
    }

    [Fact]
    public void Switched_off_canvases_inactive_objects_and_non_targets_let_the_touch_through()
    {
        var window = Target(_windows.Owner, "window");
        var dialog = Target(_modal.Owner, "dialog");
        // The label lies over the centre on the upper canvas throughout, so reaching the window
        // also shows that the touch passes through text.
        var label = UiFixture.Box(_modal.Owner, "label", 0f, 0f, 200f, 200f);
        label.AddComponent<Text>().Value = "labels catch nothing by default";

        _modal.Enabled = false;
        Assert.Same(window, HitAt(0f, 0f));

        _modal.Enabled = true;
        dialog.SetActive(false);
        Assert.Same(window, HitAt(0f, 0f));

        dialog.SetActive(true);
        dialog.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(window, HitAt(0f, 0f));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_its_subtree_pass_unless_a_child_group_ignores_it()
    {
        var window = Target(_windows.Owner, "window");
        var dialog = Target(_modal.Owner, "dialog");
        var inner = Target(dialog, "inner", 0f, 0f, 50f);
        dialog.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // Inner spans 25 px to either side of the centre, so 80 tests the dialog alone and 0 the
        // nested child.
        Assert.Same(window, HitAt(80f, 0f));
        Assert.Same(window, HitAt(0f, 0f));

        var own = inner.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        Assert.Same(inner, HitAt(0f, 0f));
        Assert.Same(window, HitAt(80f, 0f));
    }

    [Fact]
    public void A_mask_clips_touches_on_content_outside_it()
    {
        var viewport = UiFixture.Box(_windows.Owner, "viewport", 0f, 0f, 200f, 200f);
        viewport.AddComponent<RectMask>();
        var item = Target(viewport, "item", 0f, 150f, 200f);

        // The item covers y from 50 to 250 but the mask ends at 100: 90 is in the visible part,
        // 150 is cut off. The viewport has no graphic of its own, so nothing else is hit there.
        Assert.Same(item, HitAt(0f, 90f));
        Assert.Null(HitAt(0f, 150f));
    }

    [Fact]
    public void Pointer_over_ui_is_reported_only_over_a_raycast_target()
    {
        Target(_windows.Owner, "button");
        var over = UiFixture.Window(0f, 0f);
        _ui.Frame(over.X, over.Y, false);
        Assert.True(_ui.Events.IsPointerOverUi);

        var map = UiFixture.Window(500f, 0f);
        _ui.Frame(map.X, map.Y, false);
        Assert.False(_ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void A_press_that_began_on_ui_stays_a_ui_touch_when_dragged_over_the_map()
    {
        Target(_windows.Owner, "button");
        var over = UiFixture.Window(0f, 0f);
        var map = UiFixture.Window(500f, 0f);
        _ui.Frame(over.X, over.Y, true);
        _ui.Frame(map.X, map.Y, true);
        Assert.True(_ui.Events.IsPointerOverUi);

        // Releasing ends the hold on the UI in the same frame, since the pointer is now over the
        // bare map.
        _ui.Frame(map.X, map.Y, false);
        Assert.False(_ui.Events.IsPointerOverUi);
    }
}

/*
 * Checks how layout groups, fitters and size elements turn a tree of UI objects into rects, and
 * when that work is done or passed over. The helpers build small trees under one canvas; a test
 * then runs a layout pass through Update or ForceLayout and reads sizes and world bounds. Rects
 * keep their old values until such a pass, so changes have to be made before it. World y grows
 * upwards and the default screen centre is (960, 540), which the expected positions build on.
 */
using System.Numerics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests share neither fixture nor
    /// canvas.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly UiCanvas _canvas;

    public LayoutTests() => _canvas = _ui.Root.CreateCanvas("CanvasUI", 0);

    /// <summary>
    /// A size of -1 means the element states none and leaves it to the group; as the default of
    /// flexWidth it keeps a child from claiming spare width for itself.
    /// </summary>
    private static UiObject Element(UiObject parent, string name, float prefWidth, float prefHeight, float flexWidth = -1f)
    {
        var o = new UiObject(name);
        o.SetParent(parent);
        var e = o.AddComponent<LayoutElement>();
        e.PreferredWidth = prefWidth;
        e.PreferredHeight = prefHeight;
        e.FlexibleWidth = flexWidth;
        return o;
    }

    [Fact]
    public void A_fitted_vertical_list_stacks_children_with_padding_and_spacing_and_wraps_its_label()
    {
        var list = UiFixture.Box(_canvas.Owner, "list", 0f, 0f, 400f, 10f);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10f, 10f, 20f, 20f);
        group.Spacing = 5f;
        group.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Element(list, "a", -1f, 50f);
        var b = Element(list, "b", -1f, 100f);
        var label = new UiObject("label");
        label.SetParent(list);
        // 20 px font, 10 px per character, 25 px per line: 76 characters wrap into two lines of 38 in 380 px.
        label.AddComponent<Text>().Value = new string('x', 76);
        label.GetComponent<Text>()!.FontSize = 20f;
        // An inactive child must add neither its 500 px nor another 5 px gap.
        var hidden = Element(list, "hidden", -1f, 500f);
        hidden.SetActive(false);

        _ui.Root.Update(0f);

        // The height is 20 + 50 + 5 + 100 + 5 + 50 + 20 = 250 and replaces the initial 10; the
        // width of 400 less 10 px of padding on both sides leaves 380 for the children.
        Assert.Equal(new Vector2(400f, 250f), list.Rect.Size);
        Assert.Equal(new Vector2(380f, 50f), a.Rect.Size);
        Assert.Equal(new Vector2(380f, 50f), label.Rect.Size);
        var top = list.Rect.WorldBounds.YMax;
        // The list is centred on x = 960, so a 380 px child starts at 960 - 190 = 770.
        Assert.Equal(new UiRect(-190f + 960f, top - 20f - 50f, 380f, 50f), a.Rect.WorldBounds);
        Assert.Equal(top - 20f - 50f - 5f, b.Rect.WorldBounds.YMax, 3);
        // Above the label lie 20 of padding, 50 + 5 for a and 100 + 5 for b.
        Assert.Equal(top - 180f, label.Rect.WorldBounds.YMax, 3);
    }

    [Fact]
    public void A_row_hands_spare_width_to_its_flexible_child()
    {
        var row = UiFixture.Box(_canvas.Owner, "row", 0f, 0f, 600f, 80f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildForceExpandWidth = false;
        var fixedA = Element(row, "a", 100f, 40f);
        var grow = Element(row, "grow", 100f, 40f, flexWidth: 1f);
        var fixedB = Element(row, "b", 100f, 40f);

        _ui.Root.Update(0f);

        Assert.Equal(100f, fixedA.Rect.Size.X);
        // Preferred widths take 300 and the two gaps 20, so 280 of the 600 px are spare and go to
        // the one flexible child: 100 + 280 = 380.
        Assert.Equal(600f - 300f - 20f + 100f, grow.Rect.Size.X);
        Assert.Equal(row.Rect.WorldBounds.XMax, fixedB.Rect.WorldBounds.XMax, 3);
        Assert.Equal(80f, grow.Rect.Size.Y);
    }

    [Fact]
    public void Children_that_do_not_fill_the_row_are_placed_by_the_child_alignment()
    {
        var row = UiFixture.Box(_canvas.Owner, "row", 0f, 0f, 600f, 80f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        // With expansion on, the children would grow into the spare room and leave the alignment
        // nothing to place.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Element(row, "a", 100f, 40f);
        var b = Element(row, "b", 100f, 40f);

        _ui.Root.Update(0f);

        // The pair is 200 px wide without a gap and centred on 960, so it runs from 860 to 1060.
        Assert.Equal(960f - 100f, a.Rect.WorldBounds.XMin, 3);
        Assert.Equal(960f + 100f, b.Rect.WorldBounds.XMax, 3);
        Assert.Equal(540f, a.Rect.WorldBounds.Center.Y, 3);
    }

    [Fact]
    public void A_rect_too_small_for_all_preferred_sizes_shrinks_children_towards_their_minimum()
    {
        var row = UiFixture.Box(_canvas.Owner, "row", 0f, 0f, 200f, 40f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = Element(row, "a", 200f, 40f);
        var b = Element(row, "b", 200f, 40f);
        // The minimum gives the shrinking a lower end: the 200 px row lies a third of the way from
        // 100 to 400, so a child gets 50 + (200 - 50) / 3 = 100.
        a.GetComponent<LayoutElement>()!.MinWidth = 50f;
        b.GetComponent<LayoutElement>()!.MinWidth = 50f;

        _ui.Root.Update(0f);

        // Halfway between the minimum total (100) and the preferred total (400).
        Assert.Equal(100f, a.Rect.Size.X, 3);
        Assert.Equal(100f, b.Rect.Size.X, 3);
    }

    /// <summary>
    /// The group sums up the heights of the children and the fitter applies that sum to the list's
    /// own rect, so both are needed. Until a layout pass runs the height stays at 10, which lets a
    /// test see that layout has not happened yet.
    /// </summary>
    private UiObject FittedList(UiObject parent, string name)
    {
        var list = UiFixture.Box(parent, name, 0f, 0f, 400f, 10f);
        list.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return list;
    }

    [Fact]
    public void Layout_rules_are_counted_up_the_tree_as_objects_and_rules_come_and_go()
    {
        var holder = UiFixture.Box(_canvas.Owner, "holder", 0f, 0f, 400f, 400f);
        var plain = UiFixture.Box(holder, "plain", 0f, 0f, 10f, 10f);
        Element(plain, "leaf", 10f, 10f);
        // The leaf's LayoutElement does not count as a rule: it states sizes but arranges nothing.
        Assert.Equal(0, holder.LayoutRules);

        var list = FittedList(holder, "list");
        // The group and the fitter make two, and the ancestors show them at once, without a layout
        // pass.
        Assert.Equal((2, 2), (holder.LayoutRules, _canvas.Owner.LayoutRules));

        var copy = list.Clone(plain);
        Assert.Equal((2, 4), (plain.LayoutRules, holder.LayoutRules));

        copy.GetComponent<ContentSizeFitter>()!.Destroy();
        list.SetParent(_canvas.Owner);
        // The holder falls from 4 to 3 with the destroyed fitter and to 1 as the original list
        // leaves; what remains is the clone's group under plain.
        Assert.Equal((1, 1), (plain.LayoutRules, holder.LayoutRules));

        copy.Destroy();
        Assert.Equal((0, 2), (holder.LayoutRules, _canvas.Owner.LayoutRules));
    }

    [Fact]
    public void A_culled_list_waits_and_is_laid_out_the_frame_it_comes_back()
    {
        var list = FittedList(_canvas.Owner, "list");
        Element(list, "a", -1f, 50f);
        _ui.Root.Update(0f);
        Assert.Equal(50f, list.Rect.Size.Y);

        // The change made while culled has to be remembered: after the flag is cleared nothing
        // else touches the list, yet it must then measure 50 + 70 = 120.
        list.Culled = true;
        Element(list, "b", -1f, 70f);
        _ui.Root.Update(0f);
        Assert.Equal(50f, list.Rect.Size.Y);

        list.Culled = false;
        _ui.Root.Update(0f);
        Assert.Equal(120f, list.Rect.Size.Y);
    }

    [Fact]
    public void The_frame_driver_leaves_layout_to_the_frames_end()
    {
        var list = FittedList(_canvas.Owner, "list");
        Element(list, "a", -1f, 50f);
        var driver = new Vorn.Platform.Ui.UiFrameDriver(_ui.Root, _ui.Events);

        driver.Step(new Vorn.Platform.Host.InputFrame(), 0f, 1920, 1080);
        // Still the initial height: Step does not lay out, so whoever drives frames this way must
        // run layout before relying on rects.
        Assert.Equal(10f, list.Rect.Size.Y);

        _ui.Root.ForceLayout();
        Assert.Equal(50f, list.Rect.Size.Y);
    }
    // A marker over the world: a row fitted to its countdown and an icon that counts how often layout asks its size.
    private (UiObject Row, Text Label, CountingElement Icon) Marker(string name)
    {
        var row = UiFixture.Box(_canvas.Owner, name, 0f, 0f, 10f, 40f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = new UiObject("time");
        label.SetParent(row);
        var text = label.AddComponent<Text>();
        text.FontSize = 20f;
        text.SetValue("1:05");
        var icon = new UiObject("icon");
        icon.SetParent(row);
        return (row, text, icon.AddComponent<CountingElement>());
    }

    [Fact]
    public void Layout_walks_only_what_changed_a_changed_label_relays_its_marker_and_a_culled_one_waits()
    {
        var a = Marker("a");
        var b = Marker("b");
        var culled = Marker("culled");
        _ui.Root.ForceLayout();
        // Four characters of 10 px plus the 30 px icon.
        Assert.Equal((70f, 70f), (a.Row.Rect.Size.X, culled.Row.Rect.Size.X));

        // Nothing changed: nothing is walked.
        var asked = (a.Icon.Asked, b.Icon.Asked, culled.Icon.Asked);
        _ui.Root.ForceLayout();
        Assert.Equal(asked, (a.Icon.Asked, b.Icon.Asked, culled.Icon.Asked));
        Assert.Equal(0, _canvas.Owner.LayoutDirtyCount);

        // A countdown of one marker grows: that marker is laid out again, the other is passed over.
        culled.Row.Culled = true;
        a.Label.SetValue("12:05");
        culled.Label.SetValue("12:05");
        _ui.Root.ForceLayout();
        // The fifth character adds 10 px to a; the culled marker got the same text but keeps its
        // old width.
        Assert.Equal((80f, 70f, 70f), (a.Row.Rect.Size.X, b.Row.Rect.Size.X, culled.Row.Rect.Size.X));
        Assert.True(a.Icon.Asked > asked.Item1);
        Assert.Equal((asked.Item2, asked.Item3), (b.Icon.Asked, culled.Icon.Asked));
        // The culled marker's pending change does not show in this count, although it is kept for
        // the marker's return.
        Assert.Equal(0, _canvas.Owner.LayoutDirtyCount);

        // Back in view the culled marker is laid out with what changed meanwhile.
        culled.Row.Culled = false;
        _ui.Root.ForceLayout();
        Assert.Equal(80f, culled.Row.Rect.Size.X);
        Assert.Equal(asked.Item2, b.Icon.Asked);
    }

    [Fact]
    public void A_change_deep_in_a_list_moves_its_clean_siblings_and_resizes_what_holds_it()
    {
        var list = FittedList(_canvas.Owner, "list");
        var first = FittedList(list, "first");
        var leaf = Element(first, "leaf", -1f, 50f);
        var second = FittedList(list, "second");
        var below = Element(second, "below", -1f, 30f);
        _ui.Root.ForceLayout();
        Assert.Equal(80f, list.Rect.Size.Y);

        leaf.GetComponent<LayoutElement>()!.PreferredHeight = 70f;
        _ui.Root.ForceLayout();
        Assert.Equal((70f, 100f), (first.Rect.Size.Y, list.Rect.Size.Y));
        // Nothing inside second changed, but it must still move down when first above it grows
        // from 50 to 70.
        Assert.Equal(list.Rect.WorldBounds.YMax - 70f, below.Rect.WorldBounds.YMax, 3);

        // A child hidden or moved among its siblings is a change of its parent's list.
        first.SetActive(false);
        _ui.Root.ForceLayout();
        Assert.Equal(30f, list.Rect.Size.Y);
        first.SetActive(true);
        first.SetAsLastSibling();
        _ui.Root.ForceLayout();
        Assert.Equal(100f, list.Rect.Size.Y);
        Assert.Equal(list.Rect.WorldBounds.YMax, below.Rect.WorldBounds.YMax, 3);
    }

    /// <summary>An element of fixed size that counts the times layout asks for it.</summary>
    private sealed class CountingElement : UiComponent, ILayoutElement
    {
        /// <summary>
        /// Calls for either axis raise it, so tests compare it with an earlier reading instead of a
        /// fixed number.
        /// </summary>
        public int Asked { get; private set; }

        public int LayoutPriority => 1;

        public LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer)
        {
            Asked++;
            return new LayoutSizes(30f, 30f, -1f);
        }
    }
}

/*
 * Checks the object tree and the cloner: how references are carried into a copy, how activity
 * passes down to components, and how sibling order, destruction and listener lifetimes behave.
 * Most tests build small trees by hand with no canvas or fixture, since these rules hold for bare
 * objects. The cloning tests and the hiding test share Template, which returns an item with
 * references both into its own subtree and out of it. The last test compares the cached list of
 * live children with a plain recomputation over thousands of random steps.
 */
using System.Numerics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class TreeAndCloneTests
{
    /// <summary>A list-item view as a game would write one: plain fields pointing into its own subtree.</summary>
    private sealed class ItemView : UiComponent
    {
        public Text? Caption;
        public Button? Action;
        /// <summary>
        /// The copy needs a list of its own; sharing this one would let a change in the copy reach
        /// the template.
        /// </summary>
        public List<Image> Stars = new();
        public UiObject? Outside;
        /// <summary>
        /// Left out of the copy so that it counts the copy's own enabling from zero; carried over,
        /// the template's 1 would turn into 2.
        /// </summary>
        [NotCloned] public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    private static (UiObject Template, ItemView View, UiObject Outside) Template()
    {
        // Never parented to the item, so a copy has no counterpart for it and must keep this very
        // object.
        var outside = new UiObject("outside");
        var template = new UiObject("item");
        var view = template.AddComponent<ItemView>();
        var caption = new UiObject("caption");
        caption.SetParent(template);
        view.Caption = caption.AddComponent<Text>();
        view.Caption.Value = "Farm";
        var buttonObject = new UiObject("button");
        buttonObject.SetParent(template);
        view.Action = buttonObject.AddComponent<Button>();
        view.Action.TargetGraphic = buttonObject.AddComponent<Image>();
        // The same image is also the button's target graphic, so a copy must resolve both
        // references to one new image.
        view.Stars.Add(buttonObject.GetComponent<Image>()!);
        view.Outside = outside;
        // A position other than the default shows that the rect's values are copied too.
        template.Rect.AnchoredPosition = new Vector2(5f, 6f);
        return (template, view, outside);
    }

    [Fact]
    public void A_copy_points_its_references_at_its_own_subtree_and_keeps_outside_ones()
    {
        var (template, view, outside) = Template();
        var parent = new UiObject("list");

        // Cloning through a component copies its whole object and returns the matching component
        // of the copy.
        var copy = UiCloner.Clone(view, parent);

        Assert.Same(parent, copy.Owner.Parent);
        Assert.NotSame(view.Caption, copy.Caption);
        Assert.Same(copy.Owner.FindDescendant("caption"), copy.Caption!.Owner);
        Assert.Equal("Farm", copy.Caption.Value);
        Assert.Same(copy.Action!.Owner.GetComponent<Image>(), copy.Action.TargetGraphic);
        Assert.Same(copy.Action.TargetGraphic, Assert.Single(copy.Stars));
        Assert.NotSame(view.Stars, copy.Stars);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new Vector2(5f, 6f), copy.Owner.Rect.AnchoredPosition);
        Assert.Equal(1, copy.Enables);
        // The copy went under the list, so the template still has just its caption and button.
        Assert.Equal(2, template.ChildCount);
    }

    [Fact]
    public void A_copy_starts_without_the_templates_listeners()
    {
        var (_, view, _) = Template();
        var templateClicks = 0;
        // Listeners are runtime bindings: if they were copied, a click on the copy would run the
        // template's handler.
        view.Action!.OnClick.AddListener(() => templateClicks++);

        var copy = UiCloner.Clone(view, null);
        copy.Action!.Click();

        Assert.Equal(0, templateClicks);
        Assert.Equal(0, copy.Action.OnClick.ListenerCount);
    }

    [Fact]
    public void Hiding_a_parent_disables_live_components_below_and_showing_it_enables_them_again()
    {
        var (template, view, _) = Template();
        var button = view.Action!;
        Assert.True(button.IsActiveAndEnabled);

        template.SetActive(false);
        Assert.False(button.IsActiveAndEnabled);
        Assert.False(button.Owner.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // its ancestors.
        Assert.True(button.Owner.ActiveSelf);

        template.SetActive(true);
        // One enabling came when the component was added, the second when the template was shown
        // again.
        Assert.Equal(2, view.Enables);
    }

    [Fact]
    public void Collecting_buttons_under_a_view_skips_inactive_objects_unless_asked()
    {
        var root = new UiObject("view");
        for (var i = 0; i < 3; i++)
        {
            var b = new UiObject("b" + i);
            b.SetParent(root);
            b.AddComponent<Button>();
            if (i == 1) b.SetActive(false);
        }

        Assert.Equal(2, root.GetComponentsInChildren<Button>().Count);
        Assert.Equal(3, root.GetComponentsInChildren<Button>(includeInactive: true).Count);
    }

    [Fact]
    public void Sibling_index_moves_clamp_and_destroy_takes_the_subtree_out_and_ends_its_bindings()
    {
        var root = new UiObject("canvas");
        var a = new UiObject("a");
        var b = new UiObject("b");
        var c = new UiObject("c");
        foreach (var o in new[] { a, b, c }) o.SetParent(root);

        // An index past the end is clamped to the last place, which gives b, c, a.
        a.SetSiblingIndex(99);
        Assert.Equal(["b", "c", "a"], root.Children.Select(o => o.Name));
        a.SetAsFirstSibling();
        Assert.Equal(0, a.GetSiblingIndex());

        var child = new UiObject("child");
        child.SetParent(b);
        var disposed = false;
        // The binding sits on a child of the destroyed object, so it ends only if destruction
        // reaches the whole subtree.
        child.BindToLifetime(new R3.CompositeDisposable { R3.Disposable.Create(() => disposed = true) });
        b.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.True(disposed);
        Assert.Equal(["a", "c"], root.Children.Select(o => o.Name));
    }

    [Fact]
    public void A_destroyed_view_ends_the_click_bindings_of_its_controls_without_garbage_and_removing_keeps_the_order()
    {
        var root = new UiObject("canvas");
        var heard = new List<string>();
        (UiObject Marker, Button Button, Toggle Toggle) Make()
        {
            var marker = new UiObject("marker");
            marker.SetParent(root);
            var button = new UiObject("button");
            button.SetParent(marker);
            var toggle = new UiObject("toggle");
            toggle.SetParent(marker);
            var made = (marker, button.AddComponent<Button>(), toggle.AddComponent<Toggle>());
            // The view's own bindings, as the click sound and the tap of a marker are bound to it.
            marker.BindToLifetime(made.Item2.OnClick.Subscribe(() => heard.Add("bound")));
            marker.BindToLifetime(made.Item3.PointerClicked.Subscribe(_ => heard.Add("bound toggle")));
            return made;
        }

        // A first marker is made and destroyed unmeasured, so that first-call costs do not show up
        // in the allocation check below.
        Make().Marker.Destroy();
        var (view, button, toggle) = Make();
        // The delegates are kept in variables because removal has to be given the one that was
        // added.
        Action first = () => heard.Add("first"), second = () => heard.Add("second"), third = () => heard.Add("third");
        foreach (var listener in new[] { first, second, third }) button.OnClick.AddListener(listener);
        button.OnClick.RemoveListener(second);
        // Removing a listener that is already gone changes nothing and must not take out another
        // one.
        button.OnClick.RemoveListener(second);
        button.Click();
        // "bound" comes first because it was subscribed inside Make, before the other listeners
        // were added.
        Assert.Equal(["bound", "first", "third"], heard);

        // A marker put aside for good in the frame its timer runs out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.Destroy();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The count covers "first" and "third" as well, which were never bound to the marker:
        // destroying the button drops them too.
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal(0, toggle.PointerClicked.ListenerCount);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_subtree()
    {
        var a = new UiObject("a");
        var b = new UiObject("b");
        b.SetParent(a);
        // The call that would close a loop is ignored without an exception, and a stays a root.
        a.SetParent(b);
        Assert.Null(a.Parent);
    }
    [Fact]
    public void The_live_children_follow_culling_hiding_moving_and_destroying_in_sibling_order()
    {
        var parent = new UiObject("parent");
        var children = new List<UiObject>();
        for (var i = 0; i < 12; i++)
        {
            var child = new UiObject("c" + i);
            child.SetParent(parent);
            children.Add(child);
        }

        // A fixed seed gives the same sequence on each run, so a failing step can be reproduced.
        var random = new Random(42);
        for (var step = 0; step < 3000; step++)
        {
            var child = children[random.Next(children.Count)];
            switch (random.Next(6))
            {
                case 0: child.Culled = !child.Culled; break;
                case 1: child.SetActive(!child.ActiveSelf); break;
                case 2: child.SetSiblingIndex(random.Next(parent.ChildCount)); break;
                // With four children or fewer this case falls through to the default, so the list
                // never runs empty.
                case 3 when children.Count > 4:
                    child.Destroy();
                    // Also taken out of the test's own list, or a later step would pick a
                    // destroyed object.
                    children.Remove(child);
                    break;
                case 4:
                    var copy = child.Clone(parent);
                    children.Add(copy);
                    break;
                default:
                    // Detaching first makes the next call a real re-parenting, though under the
                    // same parent.
                    child.SetParent(null);
                    child.SetParent(parent);
                    break;
            }

            // The expected list is filtered afresh from all children, in sibling order, so a
            // missed update of the live list shows at the step that caused it.
            Assert.Equal(parent.Children.Where(c => c.ActiveSelf && !c.Culled), parent.LiveChildList);
            // Stored indices must equal the positions 0 to n - 1, without gaps or repeats.
            Assert.Equal(Enumerable.Range(0, parent.ChildCount), parent.Children.Select(c => c.GetSiblingIndex()));
        }
    }
}

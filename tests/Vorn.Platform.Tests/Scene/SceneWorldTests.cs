/*
 * Drives a SceneWorld by hand and checks what its objects and components go through: callback
 * order, activation, destruction, update lists and lookups. Small component subclasses record the
 * calls they get, and the tests compare those records with what is expected. xUnit makes a new
 * instance of the class for each test, so _world and _log start empty every time. A frame is a
 * call to Update, followed by LateUpdate where late work or a pending destruction matters.
 */
using Vorn.Platform.Scene;

namespace Vorn.Platform.Tests.Scene;

public sealed class SceneWorldTests
{
    /// <summary>
    /// Writes callbacks as "name.Callback" into a list that several probes can share, so one log
    /// shows the order across objects. The two hooks run after their entry is written, so the entry
    /// stays even when a hook throws.
    /// </summary>
    private sealed class Probe : SceneComponent
    {
        public Probe(List<string> log, string name)
        {
            Log = log;
            Name = name;
        }

        public List<string> Log { get; }

        public string Name { get; }

        public Action? OnUpdate { get; set; }

        public Action? OnDestroyed { get; set; }

        protected internal override void Awake() => Log.Add(Name + ".Awake");

        protected internal override void OnEnable() => Log.Add(Name + ".OnEnable");

        protected internal override void Start() => Log.Add(Name + ".Start");

        protected internal override void Update(float deltaTime)
        {
            Log.Add(Name + ".Update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate(float deltaTime) => Log.Add(Name + ".LateUpdate");

        protected internal override void OnDisable() => Log.Add(Name + ".OnDisable");

        protected internal override void OnDestroy()
        {
            Log.Add(Name + ".OnDestroy");
            OnDestroyed?.Invoke();
        }
    }

    private class Ticker : SceneComponent
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Switches the inherited WantsUpdates from a test at any moment, also while the component
        /// is disabled.
        /// </summary>
        public void Want(bool updates) => WantsUpdates = updates;

        protected internal override void Update(float deltaTime) => Calls.Add("Update");
    }

    // Inherits its update from the class above without overriding it again.
    private sealed class DerivedTicker : Ticker
    {
    }

    /// <summary>
    /// Overrides LateUpdate but not Update, to show that late updates do not depend on having an
    /// ordinary one.
    /// </summary>
    private sealed class LateOnly : SceneComponent
    {
        public int LateUpdates { get; private set; }

        protected internal override void LateUpdate(float deltaTime) => LateUpdates++;
    }

    private readonly SceneWorld _world = new();
    private readonly List<string> _log = new();

    [Fact]
    public void Callbacks_run_awake_enable_at_once_then_start_before_the_first_update()
    {
        var obj = _world.CreateObject("a");
        // The object is active, so Awake and OnEnable run inside AddComponent, before any frame.
        // Start is left for the first Update.
        obj.AddComponent(new Probe(_log, "p"));
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, _log);

        _world.Update(0.016f);
        _world.LateUpdate(0.016f);
        // A second frame shows that Start is not repeated: it adds "p.Update" and nothing else.
        _world.Update(0.016f);

        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update" }, _log);
    }

    [Fact]
    public void An_inactive_parent_holds_back_awake_and_updates_until_it_is_activated()
    {
        var root = _world.CreateObject("root");
        // Switched off before the probe is added, so the probe never sees an active parent and
        // even its Awake has to wait.
        root.SetActive(false);
        var child = _world.CreateObject("child", root);
        var probe = child.AddComponent(new Probe(_log, "c"));
        _world.Update(0.016f);
        Assert.Empty(_log);
        // ActiveSelf is the child's own switch, while ActiveInHierarchy also takes in its parent,
        // so the two differ here.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        root.SetActive(true);
        _world.Update(0.016f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update" }, _log);

        _log.Clear();
        root.SetActive(false);
        _world.Update(0.016f);
        // Disabled while the root is already inactive, so no second OnDisable is due. When the
        // root comes back the probe stays off: no OnEnable and no Update join the one entry from
        // the deactivation.
        probe.Enabled = false;
        root.SetActive(true);
        _world.Update(0.016f);
        Assert.Equal(new[] { "c.OnDisable" }, _log);
    }

    [Fact]
    public void A_component_that_drops_its_updates_gets_none_until_it_asks_again_and_keeps_them_through_disabling()
    {
        var ticker = _world.CreateObject("t").AddComponent(new Ticker());
        // Dropped before the first frame, so not even one update may slip through.
        ticker.Want(false);
        _world.Update(0.016f);
        Assert.Empty(ticker.Calls);

        // Asked for while disabled: the updates come once it is enabled again.
        ticker.Enabled = false;
        ticker.Want(true);
        _world.Update(0.016f);
        Assert.Empty(ticker.Calls);
        ticker.Enabled = true;
        _world.Update(0.016f);
        _world.Update(0.016f);
        Assert.Equal(2, ticker.Calls.Count);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_on_destroy_once_children_included()
    {
        var root = _world.CreateObject("root");
        var child = _world.CreateObject("child", root);
        var rootProbe = root.AddComponent(new Probe(_log, "r"));
        child.AddComponent(new Probe(_log, "c"));
        rootProbe.OnDestroyed = () => root.DestroyNow(); // a view destroying its object again
        _world.Update(0.016f);
        _log.Clear();

        root.Destroy();
        // Destruction is asked for twice here and once more from inside OnDestroy, yet the log
        // must hold one OnDestroy for each probe.
        root.Destroy();
        Assert.False(root.IsDestroyed);
        // Pending destruction is carried out in LateUpdate; until then the object still reports
        // IsDestroyed as false.
        _world.LateUpdate(0.016f);

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Single(_log, "r.OnDestroy");
        Assert.Single(_log, "c.OnDestroy");
        Assert.Contains("c.OnDisable", _log);
        Assert.Empty(_world.Roots);

        _log.Clear();
        // One more frame shows that the destroyed components have left the update list as well as
        // the hierarchy.
        _world.Update(0.016f);
        Assert.Empty(_log);
    }

    [Fact]
    public void The_update_lists_hold_inherited_updates_late_only_components_and_ones_added_during_an_update()
    {
        var obj = _world.CreateObject("a");
        var derived = obj.AddComponent(new DerivedTicker());
        var late = obj.AddComponent(new LateOnly());
        Ticker? added = null;
        var adder = obj.AddComponent(new Probe(_log, "p"));
        // The component is added while the world is in the middle of its updates. The ??= keeps it
        // to one Ticker, although this hook runs in every frame.
        adder.OnUpdate = () => added ??= obj.AddComponent(new Ticker());

        _world.Update(0.016f);
        _world.LateUpdate(0.016f);
        // Added during the first update: it starts and updates from the next frame on.
        Assert.Empty(added!.Calls);
        _world.Update(0.016f);

        Assert.Equal(new[] { "Update", "Update" }, derived.Calls);
        Assert.Equal(1, late.LateUpdates);
        // The first frame gave the added Ticker nothing, so two frames leave it with one update
        // while the derived one has two.
        Assert.Equal(new[] { "Update" }, added.Calls);

        // Destroys the component alone, not its object. No LateUpdate comes before the next
        // Update, so the count staying at 2 shows that updates stop before the end of the frame.
        derived.Destroy();
        _world.Update(0.016f);
        Assert.Equal(2, derived.Calls.Count);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_update()
    {
        var a = _world.CreateObject("a").AddComponent(new Probe(_log, "a"));
        _world.CreateObject("b").AddComponent(new Probe(_log, "b"));
        // The failing component is added before the other one. An exception that escaped the
        // world's Update would fail the test at that call, and one that ended the round of updates
        // would leave "b.Update" out of the log.
        a.OnUpdate = () => throw new InvalidOperationException("boom");
        _world.Update(0.016f);
        Assert.Contains("b.Update", _log);
    }

    [Fact]
    public void Objects_and_components_are_found_by_name_tag_and_type_inactive_ones_only_when_asked()
    {
        var root = _world.CreateObject("Grid");
        var hidden = _world.CreateObject("Cloud", root);
        hidden.Tag = "CloudTag";
        hidden.SetActive(false);
        var other = _world.CreateObject("Other");
        other.Tag = "CloudTag";

        Assert.Same(root, _world.Find("Grid"));
        Assert.Null(_world.Find("Cloud"));
        Assert.Same(hidden, _world.Find("Cloud", includeInactive: true));
        // The hidden object has the same tag and was made earlier, but being inactive it is passed
        // over in favour of the other.
        Assert.Same(other, _world.FindWithTag("CloudTag"));
        var all = new List<SceneObject>();
        _world.FindAllWithTag("CloudTag", all, includeInactive: true);
        Assert.Equal(2, all.Count);
        // Looking up a child through its parent's transform finds it even though it is inactive,
        // with no flag to ask for that.
        Assert.Same(hidden.Transform, root.Transform.Find("Cloud"));

        var first = root.AddComponent(new Probe(_log, "root"));
        var underHidden = hidden.AddComponent(new Probe(_log, "hidden"));
        var last = other.AddComponent(new Probe(_log, "other"));
        var active = new List<Probe>();
        var every = new List<Probe>();
        _world.FindComponents(active);
        _world.FindComponents(every, includeInactive: true);
        Assert.Equal(new[] { first, last }, active);
        // The order counts too: the root, then the child under it, then the next root.
        Assert.Equal(new[] { first, underHidden, last }, every);
    }
}

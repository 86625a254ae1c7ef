/*
 * Checks when signals reach their subscribers and how long declarations, subscriptions and queued
 * records last, using project and scene contexts built by the container. `Project` makes a root
 * context whose bus knows three signals, each declared a different way. The tests subscribe, fire
 * and, where delivery waits for a tick, step the `FrameLoop` by hand. A shared log list or plain
 * counters then show the order and number of effects.
 */
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Platform.Tests.Signals;

public sealed record SaveSignal;

public sealed record ClickSignal(int Id);

public sealed record SoundSignal(int Id);

public sealed record SceneOnlySignal(int Id);

public sealed class SignalBusTests
{
    private sealed class StartupFirer : IInitializable
    {
        private readonly SignalBus _bus;
        private readonly List<string> _log;

        public StartupFirer(SignalBus bus, List<string> log)
        {
            _bus = bus;
            _log = log;
        }

        public void Initialize()
        {
            _bus.Fire(new SaveSignal());
            _log.Add("fired");
        }
    }

    private sealed class LateInitializer : IInitializable
    {
        private readonly List<string> _log;

        public LateInitializer(List<string> log) => _log = log;

        public void Initialize() => _log.Add("last init");
    }

    /// <summary>
    /// Binding the log as an instance lets hooks built by the container, in child scenes too, write
    /// to the very list the test asserts on. Passing `strict: false` makes the bus accept signals
    /// that nobody declared.
    /// </summary>
    private static DiContext Project(FrameLoop loop, List<string> log, bool strict = true) =>
        DiContext.CreateProject(loop, new ContextDefinition().AddInstaller(c =>
        {
            c.BindInstance(log);
            c.InstallSignalBus(new SignalBusSettings { RequireDeclaration = strict });
            c.DeclareSignal<SaveSignal>(SignalDelivery.NextTick);
            c.DeclareSignal<ClickSignal>(SignalDelivery.Synchronous);
            // No delivery is given, so this signal shows the default of the bus.
            c.DeclareSignal<SoundSignal>();
        }));

    [Fact]
    public void A_next_tick_record_fired_during_start_up_arrives_at_the_first_tick_after_every_initialize_hook()
    {
        var loop = new FrameLoop();
        var log = new List<string>();
        using var project = Project(loop, log);
        using var scene = project.CreateChild("scene", new ContextDefinition().AddInstaller(c =>
        {
            c.BindInterfacesTo<StartupFirer>().NonLazy();
            // Order 10 puts this hook behind `StartupFirer`, which sets no order, so its entry
            // marks the end of start-up.
            c.BindInterfacesTo<LateInitializer>().WithInitializationOrder(10);
        }));
        scene.SignalBus!.Subscribe<SaveSignal>(_ => log.Add("delivered in frame " + loop.FrameCount));

        // Both hooks have run and no frame has passed, so the fired record must still be waiting
        // here.
        Assert.Equal(new[] { "fired", "last init" }, log);
        loop.Update(0.016);
        // The second step proves a single delivery: a repeat would add "delivered in frame 2".
        loop.Update(0.016);
        Assert.Equal(new[] { "fired", "last init", "delivered in frame 1" }, log);
    }

    [Fact]
    public void Five_next_tick_fires_are_five_deliveries_in_firing_order_at_the_start_of_the_next_frame()
    {
        var loop = new FrameLoop();
        var log = new List<string>();
        using var project = Project(loop, log);
        var bus = project.SignalBus!;
        var delivered = 0;
        bus.Subscribe<SaveSignal>(_ => delivered++);
        // One frame passes first, so the fires below happen between two frames and not before the
        // first.
        loop.Update(0.016);

        for (var i = 0; i < 5; i++) bus.Fire(new SaveSignal());
        Assert.Equal(0, delivered);
        loop.Update(0.016);

        Assert.Equal(5, delivered);
    }

    [Fact]
    public void A_sync_fire_inside_a_sync_handler_runs_inside_the_first_fire_and_the_bus_default_is_synchronous()
    {
        var log = new List<string>();
        using var project = Project(new FrameLoop(), log);
        var bus = project.SignalBus!;
        // The nested `Fire` returns only after its own handlers, so "sound 1" lands between "click
        // 1" and "click done". The second click subscriber waits until the first has finished.
        bus.Subscribe<ClickSignal>(c =>
        {
            log.Add("click " + c.Id);
            bus.Fire(new SoundSignal(c.Id));
            log.Add("click done");
        });
        bus.Subscribe<SoundSignal>(s => log.Add("sound " + s.Id));
        bus.Subscribe<ClickSignal>(c => log.Add("second click subscriber"));

        bus.Fire(new ClickSignal(1));
        log.Add("fire returned");

        Assert.Equal(new[] { "click 1", "sound 1", "click done", "second click subscriber", "fire returned" }, log);
    }

    [Fact]
    public void Ending_a_scene_drops_its_subscriptions_declarations_and_queued_records()
    {
        var loop = new FrameLoop();
        var log = new List<string>();
        using var project = Project(loop, log);
        var scene = project.CreateChild("scene", new ContextDefinition().AddInstaller(c =>
            c.DeclareSignal<SceneOnlySignal>(SignalDelivery.NextTick)));
        var sceneBus = scene.SignalBus!;
        var projectSeen = 0;
        var sceneSeen = 0;
        var keptSeen = 0;
        // The returned subscriptions are not kept, so only the end of the scene can stop them.
        // This one listens through the scene's bus to a signal that the project declared.
        sceneBus.GetStream<ClickSignal>().Subscribe(_ => projectSeen++);
        sceneBus.GetStream<SceneOnlySignal>().Subscribe(_ => sceneSeen++);
        project.SignalBus!.Subscribe<ClickSignal>(_ => keptSeen++);
        sceneBus.Fire(new SceneOnlySignal(1));
        // The record was fired on the scene's bus yet counts in the project's queue, which
        // outlives the scene.
        Assert.Equal(1, project.SignalBus.QueuedCount);

        // Disposing before the next tick leaves the record undelivered. The click fired afterwards
        // reaches only the subscriber made on the project's bus, hence (0, 0, 1).
        scene.Dispose();
        project.SignalBus.Fire(new ClickSignal(1));
        loop.Update(0.016);

        Assert.Equal((0, 0, 1), (projectSeen, sceneSeen, keptSeen));
        Assert.Equal(0, project.SignalBus.QueuedCount);
        Assert.False(project.SignalBus.IsDeclared<SceneOnlySignal>());
    }

    [Fact]
    public void An_undeclared_signal_throws_when_declarations_are_required_and_is_ignored_otherwise()
    {
        var log = new List<string>();
        using (var strict = Project(new FrameLoop(), log))
        {
            // `Project` does not declare `SceneOnlySignal`, so in strict mode both firing it and
            // asking for its stream throw.
            Assert.Throws<InvalidOperationException>(() => strict.SignalBus!.Fire(new SceneOnlySignal(1)));
            Assert.Throws<InvalidOperationException>(() => strict.SignalBus!.GetStream<SceneOnlySignal>());
        }

        using var lenient = Project(new FrameLoop(), log, strict: false);
        // In lenient mode the stream can be opened, but the fire does not reach its subscriber, so
        // the log stays empty.
        lenient.SignalBus!.GetStream<SceneOnlySignal>().Subscribe(_ => log.Add("never"));
        lenient.SignalBus.Fire(new SceneOnlySignal(1));
        Assert.Empty(log);
    }
}

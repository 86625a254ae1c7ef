/*
 * Tests SceneManager through a working FrameLoop and project DiContext: loads at once or over
 * several frames, activation held back, and scenes made ahead. Build wires the parts; a test then
 * asks for scenes, runs frames with loop.Update and reads the load operation, ActiveSceneName and
 * the Journal, where bound objects note what happens to them. Making ahead has two stages. Prepare
 * runs the installers on a worker, which the tests await through IsPrepared, and MakeAhead then
 * makes the eager objects on the calling thread within a time budget.
 */
using System.Collections.Concurrent;
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scenes;
using Vorn.Platform.Tests.Composition;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Scenes;

/// <summary>
/// Tests of one xUnit collection do not run side by side, so messages captured here do not mix with
/// those of other classes in the collection.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SceneManagerTests
{
    /// <summary>
    /// Makes the loop, a journal and a catalog with the scenes "a" and "b", each binding a Hooked
    /// under its own name. The callback runs before the project is created, so extra scenes are
    /// registered by the time the manager is resolved. The caller owns the project and has to
    /// dispose it, which also ends the scenes under it.
    /// </summary>
    private static (FrameLoop Loop, DiContext Project, SceneManager Scenes, Journal Journal) Build(Action<SceneCatalog>? more = null)
    {
        var loop = new FrameLoop();
        var journal = new Journal();
        var catalog = new SceneCatalog()
            .Register("a", d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("a")))
            .Register("b", d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("b")));
        more?.Invoke(catalog);
        var project = DiContext.CreateProject(loop, new ContextDefinition().AddInstaller(c =>
        {
            c.BindInstance(journal);
            c.BindInstance(catalog);
            c.BindInterfacesAndSelfTo<SceneManager>();
        }));
        return (loop, project, project.Container.Resolve<SceneManager>(), journal);
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_0_9_then_activates_and_ends_the_old_scene()
    {
        var (loop, project, scenes, journal) = Build();
        using var _ = project;
        var loaded = new List<string>();
        scenes.SceneLoaded.Subscribe(loaded.Add);
        scenes.LoadScene("a");
        loop.Update(0.016);
        Assert.Equal("a", scenes.ActiveSceneName);

        var operation = scenes.LoadSceneAsync("b");
        // Read once before any frame, which gives the leading 0 in the expected list.
        var progress = new List<float> { operation.Progress };
        while (!operation.IsDone)
        {
            loop.Update(0.016);
            progress.Add(operation.Progress);
        }

        // Three loading frames bring 0.3 each, up to 0.9. The fourth frame activates the scene and
        // takes the progress to 1.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1f }, progress);
        Assert.True(operation.Succeeded);
        Assert.Equal("b", scenes.ActiveSceneName);
        Assert.Equal(new[] { "a", "b" }, loaded);
        // The old scene has to be gone before the new one makes its objects, so the two never live
        // side by side.
        Assert.True(journal.Entries.IndexOf("dispose a") < journal.Entries.IndexOf("new b"));
        // The old scene's context has left the project; the new one's is the only child.
        Assert.Single(project.Children);
    }

    [Fact]
    public void Activation_waits_while_not_allowed_and_an_unknown_scene_fails_without_touching_the_active_one()
    {
        var (loop, project, scenes, _) = Build();
        using var __ = project;
        // With no loading frames to sit through, the activation flag is the only thing that can
        // hold the scene back for the five frames below.
        scenes.LoadingFrames = 0;
        var operation = scenes.LoadSceneAsync("a");
        operation.AllowSceneActivation = false;
        for (var i = 0; i < 5; i++) loop.Update(0.016);
        Assert.Null(scenes.ActiveSceneName);

        operation.AllowSceneActivation = true;
        loop.Update(0.016);
        loop.Update(0.016);
        Assert.Equal("a", scenes.ActiveSceneName);

        var unknown = scenes.LoadSceneAsync("nowhere");
        // An unknown name ends the operation at once, before any frame. IsDone alone therefore
        // does not mean the scene was loaded; Succeeded tells.
        Assert.True(unknown.IsDone);
        Assert.False(unknown.Succeeded);
        Assert.Equal("a", scenes.ActiveSceneName);
    }

    /// <summary>Asks for the scene "last" asynchronously as it starts, as a preloader does.</summary>
    private sealed class LoadsLast(ISceneManager scenes) : IInitializable
    {
        public void Initialize() => scenes.LoadSceneAsync("last");
    }

    [Fact]
    public void Scenes_made_ahead_hand_over_within_the_frame_they_are_asked_in_unless_held_back()
    {
        var (loop, project, scenes, journal) = Build(c => c
            .Register("between", d => d.AddInstaller(x => x.BindInterfacesAndSelfTo<LoadsLast>().AsSingle().NonLazy()))
            .Register("last", d => d.AddInstaller(x => x.BindInterfacesAndSelfTo<Hooked>().WithArguments("last").NonLazy())));
        using var _ = project;
        scenes.LoadScene("a");
        loop.Update(0.016);
        scenes.Prepare("between");
        scenes.Prepare("last");
        // The installers run on another thread, so the test polls for them. The time limit makes a
        // stuck worker fail the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("between") && scenes.IsPrepared("last"), TimeSpan.FromSeconds(30)));

        // Asked for during the frame (by the active scene's tick), the first ends the frame started, and the
        // one it asks for as it starts follows in the same frame: the scene asking is not ended inside its own tick.
        loop.Routines.Start(AskInFrame(() => scenes.LoadSceneAsync("between")));
        loop.Update(0.016);
        Assert.Equal("last", scenes.ActiveSceneName);
        // The scene "between" binds nothing that writes to the journal, so it leaves no entry.
        // Entries from before the end of "a" are skipped, and ticks are filtered out because they
        // depend on the frames run.
        Assert.Equal(new[] { "dispose a", "new last", "init last" },
            journal.Entries.SkipWhile(e => e != "dispose a").Where(e => !e.StartsWith("tick", StringComparison.Ordinal) && !e.StartsWith("late", StringComparison.Ordinal)));
        Assert.Single(project.Children);

        // Held back, a scene made ahead waits for its activation as any load does.
        scenes.Prepare("a");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("a"), TimeSpan.FromSeconds(30)));
        var held = scenes.LoadSceneAsync("a");
        held.AllowSceneActivation = false;
        for (var i = 0; i < 3; i++) loop.Update(0.016);
        Assert.Equal("last", scenes.ActiveSceneName);
        Assert.False(held.IsDone);
        held.AllowSceneActivation = true;
        // Allows up to three frames and stops once the load is done, so the test does not fix the
        // exact frame of activation.
        for (var i = 0; i < 3 && !held.IsDone; i++) loop.Update(0.016);
        Assert.True(held.Succeeded);
        Assert.Equal("a", scenes.ActiveSceneName);
    }

    /// <summary>
    /// The first step does nothing, so the asking happens when the loop resumes the routine, in the
    /// middle of a frame, and not where the routine is started.
    /// </summary>
    private static System.Collections.IEnumerator AskInFrame(Action ask)
    {
        yield return null;
        ask();
    }

    /// <summary>Ended with the context that holds it.</summary>
    private sealed class Ended : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Scenes_made_ahead_on_workers_are_ready_at_once_kept_through_other_scenes_and_started_without_installing_again()
    {
        // Gets one thread id for each run of the installer, so its count is the number of
        // installs. It is a concurrent queue because the writer is a worker thread.
        var installs = new ConcurrentQueue<int>();
        var (loop, project, scenes, journal) = Build(c => c.Register("ahead", d => d.AddInstaller(x =>
        {
            installs.Enqueue(Environment.CurrentManagedThreadId);
            x.BindInterfacesAndSelfTo<Hooked>().WithArguments("ahead").NonLazy();
        })));
        using var _ = project;
        scenes.Prepare("ahead");
        // Asking again for a scene already asked for must not install it twice; the single entry
        // in installs proves it further down.
        scenes.Prepare("ahead");
        scenes.Prepare("a");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("a"), TimeSpan.FromSeconds(30)));
        var first = scenes.LoadSceneAsync("a");
        // A prepared scene starts at 0.9, with only its activation left.
        Assert.Equal(0.9f, first.Progress);
        loop.Update(0.016);
        Assert.Equal("a", scenes.ActiveSceneName);

        // The scene "a" has been activated in the meantime, so this also shows that a prepared
        // scene outlasts the load of another one.
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("ahead"), TimeSpan.FromSeconds(30)));
        var operation = scenes.LoadSceneAsync("ahead");
        var progress = new List<float>();
        while (!operation.IsDone)
        {
            progress.Add(operation.Progress);
            loop.Update(0.016);
        }

        Assert.True(operation.Succeeded);
        // Made ahead, it had nothing left to load.
        Assert.Equal(new[] { 0.9f }, progress);
        Assert.Equal("ahead", scenes.ActiveSceneName);
        // One entry in all means that neither the second Prepare nor the load ran the installer
        // again. Its thread is not the test's, so the install happened on a worker.
        var thread = Assert.Single(installs);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // Nothing of it was made before its load, which ended the scene before it first.
        Assert.Equal(new[] { "new a", "init a", "dispose a", "new ahead", "init ahead" },
            journal.Entries.Where(e => !e.StartsWith("tick", StringComparison.Ordinal) && !e.StartsWith("late", StringComparison.Ordinal)));
        Assert.Single(project.Children);
    }

    [Fact]
    public void A_scene_that_cannot_be_made_ahead_is_made_at_its_load_and_one_never_loaded_ends_unstarted_with_the_project()
    {
        using var log = new LogCapture();
        // Counts runs of the "flaky" installer over Prepare and the load. They may happen on
        // different threads, hence the Interlocked increment.
        var attempts = 0;
        var ended = new Ended();
        using var installed = new ManualResetEventSlim();
        var (loop, project, scenes, journal) = Build(c => c
            .Register("flaky", d => d.AddInstaller(x =>
            {
                // The first run fails and the second one binds, so the scene can only become
                // active if its load installs it afresh.
                if (Interlocked.Increment(ref attempts) == 1) throw new InvalidOperationException("content not ready");
                x.BindInterfacesAndSelfTo<Hooked>().WithArguments("flaky");
            }))
            .Register("unused", d => d.AddInstaller(x =>
            {
                x.Bind(typeof(Ended), typeof(IDisposable)).FromInstance(ended);
                x.BindInterfacesAndSelfTo<Hooked>().WithArguments("unused").NonLazy();
                // Set as the installer's last step, so whoever waits for it knows that the
                // bindings above are in place.
                installed.Set();
            })));
        scenes.Prepare("flaky");
        // Asked for without waiting for the worker, so the load has to cope with a preparation
        // that may still be running or has already failed.
        scenes.LoadScene("flaky");
        loop.Update(0.016);

        Assert.Equal("flaky", scenes.ActiveSceneName);
        Assert.Equal(2, attempts);
        Assert.Contains(log.Messages, m => m.Contains("could not be made ahead", StringComparison.Ordinal) && m.Contains("content not ready", StringComparison.Ordinal));

        scenes.Prepare("unused");
        Assert.True(installed.Wait(TimeSpan.FromSeconds(30)));
        project.Dispose();
        Assert.True(ended.Disposed);
        // Journal entries end with a space and the object's name, so this covers making, starting
        // and ending alike. Its Hooked is NonLazy and still was never made, while the instance
        // bound beside it was disposed with the project.
        Assert.DoesNotContain(journal.Entries, e => e.EndsWith(" unused", StringComparison.Ordinal));
        Assert.Contains("dispose flaky", journal.Entries);
    }

    /// <summary>An eager object that notes when it is made and initialized, and on which thread it was made.</summary>
    private abstract class Eager : IInitializable
    {
        private readonly Journal _journal;

        protected Eager(Journal journal)
        {
            _journal = journal;
            Thread = Environment.CurrentManagedThreadId;
            // GetType gives the derived class's name. A base constructor runs before the derived
            // body, so the entry is there even when that body throws, as in FailsOnce.
            journal.Add("new " + GetType().Name);
        }

        public int Thread { get; }

        public void Initialize() => _journal.Add("init " + GetType().Name);
    }

    private sealed class First(Journal journal) : Eager(journal);

    private sealed class Second(Journal journal) : Eager(journal);

    /// <summary>Made only when something asks for it: no hook, not eager.</summary>
    private sealed class OnUse
    {
        public OnUse(Journal journal) => journal.Add("new OnUse");
    }

    /// <summary>Fails the first time it is made, as content not ready yet would.</summary>
    private sealed class FailsOnce : Eager
    {
        /// <summary>
        /// Static because a failed construction leaves no instance to remember it. The count lasts
        /// for the whole test run, so only the first construction fails, and a second test using
        /// this class would not see the failure.
        /// </summary>
        private static int _attempts;

        public FailsOnce(Journal journal) : base(journal)
        {
            if (Interlocked.Increment(ref _attempts) == 1) throw new InvalidOperationException("not ready yet");
        }
    }

    [Fact]
    public void A_scene_made_ahead_has_its_eager_objects_made_a_slice_at_a_time_on_the_frame_thread_and_initialized_only_at_its_load()
    {
        var (loop, project, scenes, journal) = Build(c => c.Register("ahead", d => d.AddInstaller(x =>
        {
            x.BindInterfacesAndSelfTo<First>().AsSingle().NonLazy();
            x.Bind<OnUse>().AsSingle();
            x.BindInterfacesAndSelfTo<Second>().AsSingle().NonLazy();
        })));
        using var _ = project;
        // Nothing is made for a scene not made ahead, nor before the worker is done.
        Assert.False(scenes.MakeAhead("a", TimeSpan.FromSeconds(1)));
        scenes.Prepare("ahead");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("ahead"), TimeSpan.FromSeconds(30)));
        // Prepared means installed only: even the NonLazy objects are not made yet.
        Assert.Empty(journal.Entries);

        // No time to spare still makes one a call.
        Assert.False(scenes.MakeAhead("ahead", TimeSpan.Zero));
        Assert.Equal(new[] { "new First" }, journal.Entries);
        // This call makes Second, the last one, and still returns false. Only a call that finds
        // nothing left to make returns true, which is the third.
        Assert.False(scenes.MakeAhead("ahead", TimeSpan.Zero));
        // Done once nothing is left to make.
        Assert.True(scenes.MakeAhead("ahead", TimeSpan.Zero));
        Assert.Equal(new[] { "new First", "new Second" }, journal.Entries);

        scenes.LoadScene("ahead");
        loop.Update(0.016);
        Assert.Equal("ahead", scenes.ActiveSceneName);
        // The start takes what was made: nothing is made twice, the object made on use is still not made.
        Assert.Equal(new[] { "new First", "new Second", "init First", "init Second" }, journal.Entries);
        // First is bound AsSingle, so this resolves the object made earlier. Its thread is the one
        // that called MakeAhead, not the worker that ran the installer.
        Assert.Equal(Environment.CurrentManagedThreadId, scenes.ActiveContext!.Container.Resolve<First>().Thread);
        // The scene has started by now, so even a whole second to spare makes nothing more and the
        // journal stays at four entries.
        scenes.MakeAhead("ahead", TimeSpan.FromSeconds(1));
        Assert.Equal(4, journal.Entries.Count);
    }

    /// <summary>Two steps of work it can do ahead of its start, noted as they run; the start does those left.</summary>
    private sealed class Stepped : IMakesAhead, IInitializable
    {
        private readonly Journal _journal;
        /// <summary>
        /// Steps done so far, from 0 to 2. Both MakeAheadStep and Initialize advance it, so no step
        /// runs twice.
        /// </summary>
        private int _done;

        public Stepped(Journal journal)
        {
            _journal = journal;
            journal.Add("new Stepped");
        }

        /// <summary>
        /// Does one step and returns true, or returns false without working when both are done.
        /// </summary>
        public bool MakeAheadStep()
        {
            if (_done == 2) return false;
            _journal.Add("step " + ++_done);
            return true;
        }

        /// <summary>
        /// Goes on from where the stepping ahead stopped: with one step done it notes only "step 2
        /// at start" before its init entry.
        /// </summary>
        public void Initialize()
        {
            while (_done < 2) _journal.Add("step " + ++_done + " at start");
            _journal.Add("init Stepped");
        }
    }

    /// <summary>
    /// The first two calls make the two objects and the next two do the steps, so the fifth is the
    /// first to return true. One call leaves Second and both steps to the start, three leave only
    /// step 2, and nine leave nothing. In each row both objects exist before the first Initialize,
    /// even when one is made only at the load.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "new Stepped", "new Second", "step 1 at start", "step 2 at start", "init Stepped", "init Second" })]
    [InlineData(3, new[] { "new Stepped", "new Second", "step 1", "step 2 at start", "init Stepped", "init Second" })]
    [InlineData(9, new[] { "new Stepped", "new Second", "step 1", "step 2", "init Stepped", "init Second" })]
    public void Work_done_ahead_follows_every_eager_object_a_step_a_call_and_the_start_does_what_is_left(int calls, string[] expected)
    {
        var (loop, project, scenes, journal) = Build(c => c.Register("ahead", d => d.AddInstaller(x =>
        {
            x.BindInterfacesAndSelfTo<Stepped>().AsSingle().NonLazy();
            x.BindInterfacesAndSelfTo<Second>().AsSingle().NonLazy();
        })));
        using var _ = project;
        scenes.Prepare("ahead");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("ahead"), TimeSpan.FromSeconds(30)));
        var done = new List<bool>();
        for (var i = 0; i < calls; i++) done.Add(scenes.MakeAhead("ahead", TimeSpan.Zero));
        // Two objects, two steps, then done.
        Assert.Equal(Enumerable.Range(0, calls).Select(i => i >= 4), done);

        scenes.LoadScene("ahead");
        loop.Update(0.016);
        Assert.Equal(expected, journal.Entries);
    }

    /// <summary>One step of work that needs the other work made ahead done first.</summary>
    private sealed class AfterTheRest(Journal journal) : IMakesAhead
    {
        private bool _done;

        /// <summary>
        /// Higher orders are stepped later. Stepped declares no order of its own and so takes the
        /// interface's default, which has to sort before 1 for the test to hold.
        /// </summary>
        public int AheadOrder => 1;

        public bool MakeAheadStep()
        {
            if (_done) return false;
            _done = true;
            journal.Add("step after the rest");
            return true;
        }
    }

    [Fact]
    public void Work_of_a_higher_order_is_stepped_after_all_the_other_work_though_bound_first()
    {
        var (_, project, scenes, journal) = Build(c => c.Register("ahead", d => d.AddInstaller(x =>
        {
            // Bound first, so binding order alone would put its step first. It is not marked
            // NonLazy, yet it is made and stepped ahead, since no load takes place in this test.
            x.BindInterfacesAndSelfTo<AfterTheRest>().AsSingle();
            x.BindInterfacesAndSelfTo<Stepped>().AsSingle().NonLazy();
        })));
        using var _ = project;
        scenes.Prepare("ahead");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("ahead"), TimeSpan.FromSeconds(30)));
        // The condition does the work, so the body is empty. The limit of ten calls turns a making
        // that never ends into a failed assertion.
        for (var i = 0; i < 10 && !scenes.MakeAhead("ahead", TimeSpan.Zero); i++) { }
        Assert.Equal(["step 1", "step 2", "step after the rest"], journal.Entries.Where(e => e.StartsWith("step", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_eager_object_that_fails_while_made_ahead_stops_the_making_and_is_made_again_at_the_load()
    {
        using var log = new LogCapture();
        var (loop, project, scenes, journal) = Build(c => c.Register("ahead", d => d.AddInstaller(x =>
        {
            x.BindInterfacesAndSelfTo<FailsOnce>().AsSingle().NonLazy();
            x.BindInterfacesAndSelfTo<Second>().AsSingle().NonLazy();
        })));
        using var _ = project;
        scenes.Prepare("ahead");
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared("ahead"), TimeSpan.FromSeconds(30)));
        // A failure ends the making ahead: what is left is the start's.
        Assert.True(scenes.MakeAhead("ahead", TimeSpan.FromSeconds(1)));
        Assert.True(scenes.MakeAhead("ahead", TimeSpan.FromSeconds(1)));
        // With a second to spare, Second would have been made had the making gone on past the
        // failure. The one entry also shows that the repeated call did not try FailsOnce again.
        Assert.Equal(new[] { "new FailsOnce" }, journal.Entries);
        Assert.Contains(log.Messages, m => m.Contains("making an object ahead failed", StringComparison.Ordinal) && m.Contains("not ready yet", StringComparison.Ordinal));

        scenes.LoadScene("ahead");
        loop.Update(0.016);
        Assert.Equal("ahead", scenes.ActiveSceneName);
        // The load makes FailsOnce a second time, now without failing, and Second for the first
        // time. Both are made before either is initialized.
        Assert.Equal(new[] { "new FailsOnce", "new FailsOnce", "new Second", "init FailsOnce", "init Second" }, journal.Entries);
    }
}

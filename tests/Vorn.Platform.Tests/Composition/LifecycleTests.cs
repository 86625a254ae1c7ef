/*
 * Pins down when a context makes, initializes, ticks and disposes the objects bound in it. Each
 * test builds a project context over a FrameLoop, lets Hooked objects write to a Journal and
 * compares the entries in exact order. Entries from setup are cleared where only the later steps
 * matter.
 */
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;

namespace Vorn.Platform.Tests.Composition;

public sealed class LifecycleTests
{
    [Fact]
    public void Order_minus_100_initializes_first_although_bound_later_and_a_lazy_initializable_is_made_at_hook_collection()
    {
        var journal = new Journal();
        using var project = Contexts.Project(new FrameLoop(), journal, c =>
        {
            c.Bind<Hooked>().WithArguments("a").NonLazy();
            c.Bind(typeof(Hooked), typeof(IInitializable)).WithArguments("b").NonLazy();
            // Without NonLazy it is made last, when the hooks are collected, yet order -100 puts
            // its Initialize ahead of "b". "eager" has the same order but is bound later, so "init
            // lazy" comes before "init eager".
            c.Bind(typeof(IInitializable)).To<Hooked>().WithArguments("lazy").WithInitializationOrder(-100);
            c.Bind(typeof(Hooked), typeof(IInitializable)).WithArguments("eager").NonLazy().WithInitializationOrder(-100);
        });

        // "a" has no hook contract, so it is made but never initialized.
        Assert.Equal(new[] { "new a", "new b", "new eager", "new lazy", "init lazy", "init eager", "init b" }, journal.Entries);
    }

    [Fact]
    public void Ticks_start_the_frame_after_initialize_project_before_scene_and_late_ticks_after_all_ticks()
    {
        var loop = new FrameLoop();
        var journal = new Journal();
        using var project = Contexts.Project(loop, journal, c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("p"));
        DiContext? scene = null;
        // Creating the scene from a routine places its birth inside a frame, after the project's
        // tick. "s" is therefore initialized in the first Update, but gets its first Tick and
        // LateTick in the second.
        loop.Routines.Start(StartSceneOnFirstFrame());
        journal.Entries.Clear();

        loop.Update(0.016);
        Assert.Equal(new[] { "tick p", "new s", "init s", "late p" }, journal.Entries);
        journal.Entries.Clear();

        loop.Update(0.016);
        Assert.Equal(new[] { "tick p", "tick s", "late p", "late s" }, journal.Entries);

        journal.Entries.Clear();
        // Only the child context ends here, so "p" goes on ticking in the next Update.
        scene!.Dispose();
        loop.Update(0.016);
        Assert.Equal(new[] { "dispose s", "tick p", "late p" }, journal.Entries);

        System.Collections.IEnumerator StartSceneOnFirstFrame()
        {
            yield return null;
            scene = project.CreateChild("scene", new ContextDefinition()
                .AddInstaller(c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("s")));
        }
    }

    [Fact]
    public void A_scene_disposes_what_it_made_and_instances_bound_as_disposable_but_not_other_instances()
    {
        var journal = new Journal();
        using var project = Contexts.Project(new FrameLoop(), journal, _ => { });
        var handedIn = new Hooked(journal, "handed");
        var selfBound = new Hooked(journal, "self");
        var scene = project.CreateChild("scene", new ContextDefinition().AddInstaller(c =>
        {
            // Bound under its own type alone, so the scene never disposes it: the caller made it
            // and still owns it.
            c.BindInstance(handedIn);
            // Also an instance made outside, but this binding includes IDisposable, which hands
            // its disposal to the scene.
            c.BindInterfacesAndSelfTo<Hooked>().FromInstance(selfBound);
            // Has no IDisposable binding either, yet is disposed because the container made it.
            c.Bind<Hooked>().WithArguments("made").NonLazy();
        }));
        journal.Entries.Clear();

        scene.Dispose();

        Assert.Equal(new[] { "dispose self", "dispose made" }, journal.Entries);
        Assert.Empty(project.Children);
    }
}

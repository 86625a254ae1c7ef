using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scenes;
using Vorn.Platform.Tests.Composition;

namespace Vorn.Platform.Tests.Scenes;

public sealed class SceneManagerTests
{
    private static (FrameLoop Loop, DiContext Project, SceneManager Scenes, Journal Journal) Build()
    {
        var loop = new FrameLoop();
        var journal = new Journal();
        var catalog = new SceneCatalog()
            .Register("a", d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("a")))
            .Register("b", d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<Hooked>().WithArguments("b")));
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
        var progress = new List<float> { operation.Progress };
        while (!operation.IsDone)
        {
            loop.Update(0.016);
            progress.Add(operation.Progress);
        }

        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1f }, progress);
        Assert.True(operation.Succeeded);
        Assert.Equal("b", scenes.ActiveSceneName);
        Assert.Equal(new[] { "a", "b" }, loaded);
        Assert.True(journal.Entries.IndexOf("dispose a") < journal.Entries.IndexOf("new b"));
        Assert.Single(project.Children);
    }

    [Fact]
    public void Activation_waits_while_not_allowed_and_an_unknown_scene_fails_without_touching_the_active_one()
    {
        var (loop, project, scenes, _) = Build();
        using var __ = project;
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
        Assert.True(unknown.IsDone);
        Assert.False(unknown.Succeeded);
        Assert.Equal("a", scenes.ActiveSceneName);
    }
}

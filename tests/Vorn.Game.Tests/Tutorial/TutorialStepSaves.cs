using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Tests.Play;
using Vorn.Game.Tutorial.Steps;
using Vorn.Platform.Signals;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Tutorial;

/// <summary>
/// For looking at the tutorial in the real window: with TUTORIAL_SAVES_DIR set, the player plays the tutorial
/// and leaves, for every step of the chain, a data folder "NN-Step" saved as the step began. A debug build started
/// on a copy of one (--data-dir) resumes the tutorial at that step with the colony the earlier steps left:
/// <c>xvfb-run -a dotnet VornColony.dll --data-dir COPY --screenshot step.png --after 8</c>.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class TutorialStepSaves(ITestOutputHelper output)
{
    public const string Switch = "TUTORIAL_SAVES_DIR";

    [SkippableByEnvironmentFact(Switch)]
    public void Every_step_of_the_chain_leaves_a_save_to_resume_it_from()
    {
        var target = Environment.GetEnvironmentVariable(Switch)!;
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, withTutorial: true, throughPreloader: true);
        var player = new TutorialPlayer(run);
        player.PlayIntro();
        var index = 1;
        foreach (var row in TutorialChain.Rows)
        {
            player.PlayChain(until: row.Name);
            if (player.ActiveStep != row.Name) break;
            run.Container.Resolve<SignalBus>().Fire(SignalSaveGame.Request);
            player.Frames(3);
            var folder = Path.Combine(target, $"{index++:00}-{row.Name}");
            run.App.SetPaused(true);
            CopyFolder(host.DataDirectory, folder);
            run.App.SetPaused(false);
            output.WriteLine(folder);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}

/// <summary>A fact that runs only when the environment variable is set; a tool for a developer, not a check.</summary>
public sealed class SkippableByEnvironmentFactAttribute : FactAttribute
{
    public SkippableByEnvironmentFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable))) Skip = "set " + variable + " to run it";
    }
}

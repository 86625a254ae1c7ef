using Vorn.Game.Economy.Players;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tutorial;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Tests.GameScene;

/// <summary>A headless game whose game scene has started, in a data folder that may outlive it.</summary>
public sealed class GameSceneRun : IDisposable
{
    private static readonly InputFrame _noInput = new();

    /// <param name="gameServer">The main game server's base URL (the loopback server of the tests); none keeps the game offline.</param>
    /// <param name="debugBuild">False composes the game as a release build does.</param>
    /// <param name="withTutorial">
    /// True leaves the tutorial as the save left it (a new colony starts its first step). False, the default,
    /// starts with the tutorial finished: a new colony gets no first step (and never enters the Tutorial
    /// state), a saved pending step is skipped (<see cref="SkipTutorial"/>); the storyline's first quest runs when none had started.
    /// </param>
    /// <param name="snapshots">The off-screen pictures the head would draw; none by default, as a headless run has.</param>
    /// <param name="firstStep">With the tutorial: the step a new colony starts at in place of the authored first one.</param>
    /// <param name="throughPreloader">
    /// True starts as the game does, with the preloader, which goes on to the intro on a first run: the caller
    /// runs the frames until the game scene is active (<see cref="IsGameSceneActive"/>). Only with the tutorial.
    /// </param>
    public GameSceneRun(HeadlessHost host, string? gameServer = null, bool debugBuild = true, bool withTutorial = false,
        SceneSnapshots? snapshots = null, string? firstStep = null, bool throughPreloader = false)
    {
        // Each run gets its own services over the same folder, as a second start of the game would.
        Services = new HostServices
        {
            Audio = host.Audio,
            Window = host.Services.Window,
            Clock = host.Clock,
            DataDirectory = host.DataDirectory,
            ContentDirectory = host.Services.ContentDirectory,
            IsDebugBuild = debugBuild,
            MainServerUrl = gameServer,
            Snapshots = snapshots ?? SceneSnapshots.None,
        };
        App.Start(Services);
        // A new colony then starts with no tutorial step, as a record naming no first step gives.
        if (!withTutorial) App.Project!.Container.Resolve<IPlayerSetting>().GetDefaultTutorialData().ActiveStep = string.Empty;
        else if (firstStep != null) App.Project!.Container.Resolve<IPlayerSetting>().GetDefaultTutorialData().ActiveStep = firstStep;
        if (throughPreloader)
        {
            Assert.True(withTutorial, "a start through the preloader keeps the tutorial");
            return;
        }

        Assert.True(((SceneManager)App.Scenes!).LoadSceneNow(GameScenes.Game));
        if (!withTutorial) SkipTutorial();
    }

    /// <summary>False while the preloader or the intro runs.</summary>
    public bool IsGameSceneActive => App.Scenes!.ActiveSceneName == GameScenes.Game;

    public GameApp App { get; } = new();
    public HostServices Services { get; }
    public DiContext Scene => App.Scenes!.ActiveContext!;
    public DiContainer Container => Scene.Container;
    public string SaveFile => Path.Combine(Services.DataDirectory, "gamedata");

    public ITutorialController Tutorial => Container.Resolve<ITutorialController>();

    /// <summary>Ends the tutorial at once, as the debug menu's skip does (a no-op once it is finished).</summary>
    public void SkipTutorial() => Tutorial.Skip();

    /// <summary>Frames run so far, for a play-through's cost per part.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// How many of the frames asked for are run as one (with their frame time added up); a wait of one or two
    /// frames is kept as it is: a long play-through waits on fades and glides in fewer, longer frames. One runs every frame.
    /// </summary>
    public int FrameStride { get; set; } = 1;

    /// <summary>
    /// The headless sound device's time moves with the frames, so a sound ends when its clip does and the game's
    /// pool of voices is reused; off, every sound plays on for ever (what the sound tests count on).
    /// </summary>
    public bool AudioFollowsFrames { get; set; }

    public void Frames(int count, double seconds = 1 / 60.0)
    {
        var run = FrameStride <= 1 || count <= 2 ? count : (count + FrameStride - 1) / FrameStride;
        var each = run == count ? seconds : seconds * count / run;
        for (var i = 0; i < run; i++)
        {
            App.Update(each, _noInput);
            if (AudioFollowsFrames) (Services.Audio as HeadlessAudioDevice)?.Advance(each);
        }

        FramesRun += run;
    }

    public void Dispose() => App.Quit();
}

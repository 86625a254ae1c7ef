/*
 * Drives the whole game headless, frame by frame, and checks which scenes load, in what order, and
 * what the loading overlay and stored intro step show on the way. The constructor starts the app
 * on the host's services and records scene names as they load. A test sets preferences before the
 * first update, then RunUntil pumps frames until a scene or view state is reached. TapBubble adds
 * pointer input for the intro's dialogue. The stored IntroTutorialStep ties the tests together: it
 * decides whether the flow passes through the intro and at which bubble it opens.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Signals;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tutorial.Intro;
using Vorn.Platform.Host;
using Vorn.Platform.Preferences;
using Vorn.Platform.Scene;
using Vorn.Game.World.Decor;

namespace Vorn.Game.Tests.SceneFlow;

public sealed class SceneFlowTests : IDisposable
{
    private static readonly InputFrame _noInput = new();
    private readonly HeadlessHost _host = new();
    private readonly GameApp _app = new();
    private readonly List<string> _scenes = new();

    /// <summary>
    /// The subscription comes after Start, yet the tests expect the preloader as the first recorded
    /// name, so that scene's load has to be reported to a subscriber who arrives once Start has
    /// returned.
    /// </summary>
    public SceneFlowTests()
    {
        _app.Start(_host.Services);
        _app.Scenes!.SceneLoaded.Subscribe(_scenes.Add);
    }

    /// <summary>
    /// The app quits first, while the host services it was started with still exist.
    /// </summary>
    public void Dispose()
    {
        _app.Quit();
        _host.Dispose();
    }

    private T Project<T>() where T : notnull => _app.Project!.Container.Resolve<T>();

    private UiPreloaderViewController Overlay => Project<UiPreloaderViewController>();

    /// <summary>
    /// The condition is tested before each frame, so one that already holds runs no frame. The
    /// default of 3000 frames at 1/60 s gives 50 seconds of game time. The condition is evaluated
    /// once more by the assert, so it must have no side effects.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) _app.Update(1 / 60.0, _noInput);
        Assert.True(condition(), "the condition did not come true within " + maxFrames + " frames");
    }

    /// <summary>Waits for the intro's bubble to show the text and fade in; the answer taps it.</summary>
    private Action TapBubble(string text)
    {
        // The view controller comes from the scene active at this moment, so the intro must
        // already be loaded when this is called.
        var bubble = _app.Scenes!.ActiveContext!.Container.Resolve<UiDialogueTutorialViewController>();
        RunUntil(() => bubble.IsShow && bubble.View.CanvasGroup.Alpha >= 1f && bubble.View.ContetntLeft.TextDescription.Value == text);
        // The tap is returned rather than made, so a test can look at what was stored while the
        // bubble is still open.
        return () =>
        {
            // Layout is forced before the button's bounds are read, since the tap point is
            // computed from them. The frames then go up, down, up: the leading one makes the press
            // a fresh change of state, the last one releases it.
            _app.UiRoot.ForceLayout();
            var at = _app.UiRoot.ScreenToWindow(bubble.View.ButtonBackGround.Rect.WorldBounds.Center);
            foreach (var down in new[] { false, true, false })
                _app.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
        };
    }

    [Fact]
    public void A_restart_while_the_second_bubble_showed_opens_the_intro_at_it()
    {
        var preferences = Project<IPreferences>();
        // Written before the first update, so the flow finds a saved step. A single tap then has
        // to be enough to reach the game; opening at Way1 would leave the flow waiting for
        // another.
        preferences.SetString("IntroTutorialStep", "WhatFor");
        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Intro);
        TapBubble(Project<ILocalizationProvider>().Get("TutorialStepDescription_WhatFor", null))();
        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Game);
        Assert.Equal(TutorialIntroController.IntroTutorialDone, preferences.GetString("IntroTutorialStep"));
    }

    [Fact]
    public void An_intro_step_no_bubble_has_ends_the_intro_so_the_game_is_reached()
    {
        var preferences = Project<IPreferences>();
        // No bubble is tapped here, so the game is reached only if the unknown step ends the intro
        // by itself. The stored value must also be replaced, or the next start would meet the same
        // step again.
        preferences.SetString("IntroTutorialStep", "Way9");
        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Game);
        Assert.Equal(TutorialIntroController.IntroTutorialDone, preferences.GetString("IntroTutorialStep"));
    }

    [Fact]
    public void A_first_run_goes_to_the_intro_without_the_overlay_and_on_to_the_game_behind_it_once_the_intro_is_done()
    {
        var preferences = Project<IPreferences>();

        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Intro);
        Assert.Equal(new[] { GameScenes.Preloader, GameScenes.Intro }, _scenes);
        Assert.True(preferences.HasKey("HasShowIntro"));
        Assert.False(Overlay.IsShow);
        // The intro's world: the sky its camera fits to (80 % of the rink's width across a 1280 × 720
        // window) and the ringed planet, lit from its sun.
        var scenery = _app.Scenes!.ActiveContext!.Container.Resolve<IntroScenery>();
        Assert.Same(scenery.World, _app.ActiveWorld);
        _app.Update(1 / 60.0, _noInput);
        Assert.Equal(CameraIntro.GetSize(IntroScenery.RinkWidth, 1280, 720), scenery.Camera.OrthographicSize, 3);
        // The line above compares with the formula; this pins its result, so a change to the
        // formula or the rink's width is noticed. Taken as half the view's height, 4.5 gives 9
        // units high and, at 1280 × 720, 16 wide.
        Assert.Equal(4.5f, scenery.Camera.OrthographicSize, 3);
        // The vector points from planet to sun, while a material's light direction points the way
        // the light travels, hence the minus sign below.
        var toSun = IntroScenery.SunPosition - IntroScenery.PlanetPosition;
        foreach (var part in new[] { scenery.Planet.PlanetM, scenery.Planet.AtmosphereM, scenery.Planet.RingsM })
            Assert.Equal(-toSun, part!.Material.LightDirection);

        // The intro's two bubbles, each closed by a tap once it has faded in; each is stored as it shows.
        var steps = new List<string>();
        // Subscribed on the intro scene's own bus before the first tap, so that neither completed
        // step is missed.
        _app.Scenes!.ActiveContext!.Container.Resolve<SignalBus>().Subscribe<SignalTutorialStepCompleteEvent>(s => steps.Add(s.StepName));
        var localization = Project<ILocalizationProvider>();
        foreach (var step in new[] { "Way1", "WhatFor" })
        {
            var bubble = TapBubble(localization.Get("TutorialStepDescription_" + step, null));
            Assert.Equal(step, preferences.GetString("IntroTutorialStep"));
            bubble();
        }

        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Game);
        Assert.Equal(TutorialIntroController.IntroTutorialDone, preferences.GetString("IntroTutorialStep"));
        Assert.Equal(new[] { "Way1", "WhatFor" }, steps);
        Assert.True(Overlay.IsShow);
        Assert.Same(_app.Scenes!.ActiveContext!.Container.Resolve<SceneWorld>(), _app.ActiveWorld);
    }

    [Fact]
    public void With_the_intro_done_the_preloader_goes_straight_to_the_game_behind_the_overlay()
    {
        Project<IPreferences>().SetString("IntroTutorialStep", TutorialIntroController.IntroTutorialDone);

        RunUntil(() => _app.Scenes!.ActiveSceneName == GameScenes.Game);

        // The exact list proves that the intro was not loaded even briefly.
        Assert.Equal(new[] { GameScenes.Preloader, GameScenes.Game }, _scenes);
        Assert.True(Overlay.IsShow);
        Assert.True(Overlay.View.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_init_caption_appears_once_the_load_reaches_0_9_and_then_stays_with_a_full_bar()
    {
        var loader = Project<SceneLoadingController>();
        var localization = Project<ILocalizationProvider>();
        var view = Overlay.View;
        loader.LoadingGameSceneAsync(GameScenes.Game);
        var operation = loader.CurrentOperation!;
        // Holding back activation keeps the load from finishing, so the stage between 0.9 and done
        // lasts long enough to be examined.
        operation.AllowSceneActivation = false;
        Assert.Equal(localization.Get("Loading", null), view.TextLoading.Value);

        var progressSeen = new List<float>();
        // The bar is read before each update, while the loading caption is still up, so the
        // recorded values belong to the stage before the switch. Ten frames is the limit; if the
        // init caption has not appeared by then, the assert after the loop fails.
        for (var i = 0; i < 10 && !view.TextInit.Owner.ActiveSelf; i++)
        {
            progressSeen.Add(view.ImageProgress.FillAmount);
            Assert.True(view.TextLoading.Owner.ActiveSelf);
            _app.Update(1 / 60.0, _noInput);
        }

        Assert.True(view.TextInit.Owner.ActiveSelf);
        Assert.False(view.TextLoading.Owner.ActiveSelf);
        Assert.All(progressSeen, p => Assert.True(p < 0.9f));
        Assert.True(operation.Progress >= 0.9f);
        var captions = new[] { "CaptionInitText1", "CaptionInitText2", "CaptionInitText3" }.Select(k => localization.Get(k, null));
        Assert.Contains(view.TextInit.Value, captions);

        // A marker no caption uses: if a later frame picked or wrote a caption again, the marker
        // would be overwritten and the last check of the text would fail.
        view.TextInit.Value = "seen";
        for (var i = 0; i < 5; i++) _app.Update(1 / 60.0, _noInput);
        operation.AllowSceneActivation = true;
        RunUntil(() => operation.IsDone);

        Assert.Equal("seen", view.TextInit.Value);
        Assert.Equal(1f, view.ImageProgress.FillAmount);
        Assert.True(Overlay.IsShow);
    }
}

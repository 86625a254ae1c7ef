/*
 * Builds the intro's two timelines on the UI canvas and binds the objects that play them.
 * InstallBindings must build both before binding, because the controller takes them as arguments.
 * Both start inactive; the controller's Initialize turns the ship on, and the tutorial's
 * completion swaps it for the planet. Builders and controller share one IntroMarkers instance: the
 * builders hand its Fire methods to the timelines, and the controller subscribes to its streams.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Tutorial.Intro;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// The intro scene: its world (<see cref="IntroScenery"/>: the sky and a ringed planet), its canvas with the
/// two timelines (the ship arriving, then the planet), the
/// speech bubble, the scene's controller and the intro tutorial. The timelines' markers fire through
/// <see cref="IntroMarkers"/>, which the controller answers, as authored markers would.
/// </summary>
public sealed class IntroSceneInstaller : IInstaller
{
    /// <summary>
    /// The dialogue marker at 1.5 s falls inside these 2.5 s, so the tutorial starts while the ship
    /// still has a second to run.
    /// </summary>
    public const float ShipSeconds = 2.5f;
    public const float StartDialogueAt = 1.5f;
    public const float VornSeconds = 3.0f;
    /// <summary>
    /// The fade lasts IntroSceneController.SoundFadeSeconds: 0.5 + 2.0 = 2.5 s, which ends half a
    /// second before the planet timeline's 3.0 s. Keep that sum within VornSeconds, or the game
    /// load is requested in mid-fade.
    /// </summary>
    public const float SoundFadeAt = 0.5f;

    private const float ShuttleHeight = 150f;

    /// <summary>
    /// Static and lazy: the shuttle is drawn on the first BuildShip and the same sprite serves
    /// later intros.
    /// </summary>
    private static readonly Lazy<UiSprite> _shuttleSprite = new(() => new UiSprite(ShuttleArt.Create(), name: "intro-shuttle"));
    private static readonly Rgba _planet = GamePalette.Sand;

    private readonly UiRoot _root;
    private readonly IntroMarkers _markers = new();

    public IntroSceneInstaller(UiRoot root) => _root = root;

    /// <summary>
    /// Null until InstallBindings has run, despite the non-nullable type; the same holds for
    /// TimelineVorn.
    /// </summary>
    public IntroTimeline TimelineShip { get; private set; } = null!;
    public IntroTimeline TimelineVorn { get; private set; } = null!;

    public void InstallBindings(DiContainer container)
    {
        Log.Info("[IntroSceneInstaller] InstallBindings");
        SceneCanvases.Open(container, _root, [UiCanvases.CanvasUI]);
        var canvas = UiCanvases.GetCanvas(_root, UiCanvases.CanvasUI) ?? UiCanvases.Create(_root, UiCanvases.CanvasUI);
        TimelineShip = BuildShip(canvas.Owner);
        TimelineVorn = BuildVorn(canvas.Owner);

        container.Bind(typeof(IntroMarkers), typeof(IDisposable)).FromInstance(_markers);
        // The sky, its camera and the ringed planet are the intro's world, drawn beneath the canvas.
        container.BindInterfacesAndSelfTo<IntroScenery>().AsSingle().NonLazy();
        // Both arguments have the same type, so the compiler won't notice a swap; keep them in the
        // constructor's order, ship first.
        container.BindInterfacesAndSelfTo<IntroSceneController>().AsSingle().NonLazy().WithArguments(TimelineShip, TimelineVorn);
        container.BindViewController<UiDialogueTutorialView, UiDialogueTutorialViewController, UiDialogueTutorialViewTemplate>(canvas.Owner);
        container.BindInterfacesAndSelfTo<TutorialIntroController>().AsSingle().NonLazy().WithArguments(Way1TutorialStep.Way1TutorialStepName);
        // The "WhatFor" literal is repeated in the next binding; change both together.
        container.BindInterfacesAndSelfTo<Way1TutorialStep>().AsSingle().NonLazy().WithArguments(Way1TutorialStep.Way1TutorialStepName, "WhatFor");
        container.BindInterfacesAndSelfTo<WhatForTutorialStep>().AsSingle().NonLazy().WithArguments("WhatFor", string.Empty);
    }

    private IntroTimeline BuildShip(UiObject canvas)
    {
        var root = UiBuild.Stretched(canvas, "TimelineShip");
        var ship = UiBuild.Node(root, "Shuttle", new Vector2(ShuttleHeight * ShuttleArt.Aspect, ShuttleHeight));
        ship.AddComponent<Image>().Sprite = _shuttleSprite.Value;
        var timeline = root.AddComponent(new IntroTimeline
        {
            TimelineName = "Ship", Duration = ShipSeconds, Actor = ship.Rect, From = new Vector2(-1100f, 260f), To = new Vector2(0f, 160f),
        });
        timeline.AddMarker(StartDialogueAt, _markers.FireStartDialogue);
        root.SetActive(false);
        return timeline;
    }

    private IntroTimeline BuildVorn(UiObject canvas)
    {
        var root = UiBuild.Stretched(canvas, "TimelineVorn");
        var planet = UiBuild.Node(root, "Planet", new Vector2(900f)).AddComponent<Image>();
        planet.Sprite = UiSkin.SoftCircle;
        planet.Color = _planet;
        var title = UiBuild.Label(root, "Title", 72f, TextAnchor.MiddleCenter, new Vector2(1400f, 120f), new Vector2(0f, 330f));
        title.Value = GameInfo.Title;
        // Only the planet is the actor; the title hangs on the root, so it shows and hides with
        // the timeline but isn't moved by it.
        var timeline = root.AddComponent(new IntroTimeline
        {
            TimelineName = "Vorn", Duration = VornSeconds, Actor = planet.Rect, From = new Vector2(0f, -1000f), To = new Vector2(0f, -380f),
        });
        // The completion marker sits exactly at the duration, and its signal is what makes the
        // controller load the game.
        timeline.AddMarker(SoundFadeAt, _markers.FireSoundFade).AddMarker(VornSeconds, _markers.FireTimelineVornComplete);
        root.SetActive(false);
        return timeline;
    }
}

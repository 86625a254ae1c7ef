/*
 * Starts a whole headless game scene for each test and checks how its container was put together.
 * The expected names stand in order in the arrays, and the tests hold them against the manifest's
 * tables, the container's own initialize hooks and the world's system list, so a binding that is
 * added, dropped or moved shows up here. The remaining tests read the captured log to prove the
 * order of the first load, and start a second scene after the first to prove that nothing static
 * carries over.
 */
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Ecs.Installer;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.GameScene;

// The world's contexts are one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class GameSceneCompositionTests
{
    /// <summary>
    /// These arrays are compared as sequences, so position counts as much as membership: a new
    /// provider has to be entered here at the place where it is bound. The combined check on the
    /// manifest's rows joins the arrays in the same order.
    /// </summary>
    private static readonly string[] _providers =
        { "InputProvider", "CameraProvider", "RaycastProvider", "BuildingsProvider", "RubbishProvider", "TouristProvider" };

    private static readonly string[] _services =
    {
        "GridService", "MapService", "BuildingsDataServices", "BuildingMapService", "BuildingActionServices", "BuildingCraftService",
        "RubbishActionServices", "PlayerService", "InventoryService", "PlayerResourcesServices", "BoostersService",
        "ResourceExchangeService", "SectorActionService", "AdvertService",
    };

    /// <summary>
    /// AtomicPlantView sits among the controllers because this table binds it, although it is the
    /// one row that is not eager and so has no place in the list of initialize hooks further down.
    /// </summary>
    private static readonly string[] _controllers =
    {
        "InputController", "GameDataController", "GameAutoSaveController", "GameStateController", "LandingPlatformController",
        "TouristController", "CollectibleItemController", "BlockedBuildingsController", "AtomicPlantView", "AtomicPlantController",
        "LostTouristQuestStoryController", "CloudMaterialsController", "AppReviewController", "DailyRewardsController",
        "AdMobController", "VideoAdsController", "AppReviewDesktop", "MobileNotificationsControllerDesktop",
    };

    private static readonly string[] _factories =
        { "ViewTemplateFactory", "BuildingFactory", "BuildingViewFactory", "TileFactory", "RubbishFactory", "TouristFactory", "SectorFactory" };

    // Stand-ins answer to the names of the classes they stand in for, so the tables read the same as real ones land.
    private static string[] Names(IEnumerable<GameSceneRow> rows) => rows.Select(r => r.Name).ToArray();

    private static IEnumerable<string> Names(IEnumerable<Type> types) => types.Select(GameSceneRow.DesignName);

    [Fact]
    public void Every_row_of_the_four_tables_is_bound_in_order_as_an_eager_single_except_the_atomic_plant_scenery()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var manifest = run.Container.Resolve<GameSceneManifest>();

        Assert.Equal(_providers, Names(manifest.Table(GameSceneManifest.Providers)));
        Assert.Equal(_services, Names(manifest.Table(GameSceneManifest.Services)));
        Assert.Equal(_controllers, Names(manifest.Table(GameSceneManifest.Controllers)));
        Assert.Equal(_factories, Names(manifest.Table(GameSceneManifest.Factories)));
        // The expected names come from the tutorial chain itself, so a step added to the chain but
        // not bound, or bound out of order, fails without any list to edit here.
        Assert.Equal(TutorialChain.Rows.Select(r => r.Step.Name).Prepend("TutorialController"), Names(manifest.Table(GameSceneManifest.Tutorial)));
        Assert.Equal(new[] { "QuestsController", "QuestsProvider", "QuestService", "QuestPackProvider" },
            Names(manifest.Table(GameSceneManifest.Quests)));
        // The tables follow one another in binding order: A, B, C, then D, the tutorial and the quests.
        Assert.Equal(_providers.Concat(_services).Concat(_controllers).Concat(_factories).Append("TutorialController"),
            Names(manifest.Rows).Take(_providers.Length + _services.Length + _controllers.Length + _factories.Length + 1));

        Assert.Equal(new[] { "AtomicPlantView" }, Names(manifest.Rows.Where(r => !r.IsEager)));
        // Resolving each type twice and getting one instance is what proves the single binding; a
        // transient row would give two objects.
        foreach (var row in manifest.Rows)
            Assert.Same(run.Container.Resolve(row.Type), run.Container.Resolve(row.Type));
    }

    [Fact]
    public void Scene_hooks_initialize_in_binding_order_with_the_world_bootstrap_last_and_the_ad_controllers_first_in_its_systems()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);

        // The windows of the asset installers come first, then the scene's own services.
        var hooks = run.Container.GetOwn<IInitializable>().Select(h => h.GetType()).ToList();
        // Counts only the unbroken run of window hooks at the front. A window bound after the
        // first scene service is not counted, so it stays in the remainder and breaks the exact
        // list below.
        var windows = hooks.TakeWhile(t => t.IsAssignableTo(typeof(UiController))
            || t.Namespace!.StartsWith("Vorn.Game.Ui", StringComparison.Ordinal)).Count();
        // Without this, a scene that had lost its windows would skip nothing and still match the
        // list.
        Assert.True(windows > 0);
        Assert.Equal(new[]
        {
            "InputProvider", "MapService", "BuildingMapService", "BuildingCraftService", "PlayerService", "PlayerResourcesServices", "BoostersService", "SectorActionService",
            "AdvertService", "InputController", "GameDataController", "GameAutoSaveController", "GameStateController", "LandingPlatformController", "TouristController",
            "CollectibleItemController", "BlockedBuildingsController", "AtomicPlantController", "LostTouristQuestStoryController", "CloudMaterialsController",
            "AppReviewController", "DailyRewardsController", "AdMobController", "VideoAdsController",
            "MobileNotificationsControllerDesktop", "RubbishClearingController", "TouristTapInput", "TutorialController", "QuestsController",
            "TouristSpawnSystem",
            "BootstrapDriver",
        }, Names(hooks.Skip(windows)));
        // The world runs its systems in this order, so the sequence is part of the check. A
        // generic type's reflection name carries its arity but not its type arguments, which is
        // why the two cleaners at the end read alike.
        Assert.Equal(new[]
        {
            "AdMobController", "VideoAdsController", "GridInitializeSystem", "GameInitializeSystem", "BuildingsInitializeSystem",
            "DeltaTimeUpdateSystem", "BuildingDragFromMapStartReactiveSystem", "BuildingDragExecuteSystem",
            "BuildingDragPlaceReactiveSystem", "BuildingUpgradeExecuteSystem", "BuildingBuildExecuteSystem", "BuildingProfitExecuteSystem",
            "BuildingRepairExecuteSystem", "BuildingDemolitionExecuteSystem", "BuildingCraftExecuteSystem", "TouristDestroyExecuteSystem",
            "RubbishRepairExecuteSystem", "TileReplaceTypeReactiveSystem", "OfferSpawnSystem", "TouristOfferAddedReactiveSystem",
            "TouristOfferRemoveReactiveSystem", "FsmSelectTargetSystem", "FsmMoveSystem", "FsmRecalculatePathSystem", "InputCleanupSystem", "GameEventSystems", "DestroyedCleaner`2", "DestroyedCleaner`2",
        }, Names(run.Container.Resolve<ContextList<ISystem>>().Select(s => s.GetType())));
        // The systems belong to the scene's container; one bound in the project container would
        // outlive the scene.
        Assert.Empty(run.App.Project!.Container.GetOwn<ISystem>());
        Assert.True(run.Container.Resolve<MainBootstrap>().IsInitialized);
        // The bootstrap runs last every frame; only the scene's GUI and debug passes follow its clean-up.
        Assert.IsType<BootstrapDriver>(run.Container.GetOwn<ITickable>().Last());
        Assert.Equal(new[] { typeof(BootstrapDriver), typeof(GuiRenderer), typeof(GizmoRenderer) },
            run.Container.GetOwn<ILateTickable>().TakeLast(3).Select(l => l.GetType()));
        Assert.False(run.Container.Resolve<GizmoRenderer>().DrawsGizmos);
    }

    [Fact]
    public void The_first_load_runs_inside_the_bootstrap_start_after_the_controllers_that_must_see_it_have_subscribed()
    {
        using var host = new HeadlessHost();
        // The capture has to exist before the run, because the run's constructor already loads the
        // scene and the lines under test are written there.
        using var log = new LogCapture();
        using var run = new GameSceneRun(host);
        var lines = log.Messages.ToList();

        // Gives the position of the first line holding the text. The check inside matters: a
        // missing line would give -1, which would pass every "comes before the load" comparison.
        int IndexOf(string text)
        {
            var index = lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(index >= 0, "missing log line: " + text);
            return index;
        }

        var load = IndexOf("[GameDataController] loaded data is null create from default setting");
        // A second such line would mean the data was loaded twice during the start.
        Assert.Single(lines, l => l.Contains("loaded data is null", StringComparison.Ordinal));
        // The last scene hook before the world's start, and the world's installer itself, come before the load.
        Assert.True(IndexOf("[TutorialController] Initialize") < load);
        Assert.True(IndexOf("[GameEcsInstaller] isDebug = True") < load);
        // Each of these must initialize before the load and hear of it afterwards; one that
        // subscribed too late would have no OnDataLoaded line, and the lookup would fail naming
        // it.
        foreach (var controller in new[] { "AtomicPlantController", "LostTouristQuestStoryController", "MobileNotificationsControllerDesktop" })
        {
            Assert.True(IndexOf("[" + controller + "] Initialize") < load);
            Assert.True(IndexOf("[" + controller + "] OnDataLoaded IsDefaultData = True") > load);
        }

        // The good first load is announced; on it the tutorial, with no step to run, lifts the loading overlay.
        var overlay = run.App.Project!.Container.Resolve<UiPreloaderViewController>();
        // Shown by hand first, since an overlay that was never up would pass the check without the
        // tutorial having done anything.
        overlay.Show();
        run.Frames(1);
        Assert.False(overlay.IsShow);
        Assert.Equal(EGameState.Normal, run.Container.Resolve<IGameStateController>().State);
    }

    [Fact]
    public void A_first_start_logs_no_warning_or_error_for_windows_and_panels_not_built_yet()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The run is disposed before the log is read, so whatever the shutdown logs is held to the
        // same rule as the start and the five frames.
        using (var run = new GameSceneRun(host)) run.Frames(5);

        Assert.DoesNotContain(log.Lines, l => !l.StartsWith("Info ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_scene_gone_lets_its_contexts_go_and_the_next_starts_with_contexts_of_its_own()
    {
        using var host = new HeadlessHost();
        Vorn.Game.Ecs.GameContext first;
        int entities;
        // The block ends the first run before the checks after it; only its context and entity
        // count are kept for comparison.
        using (var run = new GameSceneRun(host))
        {
            run.Frames(2);
            first = run.Container.Resolve<Vorn.Game.Ecs.GameContext>();
            entities = first.count;
            Assert.True(entities > 0);
            Assert.Same(first, Vorn.Game.Ecs.Contexts.sharedInstance.game);
        }

        // Nothing static holds the scene's entities, their views and what they hold once it is gone.
        Assert.NotSame(first, Vorn.Game.Ecs.Contexts.sharedInstance.game);
        // The second run uses the same host and so the same data folder. Both runs advance two
        // frames before counting, which makes the entity counts comparable: entities left over
        // from the first scene would raise the second count.
        using var next = new GameSceneRun(host);
        next.Frames(2);
        var game = next.Container.Resolve<Vorn.Game.Ecs.GameContext>();
        Assert.NotSame(first, game);
        Assert.Equal(entities, game.count);
    }
}

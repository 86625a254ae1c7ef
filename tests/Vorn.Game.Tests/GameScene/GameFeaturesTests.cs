/*
 * Pins the tables that the feature installers make together: system rows, windows of each canvas,
 * signals, scene rows and save participants. The expected contents stand in static arrays, and the
 * tests compare them with what is gathered from GameFeatures.All. The failure tests drop, repeat
 * or add an installer, some of them through the small private installers at the end of the class,
 * and check that gathering throws with the row and its givers named. The last test starts a
 * headless scene instead and resolves bindings from its container.
 */
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Services.Review;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Views;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.GameScene;

/// <summary>The features' own installers, gathered, give the fixed orders: the system order, the signals, the save's participants.</summary>
[Collection(LogCollection.Name)]
public sealed class GameFeaturesTests
{
    /// <summary>
    /// The place in this array is the row number, counted from 1: GameInitializeSystem is fourth
    /// and so row 4, DeltaTimeUpdateSystem is sixth and so row 6. A system put in the middle moves
    /// every later row, and the row count in the test must change with it.
    /// </summary>
    private static readonly (string Name, ESystemKind Kind)[] _systemOrder =
    {
        ("AdMobController", ESystemKind.Execute), ("VideoAdsController", ESystemKind.Execute),
        ("GridInitializeSystem", ESystemKind.Initialize), ("GameInitializeSystem", ESystemKind.Initialize),
        ("BuildingsInitializeSystem", ESystemKind.Initialize), ("DeltaTimeUpdateSystem", ESystemKind.Execute),
        ("BuildingDragFromMapStartReactiveSystem", ESystemKind.Reactive), ("BuildingDragExecuteSystem", ESystemKind.Execute),
        ("BuildingDragPlaceReactiveSystem", ESystemKind.Reactive), ("BuildingUpgradeExecuteSystem", ESystemKind.Execute),
        ("BuildingBuildExecuteSystem", ESystemKind.Execute), ("BuildingProfitExecuteSystem", ESystemKind.Execute),
        ("BuildingRepairExecuteSystem", ESystemKind.Execute), ("BuildingDemolitionExecuteSystem", ESystemKind.Execute),
        ("BuildingCraftExecuteSystem", ESystemKind.Execute), ("TouristDestroyExecuteSystem", ESystemKind.Execute),
        ("RubbishRepairExecuteSystem", ESystemKind.Execute), ("TileReplaceTypeReactiveSystem", ESystemKind.Reactive),
        ("TouristSpawnSystem", ESystemKind.NotASystem), ("OfferSpawnSystem", ESystemKind.Initialize),
        ("TouristOfferAddedReactiveSystem", ESystemKind.Reactive), ("TouristOfferRemoveReactiveSystem", ESystemKind.Reactive),
        ("FsmSelectTargetSystem", ESystemKind.Reactive), ("FsmMoveSystem", ESystemKind.Reactive),
        ("FsmRecalculatePathSystem", ESystemKind.Initialize), ("InputCleanupSystem", ESystemKind.Cleanup),
        ("GameEventSystems", ESystemKind.Feature), ("DestroyedCleaner<GameContext, GameEntity>", ESystemKind.Cleanup),
        ("DestroyedCleaner<InputContext, InputEntity>", ESystemKind.Cleanup),
    };

    /// <summary>
    /// Short names that keep the two signal tables readable; the signal test also uses Next and Now
    /// when it declares signals by hand.
    /// </summary>
    private const SignalDelivery Next = SignalDelivery.NextTick;
    private const SignalDelivery Now = SignalDelivery.Synchronous;
    private const SignalDelivery Default = SignalDelivery.BusDefault;

    /// <summary>
    /// The order here is free, because the test sorts both sides by name. The delivery is not: each
    /// pair must match what the features declare.
    /// </summary>
    private static readonly (string Signal, SignalDelivery Delivery)[] _projectSignals =
    {
        ("SignalButtonClick", Now), ("SignalShowView", Now), ("SignalPlaySoundFx", Now), ("SignalPlaySoundFxInPosition", Now),
        ("SignalTutorialStepCompleteEvent", Next), ("SignalSetPlayerLevelEvent", Next), ("SignalRateAppEvent", Next),
        ("SignalRemoteConfigApply", Next), ("SignalAnalyticsEvent", Next),
    };

    /// <summary>
    /// Signals declared for the game scene. A signal that changes its scope has to move between
    /// this table and the one above, since each is compared in full with the rows of its own scope.
    /// </summary>
    private static readonly (string Signal, SignalDelivery Delivery)[] _sceneSignals =
    {
        ("SignalDebugShow", Default), ("SignalDebugHide", Default), ("SignalSaveGame", Next), ("SignalLoadGame", Next),
        ("SignalResetGame", Next), ("SignalCloudSaveGame", Next), ("SignalLoadingDataAtStartComplete", Next),
        ("SignalBuildingCanMove", Next), ("SignalBuildingCancelMove", Next), ("SignalBuildingShopOpen", Default),
        ("SignalBuildingShopClose", Next), ("SignalInventoryOpen", Now), ("SignalInventoryClose", Next), ("SignalInventoryNeedClose", Next),
        ("SignalQuestPackOpen", Next), ("SignalPlayerResourcesSelectOpen", Next), ("SignalHideAllUi", Next), ("SignalRestoreHiddenUi", Next),
        ("SignalDataLoaded", Next), ("SignalTouristSpawnWithOffer", Now), ("SignalTouristDestroyAllByOffer", Next),
        ("SignalResourceShopOpen", Next), ("SignalResourceOfferOpen", Next), ("SignalAppReviewFlowInitialized", Next),
        ("SignalCreateDragBuilding", Next), ("SignalMobileNotificationsAuthorization", Next), ("SignalSelectLostTourist", Next),
        ("SignalApplyCloudData", Next), ("SignalQuestPackPickUp", Next),
    };

    [Fact]
    public void The_features_rows_gather_into_the_fixed_system_order_whatever_order_the_features_come_in()
    {
        // Checked before the names, so that a gap or a wrong count shows up as a plain number
        // rather than as a shifted list.
        Assert.Equal(Enumerable.Range(1, 29), GameSystemOrder.Rows.Select(r => r.Row));
        Assert.Equal(_systemOrder, GameSystemOrder.Rows.Select(r => (r.Name, r.Kind)));
        Assert.Equal(new[] { "AdMobController", "VideoAdsController" },
            GameSystemOrder.Rows.Where(r => r.BoundBy == ESystemBinder.SceneRoot).Select(r => r.Name));
        // The row's name is passed as the message, so a failure tells which system is not built.
        Assert.All(GameSystemOrder.Rows, r => Assert.True(r.IsBuilt, r.Name));

        // Each row carries its own number, so installers fed in backwards must still give the same
        // list. A gathering that leaned on the order of arrival would fail here.
        Assert.Equal(GameSystemOrder.Rows, SystemRows.Gather(GameFeatures.All.Reverse()));
    }

    [Fact]
    public void A_lost_or_doubled_system_row_stops_the_gathering_with_the_rows_named()
    {
        // Without this installer the table has two holes, at rows 4 and 6. Both must stand in the
        // one message, which means that gathering collects the faults before it throws instead of
        // stopping at the first.
        var lost = Assert.Throws<InvalidOperationException>(() => SystemRows.Gather(GameFeatures.All.Where(f => f is not EcsFeatureInstaller)));
        Assert.Contains("no row 4", lost.Message, StringComparison.Ordinal);
        Assert.Contains("no row 6", lost.Message, StringComparison.Ordinal);

        // Row 6 already belongs to DeltaTimeUpdateSystem, so a differently named type claims it a
        // second time. The message names each type with its installer's class, which is why
        // "Systems" appears in the expected text.
        var twice = Assert.Throws<InvalidOperationException>(() => SystemRows.Gather(GameFeatures.All.Append(new Systems(s =>
            s.Row<DeltaTimeUpdateSystemTwin>(6, ESystemKind.Execute)))));
        Assert.Contains("row 6 is given by DeltaTimeUpdateSystem of EcsFeatureInstaller and DeltaTimeUpdateSystemTwin of Systems", twice.Message,
            StringComparison.Ordinal);
    }

    /// <summary>
    /// As with the systems, the place counted from 1 is the window's number on the canvas:
    /// UiHintView is eighteenth, which is the "window 18" in the error text expected below.
    /// </summary>
    private static readonly string[] _canvasUiWindows =
    {
        "UiBackgroundCircleView", "UiSettingsView", "UiBuildingSelectView", "UiBuildingMoveView", "UiBuildingSelectConfirmView",
        "UiBuildingCraftView", "UiBuildingInfoView", "UiPlayerResourcesView", "UiTopLeftView", "UiTopRightView", "UiDownLeftView",
        "UiDownRightView", "UiTouristsToggleView", "UiInventoryView", "UiRewardsCollectView", "UiBuildingsShopView", "UiBuildingInfoDetailedView", "UiHintView",
        "UiRubbishSelectView", "UiPlayerResourcesSelectView", "UiDialogueView", "UiBuildingQuestView", "UiLevelUpView", "UiQuestsActionView",
        "UiQuestStartView", "UiQuestPackView", "UiResourcesShopView", "UiResourcesOfferView", "UiDailyRewardsView",
    };

    [Fact]
    public void The_window_folders_give_each_canvas_its_windows_in_the_fixed_bind_order()
    {
        var windows = GameUiViewsInstaller.Gather(GameFeatures.All);

        Assert.Equal(_canvasUiWindows, windows.Canvas(UiCanvases.CanvasUI).Select(w => w.View.Name));
        Assert.Equal(new[] { "UiDialogueTutorialView" }, windows.Canvas(UiCanvases.CanvasUIWidth).Select(w => w.View.Name));
        Assert.Equal(new[] { "UiFxView" }, windows.Canvas(UiCanvases.CanvasUIFx).Select(w => w.View.Name));
        Assert.Equal(new[] { "UiBuildingIndicatorView" }, windows.Canvas(UiCanvases.CanvasDynamic).Select(w => w.View.Name));
        // Every controller must sit in the same place as its view and carry the view's name plus
        // "Controller", as UiHintView goes with UiHintViewController. A controller paired with the
        // wrong view breaks this even when the views are in order.
        Assert.Equal(_canvasUiWindows.Select(v => v + "Controller"),
            windows.Canvas(UiCanvases.CanvasUI).Select(w => GameSceneRow.DesignName(w.Controller)));

        // The hint installer is already among the features, so adding another one claims its
        // window twice and both givers in the message read the same. The whole text is compared,
        // so a further fault reported beside this one would fail the test too.
        var twice = Assert.Throws<InvalidOperationException>(() => GameUiViewsInstaller.Gather(GameFeatures.All.Append(new HintWindowsInstaller())));
        Assert.Equal("[GameUiViewsInstaller] the features' windows do not make the canvases: CanvasUI window 18 is given by "
            + "UiHintView of HintWindowsInstaller and UiHintView of HintWindowsInstaller", twice.Message);
    }

    [Fact]
    public void The_features_declare_every_signal_once_in_its_scope_with_its_delivery()
    {
        var rows = GameFeatures.Signals.Rows;
        // Both sides are sorted because the order of declaring is not fixed. The sequences are
        // compared whole, so a missing, extra or doubled signal fails just as a wrong delivery
        // does.
        Assert.Equal(_projectSignals.OrderBy(s => s.Signal),
            rows.Where(r => r.Scope == ESignalScope.Project).Select(r => (r.Signal.Name, r.Delivery)).OrderBy(s => s.Name));
        Assert.Equal(_sceneSignals.OrderBy(s => s.Signal),
            rows.Where(r => r.Scope == ESignalScope.GameScene).Select(r => (r.Signal.Name, r.Delivery)).OrderBy(s => s.Name));

        // Feature is set by hand before each declaration, since the message takes the two names
        // from it. The second declaration differs in both scope and delivery and is still refused:
        // a signal's type may be declared once over all scopes.
        var signals = new FeatureSignals { Feature = "One" };
        signals.GameScene<SignalSaveGame>(Next);
        signals.Feature = "Two";
        var twice = Assert.Throws<InvalidOperationException>(() => signals.Project<SignalSaveGame>(Now));
        Assert.Equal("[FeatureSignals] SignalSaveGame is declared by One and Two", twice.Message);
    }

    [Fact]
    public void A_scene_row_lost_or_given_twice_stops_the_scene_with_the_features_named()
    {
        // Wraps a lambda as an installer. All the wrapped ones share the class Scene, so each
        // giver in the expected message is called "Scene".
        IFeatureInstaller A(Action<GameSceneRows> install) => new Scene(install);
        // Three faults are planted in one call: Services row 1 is claimed by two types,
        // Controllers starts at row 2 with no row 1, and one participant is declared twice. The
        // single message must list all three, parted by semicolons. The first argument can be null
        // because none of these declarations needs it.
        var fault = Assert.Throws<InvalidOperationException>(() => GameSceneRows.Gather(null!, new[]
        {
            A(s => s.Row<Probe>(GameSceneSection.Services, 1)),
            A(s => s.Row<OtherProbe>(GameSceneSection.Services, 1)),
            A(s => s.Row<Probe>(GameSceneSection.Controllers, 2)),
            A(s =>
            {
                s.SaveParticipant<ProbeParticipant>();
                s.SaveParticipant<ProbeParticipant>();
            }),
        }));

        Assert.Equal("[GameSceneInstaller] the features' rows do not make the scene's tables: "
            + "Services row 1 is given by Probe of Scene and OtherProbe of Scene; Controllers has no row 1; "
            + "the save participant ProbeParticipant is given twice", fault.Message);

        // Rows read from data follow one another in the order given.
        var rows = GameSceneRows.Gather(null!, new[] { A(s => s.RowsFrom(GameSceneSection.Quests, 1, new[] { typeof(OtherProbe), typeof(Probe) })) });
        // Starting from row 1, OtherProbe takes row 1 and Probe row 2, so the section has neither
        // a gap nor a clash and keeps the order of the array.
        Assert.Equal(new[] { typeof(OtherProbe), typeof(Probe) }, rows.Section(GameSceneSection.Quests).Select(r => r.Type));
    }

    [Fact]
    public void The_gathered_scene_has_one_save_participant_a_slot_and_the_bindings_its_rows_are_made_with()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var container = run.Container;

        var slots = container.Resolve<IEnumerable<ISaveParticipant>>().Select(p => p.Slot).ToList();
        // Sorted lists are compared, so each value of ESaveSlot needs exactly one participant: a
        // new slot without one fails, and so do two participants sharing a slot.
        Assert.Equal(Enum.GetValues<ESaveSlot>().Order(), slots.Order());

        // The bindings beside the rows, which no table lists.
        foreach (var type in new[]
                 {
                     typeof(IBuildingMapQueries), typeof(ITimedProcesses), typeof(IProfitCollection), typeof(IInventoryBoosterService),
                     typeof(CapacityTally), typeof(CloudGameDataSync), typeof(CollectibleRefill), typeof(IExchangeHintOverlay),
                     typeof(IStoreReviewPlatform), typeof(TouristSpawnArea), typeof(SectorOutlineView), typeof(IGameDataTriggers),
                 })
            Assert.NotNull(container.Resolve(type));
        // A lower bound rather than an exact count, so that adding a view template does not break
        // the test.
        Assert.True(container.Resolve<IEnumerable<ViewTemplate>>().Count() > 4);
    }

    /// <summary>
    /// Turns a lambda into an installer that declares systems and nothing else; the interface's
    /// other members fall back on their default bodies. The class name is part of an expected error
    /// text, so renaming it breaks that test.
    /// </summary>
    private sealed class Systems(Action<SystemRows> declare) : IFeatureInstaller
    {
        public void DeclareSystems(SystemRows systems) => declare(systems);
    }

    /// <summary>
    /// The same for scene rows. Its name, too, is spelled out in the expected fault message.
    /// </summary>
    private sealed class Scene(Action<GameSceneRows> install) : IFeatureInstaller
    {
        public void InstallScene(GameSceneRows scene) => install(scene);
    }

    /// <summary>
    /// Only its type name matters: it must differ from DeltaTimeUpdateSystem so that the clash
    /// message can show two distinct claimants.
    /// </summary>
    private sealed class DeltaTimeUpdateSystemTwin;

    /// <summary>
    /// Probe and OtherProbe are two empty types, so that messages and row order can tell one row
    /// from the other.
    /// </summary>
    private sealed class Probe;

    private sealed class OtherProbe;

    /// <summary>
    /// Exists to be declared twice. The test looks at the declaration alone, so gathering and
    /// applying have nothing to do.
    /// </summary>
    private sealed class ProbeParticipant : ISaveParticipant
    {
        public ESaveSlot Slot => ESaveSlot.Map;

        public void Gather(GameDataVo record)
        {
        }

        public void Apply(GameDataVo record, bool useDefaultData)
        {
        }
    }
}

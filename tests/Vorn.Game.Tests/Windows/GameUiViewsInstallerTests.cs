/*
 * Builds the game scene's user interface with the real view installer and checks what ends up on
 * the canvases. The constructor makes a project context holding the UI tree, tweening,
 * localisation and signals; a test then creates a child scene from it, through GameScene or by
 * hand, while BindCollaborators supplies what the windows ask their container for. The UI tree
 * belongs to the fixture and not to the scene, so tests read window order, visibility and canvas
 * state straight from it, even after the scene has been disposed.
 */
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Services.Ads;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Windows;

public sealed class GameUiViewsInstallerTests : IDisposable
{
    private readonly WindowFixture _ui = new();
    private readonly LogCapture _log = new();
    private readonly DiContext _project;
    /// <summary>
    /// Field initialisers run before the constructor body, so the economy, the log capture and the
    /// UI fixture all exist by the time an installer lambda reads them.
    /// </summary>
    private readonly EconomyWorld _economy = new();

    public GameUiViewsInstallerTests()
    {
        // The project context is the parent of the scene in each test. What is bound here outlives
        // that scene, which is why the UI root lives at this level.
        _project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddAssetInstaller(c =>
        {
            c.InstallSignalBus();
            // Project signals are declared here and scene signals in the scene's own definition,
            // so a new signal has to be declared at the level where its users resolve it.
            GameFeatures.DeclareProjectSignals(c);
            c.BindInstance(_ui.Root);
            c.Bind<ITweenEngine>().FromInstance(_ui.Tweens);
            c.BindInstance<IWindowInfo>(new HeadlessWindow());
            c.BindInstance<ILocalizationProvider>(_ui.Localization);
            c.BindInstance<ILocalizationSetter>(_ui.Setter);
            c.BindInstance(_ui.Async);
            c.BindInstance(new IconSettings());
        }));
    }

    public void Dispose()
    {
        // The project context goes first because its container holds objects owned by the fixtures
        // below. Tests dispose their scene before this runs, so the order is child, parent,
        // fixtures.
        _project.Dispose();
        _economy.Dispose();
        _log.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Only the canvases named in the arguments exist in the scene, which lets a test leave one
    /// out. The dialog and effects controllers are bound as null services because the dialog
    /// installer is not part of this scene; a test that needs real dialogs builds its own
    /// definition.
    /// </summary>
    private DiContext GameScene(params string[] canvases) => _project.CreateChild("game", new ContextDefinition()
        .AddAssetInstaller<GameUiViewsInstaller>(new SceneCanvasLayout(canvases))
        .AddInstaller(BindCollaborators)
        .AddInstaller(c => c.BindInstance(NullServices.Of<IModalWindowController>()))
        .AddInstaller(c => c.BindInstance(NullServices.Of<IUiFxViewController>()))
        .AddInstaller(GameFeatures.DeclareSceneSignals));

    // What the windows take from the rest of the scene.
    private void BindCollaborators(DiContainer c)
    {
        c.BindInstance<IPlayer>(_economy.Player);
        c.BindInstance<IPlayerService>(_economy.Service);
        c.BindInstance<IGameStateController>(new FakeGameState());
        c.BindInstance<IApplicationState>(new FakeApplicationState());
        c.BindInstance<ISoundController>(new FakeSound());
        // The settings provider gets its own in-memory preferences, separate from the IPreferences
        // instance bound next, so a value written through one does not show up in the other.
        c.BindInstance<IGameSettingsProvider>(new GameSettingsProvider(new InMemoryPreferences(), new DefaultGameSettings()));
        c.BindInstance<Vorn.Platform.Preferences.IPreferences>(new InMemoryPreferences());
        c.BindInstance<Vorn.Game.Services.Accounts.IAuthenticationController>(new Vorn.Game.Tests.Cloud.FakeLogins());
        c.BindInstance(NullServices.Of<Vorn.Game.Persistence.Controller.IGameDataController>());
        c.BindInstance<IGraphicsSettings>(new Vorn.Game.Frame.Composition.DisplaySettings());
        c.BindInstance<Vorn.Game.Frame.Utilities.IDeviceMemory>(new Vorn.Game.Frame.Utilities.DeviceMemory());
        c.BindInstance<Vorn.Game.Frame.Utilities.IDeviceInfo>(new Vorn.Game.Frame.Utilities.DeviceInfo());
        c.BindInstance<ICameraProvider>(TestCamera.Create());
        c.BindInstance<ICollectibleItemController>(_economy.Items);
        c.Bind<CollectibleRefill>().AsSingle();
        // The buildings table, like the player, items and clock, comes from the one economy world,
        // so windows that read several of them see the same state.
        c.BindInstance<IBuildingsBase>(_economy.BuildingsTable);
        // The building windows read the map and the buildings; here they are only made.
        c.BindInstance(NullServices.Of<IBuildingActionServices>());
        c.BindInstance(NullServices.Of<IBuildingMapService>());
        c.BindInstance(NullServices.Of<IInputController>());
        c.BindInstance(NullServices.Of<IBuildingCraftService>());
        c.BindInstance(NullServices.Of<IPlayerResourcesServices>());
        c.BindInstance(NullServices.Of<IProfitCollector>());
        c.BindInstance(NullServices.Of<Vorn.Game.Buildings.Placement.IBuildingMovePlacement>());
        c.BindInstance(NullServices.Of<Vorn.Game.Buildings.Placement.IBuildingShopChecks>());
        c.BindInstance(NullServices.Of<IAdvertService>());
        c.BindInstance(NullServices.Of<Vorn.Game.Economy.DailyRewards.IDailyRewardsSettings>());
        c.BindInstance(NullServices.Of<Vorn.Game.Economy.DailyRewards.IDailyRewardsController>());
        c.BindInstance(NullServices.Of<Vorn.Game.Services.Server.IServerApi>());
        c.BindInstance(NullServices.Of<IBoostersService>());
        c.BindInstance(NullServices.Of<IAccelerationSettings>());
        c.BindInstance(NullServices.Of<IMapSettingsBase>());
        c.BindInstance(NullServices.Of<IBuildSetting>());
        c.BindInstance(NullServices.Of<IBuildingsProvider>());
        c.BindInstance(NullServices.Of<IQuestsSettings>());
        c.BindInstance(NullServices.Of<IQuestsController>());
        c.BindInstance(NullServices.Of<IQuestsProvider>());
        c.BindInstance(NullServices.Of<IQuestPackProvider>());
        // A new set of contexts is made for each scene, so no entities are carried from one test
        // into another.
        c.BindInstance(new Contexts().game);
        c.BindInstance<ICraftSettings>(BuildingWorld.CraftTable);
        c.BindInstance<IPlayerResourcesSetting>(new PlayerResourcesSetting([new PlayerResource { Type = ECurrencyType.Tourists }]));
        c.BindInstance<ITimeProvider>(_economy.Clock);
        c.BindInstance(NullServices.Of<IInputProvider>());
        c.BindInstance(NullServices.Of<IMapService>());
        c.BindInstance(NullServices.Of<IGridService>());
        c.BindInstance(NullServices.Of<IInventoryService>());
        c.BindInstance(NullServices.Of<IRubbishActionServices>());
        c.BindInstance(NullServices.Of<IBuildingFactory>());
        c.BindInstance(NullServices.Of<IBuildingsDataServices>());
        // The shop gets no filter tabs and the inventory settings further down no type icons; the
        // tests here look at places and visibility, not at the contents of those windows.
        c.BindInstance<IBuildingShopSettings>(new BuildingShopSettings(Array.Empty<(EBuildingFilter, string, IconGlyph)>()));
        c.BindInstance(NullServices.Of<IInventoryBoosterService>());
        c.BindInstance(NullServices.Of<ITouristSpawnSystem>());
        c.BindInstance(NullServices.Of<Vorn.Game.Quests.Engine.IQuestsController>());
        c.BindInstance(NullServices.Of<IPlayerSetting>());
        c.BindInstance<IInventorySettings>(new InventorySettings(new CurrencyVo(ECurrencyType.Hard, 10), Array.Empty<InventoryTypeIconsVo>()));
    }

    /// <summary>
    /// Single makes the lookup itself fail when no canvas, or more than one, carries the tag. The
    /// search runs over the fixture's root, so it needs no live scene.
    /// </summary>
    private UiObject Canvas(string tag) => _ui.Root.Canvases.Single(c => c.Owner.Tag == tag).Owner;

    [Fact]
    public void Every_window_sits_hidden_on_its_canvas_in_bind_order_and_a_missing_canvas_leaves_out_only_its_own()
    {
        // CanvasUIFx is deliberately absent from this list; the log and resolve checks further
        // down depend on that.
        using var scene = GameScene(UiCanvases.CanvasDynamic, UiCanvases.CanvasUI, UiCanvases.CanvasUIWidth);

        var windows = Canvas(UiCanvases.CanvasUI).Children;
        // The count pins the full set of windows on this canvas. Adding or removing one changes
        // this number, and also the last-place indices 26 to 28 expected in the scheme test.
        Assert.Equal(29, windows.Count);
        // The resource selector and then the building info panel put themselves first, beneath the other windows.
        Assert.Equal(new[] { "UiPlayerResourcesSelectView", "UiBuildingInfoView", "UiBackgroundCircleView" }, windows.Take(3).Select(w => w.Name));
        // The overlays put themselves last, above the other windows, in the order they start.
        Assert.Equal(new[] { "UiBuildingInfoDetailedView", "UiHintView", "UiDialogueView", "UiBuildingQuestView", "UiLevelUpView", "UiQuestStartView", "UiQuestPackView" },
            windows.TakeLast(7).Select(w => w.Name));
        // The HUD's corners, its resource panel, the tourists' switch and the quest column start shown; every other window starts hidden.
        string[] corners =
            ["UiTopLeftView", "UiTopRightView", "UiPlayerResourcesView", "UiDownLeftView", "UiDownRightView", "UiTouristsToggleView", "UiQuestsActionView"];
        // Comparing membership with ActiveSelf checks both directions: a listed window that starts
        // hidden fails, and so does an unlisted one that starts shown.
        Assert.All(windows, w => Assert.Equal(corners.Contains(w.Name), w.ActiveSelf));
        Assert.Single(Canvas(UiCanvases.CanvasUIWidth).Children);
        Assert.Single(Canvas(UiCanvases.CanvasDynamic).Children);
        // The missing canvas is reported in the log and does not stop the scene from being built.
        Assert.Contains("Canvas CanvasUIFx not found", _log.Messages);
        // The concrete effects controller is not bound without its canvas, even though GameScene
        // has bound a null service for its interface.
        Assert.False(scene.Container.TryResolve<UiFxViewController>(out _));

        // The controllers come back in a fixed order, left corner, right corner, resource panel,
        // and the scheme test below relies on that order when it compares sibling indices.
        var top = scene.Container.Resolve<UiSchemeTop>().GetControllers();
        Assert.Equal(new[] { typeof(UiTopLeftView), typeof(UiTopRightView), typeof(UiPlayerResourcesView) },
            top.Select(c => c.GetUiView.GetType()));
    }

    [Fact]
    public void A_scheme_lifted_above_the_others_goes_back_to_consecutive_places_from_its_lowest()
    {
        using var scene = GameScene(UiCanvases.CanvasUI);
        var top = scene.Container.Resolve<UiSchemeTop>();

        // The first reset gives a known starting point. Two siblings, at indices 0 and 1, stay
        // beneath the scheme, so its three views take 2, 3 and 4.
        top.ResetSchemeTopIndex();
        Assert.Equal(new[] { 2, 3, 4 }, top.GetControllers().Select(c => c.GetUiView.Owner.GetSiblingIndex()));

        // With 29 children the last places are 26, 27 and 28. The three views keep their order
        // among themselves when lifted.
        top.SetAsLastSibling();
        Assert.Equal(new[] { 26, 27, 28 }, top.GetControllers().Select(c => c.GetUiView.Owner.GetSiblingIndex()));
        // A second reset must lead back to the same places as the first, not to places counted
        // from where the views were lifted to.
        top.ResetSchemeTopIndex();
        Assert.Equal(new[] { 2, 3, 4 }, top.GetControllers().Select(c => c.GetUiView.Owner.GetSiblingIndex()));
    }

    [Fact]
    public void The_dialog_service_starts_with_the_scene_and_keeps_its_canvas_off_until_a_dialog_opens()
    {
        // This scene is built by hand because GameScene would bind a null dialog service.
        // ModalUiInstaller is added instead, so the controller resolved below is a working one.
        using var scene = _project.CreateChild("game", new ContextDefinition()
            .AddAssetInstaller<GameUiViewsInstaller>(new SceneCanvasLayout(UiCanvases.GameScene))
            .AddAssetInstaller<ModalUiInstaller>()
            .AddInstaller(BindCollaborators)
            .AddInstaller(GameFeatures.DeclareSceneSignals));
        var dialogs = scene.Container.Resolve<IModalWindowController>();
        // The canvas component is needed here and not its owner, because the dialog service
        // switches Enabled and leaves the check on ActiveSelf to other tests.
        var canvas = _ui.Root.Canvases.Single(c => c.Owner.Tag == UiCanvases.CanvasModalUi);
        Assert.False(canvas.Enabled);

        // No frame is run between the call and the check, so the canvas has to be switched on
        // within the call itself.
        dialogs.InfoConfirm("Label", "Text", null, null, null);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void When_the_scene_ends_its_canvases_are_emptied_and_switched_off()
    {
        // The scene is disposed at once, without a frame in between, so the clean-up cannot depend
        // on a later update.
        GameScene(UiCanvases.CanvasUI).Dispose();

        var canvas = Canvas(UiCanvases.CanvasUI);
        // The canvas object is still found in the root after the scene has gone; only its children
        // are removed and the object is made inactive.
        Assert.Equal(0, canvas.ChildCount);
        Assert.False(canvas.ActiveSelf);
    }
}

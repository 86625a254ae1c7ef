using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Blocked;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.Notifications;
using Vorn.Game.Services.Review;
using Vorn.Game.Quests;
using Vorn.Game.StandIns;
using Vorn.Game.World.Atomic;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Navigation;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The composition root of the game scene: every service of the scene, table by table, each bound to its
/// interfaces and itself as an eager single. It installs before the world's installer, whose bootstrap
/// loads the save in its initialize hook: the controllers bound here that must see the first load have
/// subscribed by then.
/// </summary>
public sealed class GameSceneInstaller : IInstaller
{
    private readonly System.TimeProvider _clock;
    private readonly FrameLoop _loop;
    private readonly MapLayout _layout;
    private readonly GameSceneFields _fields;
    private readonly GameSceneManifest _manifest = new();
    private readonly IBuildingsBase _buildings;
    private readonly float _tileSize;
    private readonly IAssetLoader _assets;

    public GameSceneInstaller(System.TimeProvider clock, FrameLoop loop, IMapSettingsBase mapSettings, IAssetLoader assets,
        IBuildingsBase buildings)
    {
        _clock = clock;
        _loop = loop;
        _buildings = buildings;
        _assets = assets;
        _tileSize = new GridGeometry(mapSettings.MapSettings).TileSize;
        _layout = MapLayout.Load(mapSettings, assets.ContentRoot);
        _fields = new GameSceneFields(_layout, mapSettings);
    }

    /// <summary>The version written into every save.</summary>
    public static string ApplicationVersion { get; } =
        typeof(GameSceneInstaller).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public void InstallBindings(DiContainer container)
    {
        // The scene's scheduler for time-based operations: the loop's scaled clock, under its own class so
        // it never shadows the host's UTC clock that the scene's services take as a TimeProvider.
        container.BindInstance(_loop.ScaledTimeProvider);
        BindSceneObjects(container);
        container.Bind<IGameDataTriggers>().To<GameDataTriggers>().AsSingle();
        BindSaveParticipants(container);
        BindEconomySeams(container);
        BindProviders(container);
        BindServices(container);
        BindControllers(container);
        BindMapPanels(container);
        GameSceneSignals.Declare(container);
        BindFactory(container);
        BindTutorial(container);
        BindQuests(container);
        container.BindInstance(_manifest);
    }

    // The scene's own objects, driven first in every frame; the authored map stands for what an editor
    // would have placed (markers, sectors, rubbish, the camera's frame).
    private void BindSceneObjects(DiContainer container)
    {
        container.BindInstance(_layout);
        container.BindInstance(_fields.World);
        container.BindInstance<IGridOverlay>(_fields.Ground);
        container.Bind(typeof(INavigationQueries), typeof(NavigationGrid), typeof(IDisposable)).FromInstance(_fields.Navigation);
        container.Bind(typeof(ITweenEngine), typeof(TweenEngine)).FromInstance(_fields.Tweens);
        container.Bind<ViewTemplate>().To<TileViewTemplate>().AsSingle();
        container.Bind<ViewTemplate>().To<PitViewTemplate>().AsSingle();
        container.Bind<ViewTemplate>().To<GridMatrixViewTemplate>().AsSingle();
        container.Bind<ViewTemplate>().FromInstance(new CloudsViewTemplate(_fields.CloudMaterials));
        container.Bind<IBuildingMapSource>().To<MapLayoutBuildingMaps>().AsSingle();
        foreach (var template in BuildingViewTemplate.For(_buildings, _tileSize))
            container.Bind<ViewTemplate>().FromInstance(template);
        foreach (var template in TouristDroneTemplate.All())
            container.Bind<ViewTemplate>().FromInstance(template);
        container.BindInstance(TouristSpawnArea.FromCells(_layout.TouristSpawnArea, _tileSize));
        container.Bind<IBuildingNavigation>().To<BuildingNavigation>().AsSingle();
        container.Bind<BuildingPlacementRestore>().AsSingle();
        container.Bind<SectorOutlineView>().AsSingle().NonLazy();
        container.BindInterfacesAndSelfTo<GameSceneFrame>().AsSingle().NonLazy();
    }

    // The logic behind the rubbish popup and the refill of missing items. Their panels are windows: the
    // hint overlay answers the territory and energy panels, the rubbish popup its own.
    private static void BindMapPanels(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<RubbishClearingController>().AsSingle().NonLazy();
        container.Bind<CollectibleRefill>().AsSingle();
        container.Bind<IExchangeHintOverlay>().To<Ui.Windows.Hints.UiHintExchangeOverlay>().AsSingle();

        // Taps on the drones, beside the map's own input.
        container.BindInterfacesAndSelfTo<TouristTapInput>().AsSingle().NonLazy();
    }

    // Every model's part of the save; the save controller walks them in its own fixed order.
    private static void BindSaveParticipants(DiContainer container)
    {
        container.Bind<ISaveParticipant>().To<PlayerSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<TutorialSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<QuestsSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<QuestPacksSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<QuestsControllerSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<MapSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<BuildingsSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<BoostersSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<DailyRewardsSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<AdvertSaveParticipant>().AsSingle();
        container.Bind<ISaveParticipant>().To<CollectibleItemsSaveParticipant>().AsSingle();
    }

    // The review platform of the desktop; the HUD, the camera and the dialogs answer the player service themselves.
    private static void BindEconomySeams(DiContainer container) =>
        container.Bind<IStoreReviewPlatform>().To<DesktopStoreReview>().AsSingle();

    private void BindProviders(DiContainer container)
    {
        const string table = GameSceneManifest.Providers;
        Row<InputProvider>(container, table);
        Row<CameraProvider>(container, table).WithArguments(_fields.Rig);
        Row<RaycastProvider>(container, table);
        Row<BuildingsProvider>(container, table);
        Row<RubbishProvider>(container, table);
        Row<TouristProvider>(container, table);
    }

    private void BindServices(DiContainer container)
    {
        const string table = GameSceneManifest.Services;
        Row<GridService>(container, table);
        Row<MapService>(container, table);
        Row<BuildingsDataServices>(container, table);
        Row<BuildingMapService>(container, table);
        // The map queries stand beside placement, not in the table: the container makes them when first asked.
        container.Bind<IBuildingMapQueries>().To<BuildingMapQueries>().AsSingle();
        // The move mode's and the shop's rules, beside placement: the windows, quests and tutorial steps call them.
        container.Bind<IBuildingMovePlacement>().To<BuildingMovePlacement>().AsSingle();
        container.Bind<IBuildingShopChecks>().To<BuildingShopChecks>().AsSingle();
        Row<BuildingActionServices>(container, table);
        BuildingActionBindings.Bind(container);
        Row<BuildingCraftService>(container, table);
        Row<RubbishActionServices>(container, table);
        Row<PlayerService>(container, table);
        Row<InventoryService>(container, table);
        // Not a row of the table: the rules behind the inventory's boosters tab, made when the window asks for them.
        container.Bind<IInventoryBoosterService>().To<InventoryBoosterService>().AsSingle();
        // The capacities' per-building sums, made with the service that counts them.
        container.Bind<CapacityTally>().AsSingle();
        Row<PlayerResourcesServices>(container, table);
        Row<BoostersService>(container, table);
        Row<ResourceExchangeService>(container, table);
        Row<SectorActionService>(container, table);
        Row<AdvertService>(container, table);
    }

    private void BindControllers(DiContainer container)
    {
        const string table = GameSceneManifest.Controllers;
        Row<InputController>(container, table);
        Row<GameDataController>(container, table).WithArguments(_clock, ApplicationVersion, _loop.UnscaledTimeProvider);
        container.BindInterfacesAndSelfTo<CloudGameDataSync>().AsSingle();
        Row<GameAutoSaveController>(container, table).WithArguments(_loop.UnscaledTimeProvider);
        Row<GameStateController>(container, table);
        Row<LandingPlatformController>(container, table);
        Row<TouristController>(container, table);
        Row<CollectibleItemController>(container, table);
        Row<BlockedBuildingsController>(container, table);
        container.Bind<AtomicPlantView>().FromInstance(_fields.AtomicPlantView);
        _manifest.Add(table, typeof(AtomicPlantView), isEager: false);
        Row<AtomicPlantController>(container, table);
        Row<LostTouristQuestStoryControllerStandIn>(container, table);
        Row<CloudMaterialsController>(container, table).WithArguments(_fields.CloudMaterials);
        Row<AppReviewController>(container, table);
        Row<DailyRewardsController>(container, table);
        Row<AdMobController>(container, table);
        Row<VideoAdsController>(container, table);
        Row<AppReviewDesktop>(container, table);
        Row<MobileNotificationsControllerDesktop>(container, table);
    }

    private void BindFactory(DiContainer container)
    {
        const string table = GameSceneManifest.Factories;
        Row<ViewTemplateFactory>(container, table);
        Row<BuildingFactory>(container, table);
        Row<BuildingViewFactory>(container, table);
        Row<TileFactory>(container, table);
        Row<RubbishFactory>(container, table);
        Row<TouristFactory>(container, table);
        Row<SectorFactory>(container, table);
    }

    // The chain of tutorial steps joins here, in chain order, when the steps land.
    private void BindTutorial(DiContainer container) => Row<TutorialControllerStandIn>(container, GameSceneManifest.Tutorial);

    // The quest engine, last: its settings, the registry of every quest and pack, and its four services.
    private void BindQuests(DiContainer container) =>
        new QuestsInstaller(_assets, _layout).InstallBindings(container, type => Row(container, GameSceneManifest.Quests, type));

    private BindingBuilder Row<T>(DiContainer container, string table) => Row(container, table, typeof(T));

    private BindingBuilder Row(DiContainer container, string table, Type type)
    {
        _manifest.Add(table, type, isEager: true);
        return container.BindInterfacesAndSelfTo(type).AsSingle().NonLazy();
    }
}

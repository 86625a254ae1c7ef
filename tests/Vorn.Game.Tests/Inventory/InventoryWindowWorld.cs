/*
 * Builds the inventory window with the services behind it and gives tests short ways to stock,
 * open and read it. The constructor declares the signals, makes the economy, buildings and booster
 * rules, then the hints, the target picker and finally the window, each taking objects made before
 * it. Economy holds boosters, cash and items; Buildings holds the entities on the map and in
 * storage. The recorders at the end stand at the window's edges and note the popups, drags and
 * card pictures asked for.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Map;
using Vorn.Game.Tests.Resources;
using Vorn.Game.Tests.Windows;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Views;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Inventory;

/// <summary>
/// The inventory window and the booster target picker on one canvas, made from their templates over a
/// real economy, real building services with real views, the real hint overlay and dialogs. Texts are
/// their keys with the arguments in brackets. The map's input is the test's: it fires the taps.
/// </summary>
internal sealed class InventoryWindowWorld : IDisposable
{
    /// <summary>
    /// The canvas the dialogs open on, separate from the one that carries the window. Open searches
    /// its children.
    /// </summary>
    private readonly UiCanvas _modal;

    /// <summary>
    /// Property initialisers have run by now, so Ui, Economy, Scene and the fakes exist. The
    /// remaining properties are filled in dependency order: moving one up would hand a null to its
    /// user, for example Dialogs to the inventory service or Picker to the boosters tab.
    /// </summary>
    public InventoryWindowWorld()
    {
        // Declared before the subscriptions below and before any controller is made. Synchronous
        // delivery runs the handlers inside Fire, so a test sees their effects without ticking the
        // bus.
        foreach (var declare in new Action[]
                 {
                     () => Bus.Declare<SignalInventoryOpen>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalInventoryClose>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalInventoryNeedClose>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalBuildingShopOpen>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalBuildingCancelMove>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalCreateDragBuilding>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalDebugShow>(SignalDelivery.Synchronous),
                     () => Bus.Declare<SignalApplyCloudData>(SignalDelivery.Synchronous),
                 })
            declare();
        // Keeps a text log of these signals, such as "open Boosters", "close" and "drag", for
        // tests to search or count.
        Bus.Subscribe<SignalInventoryOpen>(s => Signals.Add("open " + s.Filter));
        Bus.Subscribe<SignalInventoryClose>(_ => Signals.Add("close"));
        Bus.Subscribe<SignalCreateDragBuilding>(_ => Signals.Add("drag"));

        Dialogs = Ui.CreateDialogs(out _modal);
        Economy.LoadNewGame();
        var templates = new ViewTemplateFactory(new ViewedBuildings.TweenInstantiator(Ui.Tweens), Scene, BuildingWorld.Table,
            new ViewedBuildings.NoObjects(), BuildingViewTemplate.For(BuildingWorld.Table, 1f));
        Buildings = new BuildingWorld(boosters: Economy.Boosters, views: game => new BuildingViewFactory(game, BuildingWorld.Table,
            new ViewedBuildings.FlatGrid(), templates, new ViewedBuildings.NoObjects(), new ViewedBuildings.NoNavigation()));
        // The picker and the drag handler get this wrapper, so their calls can be recorded and
        // most still reach the buildings' own map service.
        MapService = new RecordingMapService(Buildings.MapService);
        Inventory = new InventoryService(Economy.Bus, Economy.Service, Settings, Economy.Localization, Dialogs, Buildings.Provider);
        Rules = new InventoryBoosterService(Economy.Boosters, Economy.Service, Buildings.Provider, Buildings.Actions, Buildings.Crafts);

        var canvasProvider = new CanvasProvider(Ui.Canvas, new HeadlessWindow());
        // One instance made from an empty list; the hints and the window both receive it through a
        // Lazy.
        var schemeDown = new UiSchemeDown([]);
        // Hints are initialised before the picker, the entry hints and the outcomes take them, so
        // all of these write to the same overlay that the tests read.
        Hints = Init(HintOverlayFactory.Make(new UiHintViewTemplate(Icons, Ui.Setter, Bus).Instantiate(Ui.Canvas.Owner), Text, Ui.Setter,
            Bus, Icons, canvasProvider, new Lazy<UiSchemeDown>(() => schemeDown), new FakeApplicationState(), GameState, Ui.Tweens, Ui.Loop,
            Economy.Items, new CollectibleRefill(Economy.Items, Economy.Service, Economy.Bus), BuildingWorld.Table,
            new Lazy<IBuildingActionServices>(() => Buildings.Actions), eventSystem: Ui.Pointer));
        Picker = Init(new UiBuildingSelectConfirmViewController(new UiBuildingSelectConfirmViewTemplate().Instantiate(Ui.Canvas.Owner), Text,
            Ui.Setter, Bus, MapService, GameState, Input, Economy.Boosters, Rules, Buildings.Actions, Hints, TestCamera.Create(), Dialogs,
            Ui.Tweens));
        // One object shared by the items tab, the boosters tab and the panels, so an entry's hint
        // is handled in a single place.
        var entryHints = new InventoryEntryHints(Hints, Ui.Loop);
        var outcomes = new InventoryBoosterOutcomes(Rules, Dialogs, Hints, Resources, Fx, ResourcePanel, Rewards, Icons, Text);
        // The tabs and the window controller must work on this same view: the tabs fill its
        // collections while the controller opens and closes it.
        var view = new UiInventoryViewTemplate(Icons, Ui.Setter, Bus).Instantiate(Ui.Canvas.Owner);
        var boostersTab = new InventoryBoostersTab(view, Rules, Economy.Boosters, Picker, outcomes, entryHints, Icons, Text, Ui.Tweens, Ui.Loop);
        var panels = new InventoryPanels(new InventoryBuildingsTab(view, Inventory, Settings, Buildings.Provider, BuildingWorld.Table, Icons, Text,
                BuildingIcons), new InventoryItemsTab(view, Economy.Items, Icons, entryHints, Text), boostersTab, entryHints,
            new InventoryDragBuilding(MapService, Economy.Setting, GameState, Bus));
        Window = Init(new UiInventoryViewController(view, Text, Ui.Setter, Bus, panels, Input, Settings, Icons, Pointer, canvasProvider,
            Buildings.Actions, Economy.Service, Inventory, Picker, new Lazy<UiSchemeDown>(() => schemeDown), Ui.Tweens, Ui.Loop));
    }

    public WindowFixture Ui { get; } = new();
    public EconomyWorld Economy { get; } = new();
    public BuildingWorld Buildings { get; }
    public SceneWorld Scene { get; } = new();
    public IconSettings Icons { get; } = new();
    public RecordingBuildingIcons BuildingIcons { get; } = new();
    public EchoLocalization Text { get; } = new();
    public FakeInputController Input { get; } = new();
    public MapPointer Pointer { get; } = new();
    public FakeGameState GameState { get; } = new();
    public RecordingFx Fx { get; } = new();
    public RecordingRewards Rewards { get; } = new();
    public IPlayerResourcesServices Resources { get; } = NullServices.Of<IPlayerResourcesServices>();
    public UiPlayerResourcesView ResourcePanel { get; } = new() { Body = new UiObject("ResourcesBody").Rect };
    /// <summary>
    /// A cell costs 10 hard currency, the figure to reckon with in purchase tests. Each filter
    /// value gets an icon record, so a tab added to the enum is covered as well.
    /// </summary>
    public InventorySettings Settings { get; } = new(new CurrencyVo(ECurrencyType.Hard, 10),
        Enum.GetValues<EInventoryFilter>().Select(f => new InventoryTypeIconsVo { Type = f }));
    public ModalWindowController Dialogs { get; }
    public RecordingMapService MapService { get; }
    public InventoryService Inventory { get; }
    public InventoryBoosterService Rules { get; }
    public UiHintViewController Hints { get; }
    public UiBuildingSelectConfirmViewController Picker { get; }
    public UiInventoryViewController Window { get; }
    public List<string> Signals { get; } = new();
    /// <summary>
    /// The window's signals travel on the UI fixture's bus. InventoryService is given Economy.Bus
    /// instead.
    /// </summary>
    public SignalBus Bus => Ui.Bus;

    /// <summary>The modal dialogs open now, oldest first.</summary>
    public List<T> Open<T>() where T : UiView =>
        _modal.Owner.Children.Select(c => c.GetComponent<T>()).OfType<T>().Where(Dialogs.IsOpen).ToList();

    public void Hold(params EBoosterType[] boosters) => Economy.Player.AddBoosters(boosters);

    /// <summary>
    /// Boosters are counted one by one, so a type passed to Hold twice gives 2, and one not held
    /// gives 0.
    /// </summary>
    public int Held(EBoosterType type) => Economy.Player.Boosters.Count(b => b.Type == type);

    /// <summary>The entries the boosters or items tab lists now.</summary>
    public IReadOnlyList<UiInventoryItemView> Entries => Window.View.CollectionInventoryItemsView.GetItems();

    /// <summary>
    /// Single throws when the type has no entry or has two, so each lookup also checks that a type
    /// is listed once. It reads the current tab, which must already be open.
    /// </summary>
    public UiInventoryItemView Entry(EBoosterType type) => Entries.Single(e => e.BoosterType == type);

    /// <summary>Opens the window on the tab, as the HUD's button does, and lets it slide in.</summary>
    public void OpenOn(EInventoryFilter filter)
    {
        Bus.Fire(new SignalInventoryOpen(filter));
        // Time for the slide to finish, so that taps that follow land on entries at rest.
        Ui.Run(0.6);
    }

    /// <summary>A building on the map with its view; in repair when asked.</summary>
    public (GameEntity Entity, BuildingView View) Building(int x, bool repairing = false)
    {
        var entity = Buildings.Idle(EBuildingType.OxygenPlant, x, 0);
        if (repairing)
        {
            // The building is marked as needing repair first, and only then is the repair started.
            Buildings.Actions.SetNeedsRepair(entity);
            Buildings.Actions.StartRepair(entity, false);
        }

        // The cast holds because the constructor gave the buildings a view factory that makes real
        // views.
        return (entity, (BuildingView)entity.view.Value);
    }

    /// <summary>A tap on the building: the map selects it and tells its listeners.</summary>
    public void Tap(BuildingView view)
    {
        // The selection is set before the stream fires, so a listener that reads SelectedBaseItem
        // finds the tapped building there.
        Input.SelectedBaseItem = view;
        Input.SelectBuildingStream.OnNext(view);
    }

    /// <summary>
    /// Puts a building in storage without going through the map and returns its entity, so a test
    /// can change it, its level for instance, before the window opens.
    /// </summary>
    public GameEntity Stored(EBuildingType type = EBuildingType.OxygenPlant, bool gift = false)
    {
        if (gift) return Buildings.Factory.CreateGiftBuilding(type);
        var record = Buildings.Record(type, 0, 0);
        // Must be set before the entity is created from the record, so that the building starts
        // out in storage and not on the map at (0, 0).
        record.IsInStorage = true;
        return Buildings.Factory.CreateEntity(record);
    }

    /// <summary>
    /// Goes from users to what they use: first the controllers, then the worlds they listen to, and
    /// last the UI that carries their canvas and bus.
    /// </summary>
    public void Dispose()
    {
        Window.Dispose();
        Picker.Dispose();
        Hints.Dispose();
        Buildings.Dispose();
        Economy.Dispose();
        Scene.Clear();
        Ui.Dispose();
    }

    /// <summary>
    /// Initialises a controller and hands it back, so that it is ready for use before it is passed
    /// to the next constructor.
    /// </summary>
    private static T Init<T>(T controller) where T : UiController
    {
        controller.Initialize();
        return controller;
    }
}

/// <summary>The rewards popups asked for; <see cref="Close"/> plays the player's pick-up.</summary>
internal sealed class RecordingRewards : IUiRewardsCollectViewController
{
    /// <summary>
    /// The callback of the latest Open; an earlier one is overwritten, though Opened still lists
    /// its data.
    /// </summary>
    private Action? _close;

    public List<RewardsCollectData> Opened { get; } = new();

    public void Open(RewardsCollectData data, Action? close)
    {
        Opened.Add(data);
        _close = close;
    }

    /// <summary>
    /// Does nothing if no popup was opened or if it came without a callback. The callback is kept,
    /// so calling this twice runs it twice.
    /// </summary>
    public void Close() => _close?.Invoke();
}

/// <summary>The map's pointer as the window asks it: the drag direction and whether the button is held.</summary>
internal sealed class MapPointer : IInputProvider
{
    /// <summary>
    /// Starts as true, so a drag begun by a test goes on until the test sets this to false.
    /// GetMouseButton reports it.
    /// </summary>
    public bool Held { get; set; } = true;

    public bool HasAnyButtonOrToggleClick => false;
    public bool IsUseUi() => false;
    public Vector2 GetMousePosition() => Vector2.Zero;

    /// <summary>
    /// The longer axis decides: (-1300, 0) is Left and (0, -120) is Down. Equal lengths count as
    /// vertical, and a zero vector comes out as Down.
    /// </summary>
    public DraggedDirection GetDragDirection(Vector2 dragVector) => MathF.Abs(dragVector.X) > MathF.Abs(dragVector.Y)
        ? dragVector.X > 0 ? DraggedDirection.Right : DraggedDirection.Left
        : dragVector.Y > 0 ? DraggedDirection.Up : DraggedDirection.Down;

    public bool GetMouseButtonDown() => false;
    public bool GetMouseButton() => Held;
    public bool GetMouseButtonUp() => false;
    public float GetScrollWheel() => 0f;
    public int TouchCount => 0;
    public MapTouch GetTouch(int index) => default;
}

/// <summary>The placement stand-in, with the drags from storage it was asked for.</summary>
internal sealed class RecordingMapService(IBuildingMapService inner) : IBuildingMapService
{
    public List<string> Calls { get; } = new();

    public Observable<GameEntity> OnInStorage => inner.OnInStorage;
    public Observable<GameEntity> OnOutStorage => inner.OnOutStorage;
    public Observable<GameEntity> OnPlaceBuildingOnMap => inner.OnPlaceBuildingOnMap;
    public bool IsBuildingStartDragFromUi(GameEntity entity) => inner.IsBuildingStartDragFromUi(entity);
    public void PlaceBuildingOnMap(GameEntity entity, bool saveGame) => inner.PlaceBuildingOnMap(entity, saveGame);
    public void RemoveBuildingOnMap(GameEntity entity) => inner.RemoveBuildingOnMap(entity);
    public bool IsBlockedMove(GameEntity entity) => inner.IsBlockedMove(entity);

    /// <summary>
    /// Notes the request and then passes it on, so the building really leaves storage and the
    /// caller gets the entity from the inner service.
    /// </summary>
    public GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding)
    {
        Calls.Add("drag out " + draggableBuilding.buildingType.value);
        return inner.DragStarExistBuildingFromStorage(position, draggableBuilding);
    }

    /// <summary>
    /// Only recorded and not passed on, so the end of a drag places nothing on the map; tests check
    /// the log for it.
    /// </summary>
    public void DragStopBuildingFromUi(GameEntity draggableBuilding) => Calls.Add("drag stop " + draggableBuilding.buildingType.value);
    public void SetBuildingOnMap(GameEntity entity) => inner.SetBuildingOnMap(entity);
    public void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition) => inner.ShowHologramIsNotConditionBuildings(condition);
    public void ResetColorBuildings() => inner.ResetColorBuildings();
    public Vector2Int PositiveInfinityVectorInt2 => inner.PositiveInfinityVectorInt2;
    public GameEntity DragStartNewBuildingFromUi(Vector2Int gridPosition, EBuildingType buildingType) => inner.DragStartNewBuildingFromUi(gridPosition, buildingType);
    public bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix) => inner.CanPlaceBuildingOnMap(entity, out hasRubbish, showMatrix);
    public void DestroyBuilding(GameEntity entity) => inner.DestroyBuilding(entity);
    public void RotateBuilding(GameEntity entity, Action? complete) => inner.RotateBuilding(entity, complete);
    public bool CanMove(GameEntity entity, Vector3 position) => inner.CanMove(entity, position);
    public void CheckShowHologram(GameEntity entity) => inner.CheckShowHologram(entity);
    public void CancelPlace(GameEntity entity) => inner.CancelPlace(entity);
    public void ShowOtherBuildingRoundBase(GameEntity entity, bool show) => inner.ShowOtherBuildingRoundBase(entity, show);
    public void ShowPit(GameEntity entity, bool show) => inner.ShowPit(entity, show);
    public void MoveInStorage(GameEntity entity) => inner.MoveInStorage(entity);
}

/// <summary>Building card pictures as asked: one named picture per (type, level) asked for.</summary>
internal sealed class RecordingBuildingIcons : IBuildingIcons
{
    public List<(EBuildingType Type, int Level)> Asked { get; } = new();

    /// <summary>
    /// The picture's name carries the type and level, as in "OxygenPlant 3", so a test can tell
    /// from a card's sprite which building it shows. Asked logs repeated requests too.
    /// </summary>
    public IconSprite? GetBuildingIcon(EBuildingType type, int level)
    {
        Asked.Add((type, level));
        return new IconSprite($"{type} {level}", new Vorn.Platform.Graphics.PixelImage($"{type} {level}", 4, 4));
    }
}

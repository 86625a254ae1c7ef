/*
 * Builds the HUD's controllers over a WindowFixture and an EconomyWorld for the tests that need
 * them. The constructor declares the signals and subscribes recorders to three of them, then the
 * factory methods make a controller from its template, pass it through Init and return it ready
 * for use. The controllers share one bus, canvas and tween source, so a signal fired by one
 * reaches the others. Each factory call makes another controller, so a test keeps the one it got
 * instead of asking again.
 */
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// The HUD's windows over the window fixture and a real player economy: each made from its own
/// template on the canvas and initialized, as the game scene does. Records the HUD's signals.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// True only when the constructor made the economy itself; Dispose leaves a passed one to its
    /// owner.
    /// </summary>
    private readonly bool _ownsEconomy;

    /// <summary>Over its own economy, or one a map world shares with it.</summary>
    public HudFixture(EconomyWorld? economy = null)
    {
        _ownsEconomy = economy == null;
        Economy = economy ?? new EconomyWorld();
        // The initializers have already run, so Ui and its bus exist here. The delivery mode sets
        // what a test must do: synchronous signals act within Fire, while the two close signals
        // wait for Bus.Tick.
        Bus.Declare<SignalBuildingShopOpen>(SignalDelivery.Synchronous);
        Bus.Declare<SignalBuildingShopClose>(SignalDelivery.NextTick);
        Bus.Declare<SignalInventoryOpen>(SignalDelivery.Synchronous);
        Bus.Declare<SignalInventoryClose>(SignalDelivery.NextTick);
        Bus.Declare<SignalDebugShow>(SignalDelivery.Synchronous);
        Bus.Declare<SignalDebugHide>(SignalDelivery.Synchronous);
        Bus.Declare<SignalResourceShopOpen>(SignalDelivery.Synchronous);
        // The recorders turn each signal into a short text, such as "shop None False" or "resource
        // shop Soft", so that a test can compare a whole sequence, order and repeats included.
        Bus.Subscribe<SignalBuildingShopOpen>(s => Signals.Add("shop " + s.Filter + " " + s.CenterOptimalBuilding));
        Bus.Subscribe<SignalInventoryOpen>(s => Signals.Add("inventory " + s.Filter));
        Bus.Subscribe<SignalResourceShopOpen>(s => Signals.Add("resource shop " + s.CurrencyType));
        // Made here because a property initializer can't read Canvas, which is an instance member.
        CanvasProvider = new CanvasProvider(Canvas, new HeadlessWindow());
    }

    public WindowFixture Ui { get; } = new();
    public EconomyWorld Economy { get; }
    public FakeGameState GameState { get; } = new();
    public FakeApplicationState Application { get; } = new();
    public FakeSound Sound { get; } = new();
    public IconSettings Icons { get; } = new();
    /// <summary>
    /// Grows for the life of the fixture and is not cleared between steps, so a test compares
    /// everything recorded since the start.
    /// </summary>
    public List<string> Signals { get; } = new();
    public ICanvasProvider CanvasProvider { get; }
    public SignalBus Bus => Ui.Bus;
    public UiCanvas Canvas => Ui.Canvas;

    /// <summary>
    /// Without arguments the corner reads the real player service and a settings window that only
    /// counts its opens. A test that wants to push experience updates by hand passes its own
    /// service.
    /// </summary>
    public UiTopLeftViewController TopLeft(IPlayerService? playerService = null, IUiSettingsViewController? settings = null) => Init(new UiTopLeftViewController(
        new UiTopLeftViewTemplate().Instantiate(Canvas.Owner), Ui.Localization, Ui.Setter, Bus, Ui.Tweens, settings ?? new CountedSettingsOpens(), Economy.Player,
        playerService ?? Economy.Service));

    public UiTopRightViewController TopRight() => Init(new UiTopRightViewController(new UiTopRightViewTemplate(Icons).Instantiate(Canvas.Owner),
        Ui.Localization, Ui.Setter, Bus, Ui.Tweens, Economy.Player));

    public UiDownLeftViewController DownLeft() => Init(new UiDownLeftViewController(new UiDownLeftViewTemplate().Instantiate(Canvas.Owner),
        Ui.Localization, Ui.Setter, Bus, Ui.Tweens, GameState));

    /// <summary>
    /// The corner gets its own LastTabInventory, whose tab is Boosters, so a tap on its button is
    /// recorded as "inventory Boosters".
    /// </summary>
    public UiDownRightViewController DownRight() => Init(new UiDownRightViewController(new UiDownRightViewTemplate().Instantiate(Canvas.Owner),
        Ui.Localization, Ui.Setter, Bus, Ui.Tweens, GameState, Inventory()));

    /// <summary>The hint overlay; the building services come from <paramref name="buildings"/> when a test needs them.</summary>
    public UiHintViewController Hints(UiSchemeDown? schemeDown = null, BuildingWorld? buildings = null, Lazy<IPlayerService>? player = null,
        Vorn.Game.Services.Ads.IAdvertService? advert = null) => Init(HintOverlayFactory.Make(
        new UiHintViewTemplate(Icons, Ui.Setter, Bus).Instantiate(Canvas.Owner), Ui.Localization, Ui.Setter, Bus, Icons, CanvasProvider,
        new Lazy<UiSchemeDown>(() => schemeDown ?? new UiSchemeDown([])), Application, GameState, Ui.Tweens, Ui.Loop, Economy.Items,
        new CollectibleRefill(Economy.Items, Economy.Service, Economy.Bus), buildings != null ? BuildingWorld.Table : Economy.BuildingsTable,
        new Lazy<IBuildingActionServices>(() => buildings?.Actions ?? throw new InvalidOperationException("no building services here")),
        advert, Ui.Pointer, player, buildings != null ? new Lazy<Vorn.Game.Economy.Boosters.IBoostersService>(() => buildings.Boosters) : null));

    /// <summary>
    /// Works on the views of corners that already exist, so the three controllers have to be made
    /// first and be the ones the test looks at.
    /// </summary>
    public UiFxViewController Fx(UiTopLeftViewController topLeft, UiTopRightViewController topRight, UiDownRightViewController downRight) =>
        Init(new UiFxViewController(new UiFxViewTemplate().Instantiate(Canvas.Owner), Ui.Localization, Ui.Setter, Bus, Icons,
            topLeft.View, topRight.View, downRight.View, new UiPlayerResourcesView(), TestCamera.Create(), Ui.Tweens, Ui.Loop));

    public LastTabInventory Inventory() => new();

    public void Dispose()
    {
        // The economy goes before the window fixture, and only when it is owned; otherwise the
        // owner would dispose it a second time.
        if (_ownsEconomy) Economy.Dispose();
        Ui.Dispose();
    }

    /// <summary>
    /// Initializes a controller exactly once before a test sees it, and keeps the concrete type so
    /// that the factories can return it directly.
    /// </summary>
    private static T Init<T>(T controller) where T : UiController
    {
        controller.Initialize();
        return controller;
    }
}

/// <summary>The inventory as the HUD's button sees it: the tab it showed last.</summary>
internal sealed class LastTabInventory : IUiInventoryViewController
{
    public EInventoryFilter LastActiveToggle { get; set; } = EInventoryFilter.Boosters;
}

/// <summary>The settings window as the level corner sees it: the opens counted.</summary>
internal sealed class CountedSettingsOpens : IUiSettingsViewController
{
    public int Opens { get; private set; }

    public void Open() => Opens++;
}

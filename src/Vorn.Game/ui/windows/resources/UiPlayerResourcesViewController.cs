/*
 * Draws one resource at a time in the top panel and decides when it gives way to another.
 * UpdateResourceInfo is the centre: it records the shown resource in _selectedResources, sets the
 * icon and calls that resource's draw method. The player's choice, building and rubbish selection,
 * and game events all lead to it, while Redraw refreshes the numbers as the player's values
 * change. Two flags hold it back: _isBlockAutoUpdate stops automatic updates, and
 * _isAnimationProcess stops the return to the choice during an event display. Initialize must run
 * first, since it reads the count's resting position and makes the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Input;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Resources;

/// <summary>
/// The resource panel: the resource the player chose, drawn against its limit (red once the limit is
/// reached), or energy with the time to its next unit. While a building or a pile is selected, and for
/// a moment after some game events, it shows the resource concerned and then goes back to the choice.
/// A tap opens the resource selector.
/// </summary>
public sealed partial class UiPlayerResourcesViewController : UiController<UiPlayerResourcesView>
{
    /// <summary>
    /// Used with After, so this is real time and does not follow the game's time scale.
    /// </summary>
    public const float EventSeconds = 2f;
    public const float CollectSeconds = 2.5f;
    private const int Pulses = 3;

#pragma warning disable IDE1006 // the design's own names
    /// <summary>
    /// Comes to "FFFFFFFF", and the red below to "FF0000FF"; DrawLimited puts one of them into the
    /// colour tag.
    /// </summary>
    private readonly string WhiteColor = ColorHex(255, 255, 255, 255);
    private readonly string RedColor = ColorHex(255, 0, 0, 255);
#pragma warning restore IDE1006

    private readonly IPlayerService _playerService;
    private readonly IUiBuildingSelectViewController _buildingSelect;
    /// <summary>
    /// This and the popup below are optional; when null, their subscriptions in Initialize are
    /// skipped.
    /// </summary>
    private readonly RubbishClearingController? _rubbish;
    private readonly IUiController? _rubbishPopup;
    private readonly IPlayerResourcesSetting _resourcesSetting;
    private readonly IInputController _inputController;
    private readonly IBuildingsBase _buildingsBase;
    // Late: the building services are made after the scene's windows.
    private readonly Lazy<IBuildingActionServices> _actions;
    private readonly IPlayerResourcesServices _resources;
    private readonly IBuildingCraftService _craftService;
    private readonly ICraftSettings _craftSettings;
    private readonly IGameStateController _gameState;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    private readonly Subject<Unit> _onClick = new();
    /// <summary>
    /// The count's x beside the timer badge, as the template placed it; the position without the
    /// badge is its negative.
    /// </summary>
    private float _startTextCountRectTransformAnchoredPositionX;
    /// <summary>
    /// What is drawn now, which may differ from the player's choice held in the player service.
    /// </summary>
    private ECurrencyType _selectedResources;
    /// <summary>
    /// Raised by event displays and read in ShowSelectedPlayerResource alone, so it delays the
    /// return to the choice but not a direct UpdateResourceInfo.
    /// </summary>
    private bool _isAnimationProcess;
    /// <summary>
    /// While true, UpdateResourceInfo needs skipBlock to draw and Redraw does nothing; the Robots
    /// subscription goes past both.
    /// </summary>
    private bool _isBlockAutoUpdate;
    /// <summary>
    /// The latest slide of the body, kept so that the next show or hide can kill it before starting
    /// its own.
    /// </summary>
    private ValueTween<Vector2>? _slide;

    public UiPlayerResourcesViewController(UiPlayerResourcesView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IPlayerService playerService, IUiBuildingSelectViewController buildingSelect, IPlayerResourcesSetting resourcesSetting,
        IInputController inputController, IBuildingsBase buildingsBase, Lazy<IBuildingActionServices> actions, IPlayerResourcesServices resources,
        IBuildingCraftService craftService, ICraftSettings craftSettings, IGameStateController gameState, ITweenEngine tweens, FrameLoop loop,
        RubbishClearingController? rubbish = null, Rubbish.UiRubbishSelectViewController? rubbishPopup = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _playerService = playerService;
        _buildingSelect = buildingSelect;
        _rubbish = rubbish;
        _rubbishPopup = rubbishPopup;
        _resourcesSetting = resourcesSetting;
        _inputController = inputController;
        _buildingsBase = buildingsBase;
        _actions = actions;
        _resources = resources;
        _craftService = craftService;
        _craftSettings = craftSettings;
        _gameState = gameState;
        _tweens = tweens;
        _loop = loop;
    }

    /// <summary>Every tap of the panel, also when the selector does not open.</summary>
    public Observable<Unit> OnClick => _onClick;

    /// <summary>The resource drawn now.</summary>
    public ECurrencyType ShownResource => _selectedResources;

    private IPlayer Player => _playerService.Player;

    /// <summary>
    /// Reads the layout, connects the events, binds the values and leaves the first full draw to
    /// the next frame.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        ShowForefingerHand(false);
        ShowForefingerHandIconTarget(false);
        // Must be read before anything is drawn, because each draw ends in CheckAnchorPosition,
        // which moves this same label.
        _startTextCountRectTransformAnchoredPositionX = View.TextCount.Rect.AnchoredPosition.X;

        // The shop and the inventory slide the panel away while open, and their closing brings it
        // back with the player's choice.
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(_ => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopClose>().Subscribe(_ => ShowWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryClose>().Subscribe(_ => ShowWithAnimation(null)).AddTo(Disposables);
        _buildingSelect.OnOpen.Subscribe(SelectBuilding).AddTo(Disposables);
        // Goes through the flag check, so closing the selection during an event display does not
        // cut it short; that display's own timer makes the return.
        _buildingSelect.OnClose.Subscribe(_ => ShowSelectedPlayerResource()).AddTo(Disposables);
        _rubbish?.OnOpen.Subscribe(_ => UpdateResourceInfo(ECurrencyType.Energy, false)).AddTo(Disposables);
        _rubbish?.OnHideRubbish.Subscribe(_ => ClearRubbish()).AddTo(Disposables);
        _rubbishPopup?.OnHide.Subscribe(_ => ShowSelectedPlayerResource()).AddTo(Disposables);
        // The selector's pick arrives here by way of the player service; the two controllers do
        // not call each other.
        _playerService.OnSelectedPlayerResource.Subscribe(type => UpdateResourceInfo(type, false)).AddTo(Disposables);

        // The building services are resolved at this point, so they have to be available by the
        // time Initialize runs.
        _actions.Value.OnProfitCollect.Subscribe(data => Collect(data.Owner)).AddTo(Disposables);
        _actions.Value.OnBuildStart.Subscribe(BuildStart).AddTo(Disposables);
        _actions.Value.OnBuildComplete.Subscribe(BuildComplete).AddTo(Disposables);
        _actions.Value.OnRepairStart.Subscribe(CheckUpdateBuildingInfo).AddTo(Disposables);
        _actions.Value.OnRepairComplete.Subscribe(CheckUpdateBuildingInfo).AddTo(Disposables);
        _actions.Value.OnUpgradeStart.Subscribe(CheckUpdateBuildingInfo).AddTo(Disposables);
        _actions.Value.OnUpgradeComplete.Subscribe(UpgradeComplete).AddTo(Disposables);
        _actions.Value.OnDemolitionStart.Subscribe(DemolitionStart).AddTo(Disposables);
        _actions.Value.OnDemolitionComplete.Subscribe(DemolitionComplete).AddTo(Disposables);
        _craftService.OnStartCraft.Subscribe(StartCraft).AddTo(Disposables);
        View.ButtonSelect.OnClick.Subscribe(ButtonSelectClick).AddTo(Disposables);

        // Each value redraws only the resource it belongs to; the tutorial's block holds all but Robots.
        Redraw(Player.Energy, ECurrencyType.Energy);
        Redraw(Player.Tourists, ECurrencyType.Tourists);
        // Keys are the limit in the tourists' text, so either value changing draws the same count
        // again; recharge plays that part for robots.
        Redraw(Player.Keys, ECurrencyType.Tourists);
        Player.Robots.Subscribe(_ =>
        {
            if (_selectedResources == ECurrencyType.Robots) UpdateRobots();
        }).AddTo(Disposables);
        Redraw(Player.Recharge, ECurrencyType.Robots);
        Redraw(Player.EnergyElement, ECurrencyType.EnergyElement);
        Redraw(Player.EnergyElementAvailable, ECurrencyType.EnergyElement);
        Redraw(Player.Scientist, ECurrencyType.Scientist);
        Redraw(Player.ScientistAvailable, ECurrencyType.Scientist);

        // Draws the stored choice a frame later, and not at all if automatic updates have been
        // blocked by then.
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => UpdateResourceInfo(_playerService.SelectedPlayerResource, false))
            .AddTo(Disposables);
    }

    /// <summary>Shows a resource now; while automatic updates are blocked only with skipBlock.</summary>
    public void UpdateResourceInfo(ECurrencyType type, bool skipBlock)
    {
        // A blocked call leaves _selectedResources as it was, so ShownResource keeps naming what
        // is really on the panel.
        if (_isBlockAutoUpdate && !skipBlock) return;
        // The icon is looked up when the resource changes; a repeated call for the same one just
        // refreshes its numbers. A resource without settings or sprite gets a null sprite.
        if (type != _selectedResources)
        {
            _selectedResources = type;
            View.ImageIcon.Sprite = _resourcesSetting.GetPlayerResourceByType(type)?.Sprite?.UiSprite;
        }

        // A currency without a case here leaves the count and the badge as they were.
        switch (type)
        {
            case ECurrencyType.Tourists: UpdateTourists(); break;
            case ECurrencyType.Robots: UpdateRobots(); break;
            case ECurrencyType.EnergyElement: UpdateEnergyElement(); break;
            case ECurrencyType.Energy: UpdateEnergy(); break;
            case ECurrencyType.Scientist: UpdateScientist(); break;
        }
    }

    /// <summary>
    /// Sets the flag without drawing: after unblocking, the panel catches up at the next value
    /// change or explicit update.
    /// </summary>
    public void BlockAutoUpdate(bool value) => _isBlockAutoUpdate = value;

    /// <summary>
    /// While this hand or the one on the icon is visible, a tap does not open the selector; see
    /// ButtonSelectClick.
    /// </summary>
    public void ShowForefingerHand(bool value) => View.ImageForefingerHand.SetActive(value);

    public void ShowForefingerHandIconTarget(bool value) => View.ImageForefingerHandIconTarget.SetActive(value);

    public void PulsatingPanelStart(Action? complete) => _tweens.Pulsating(View.Body, Pulses, complete);

    public void SelectRubbish() => UpdateResourceInfo(ECurrencyType.Energy, false);

    public void UnselectRubbish() => ShowSelectedPlayerResource();

    /// <summary>
    /// Puts the content right before the slide, so the panel comes in with the player's choice.
    /// This calls UpdateResourceInfo directly, so a running event display does not hold it back,
    /// though a block does.
    /// </summary>
    public override void ShowWithAnimation(Action? complete)
    {
        UpdateResourceInfo(_playerService.SelectedPlayerResource, false);
        _slide?.Kill();
        Show();
        // Needed because HideWithAnimation ends by switching the body off, separately from the
        // window itself.
        View.Body.Owner.SetActive(true);
        _slide = _tweens.ExpandAnimation(View, View.Body, EAnimationTarget.Down, () => complete?.Invoke(), Ease.OutBack);
    }

    public override void HideWithAnimation(Action? complete)
    {
        // Stops a slide still running, so that two tweens do not move the same body in opposite
        // directions.
        _slide?.Kill();
        _slide = _tweens.CollapseAnimation(View, View.Body, EAnimationTarget.Up, () =>
        {
            // Done after the slide, or the panel would vanish before it moved. Only the body goes
            // off; the controller does not call Hide here.
            View.Body.Owner.SetActive(false);
            complete?.Invoke();
        }, Ease.InBack);
    }

    public override void Dispose()
    {
        // The subject is this controller's own and was not added to Disposables, so it is released
        // here.
        _onClick.Dispose();
        base.Dispose();
    }

    /// <summary>"RRGGBBAA" of a colour in bytes, as the count's colour tag takes it.</summary>
    public static string ColorHex(byte r, byte g, byte b, byte a) =>
        r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture)
        + b.ToString("X2", CultureInfo.InvariantCulture) + a.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Energy and its maximum while it recovers, the energy alone at the maximum: "37 / 50", "50".</summary>
    public static string EnergyText(int energy, int max) => energy < max
        ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", energy, max)
        : energy.ToString(CultureInfo.InvariantCulture);

    /// <summary>Red when the limit is reached or passed (0 of 0 is not), else white.</summary>
    public string GetColor(int held, int limit) => !(held == 0 && limit == 0) && held >= limit ? RedColor : WhiteColor;

    /// <summary>
    /// The new value itself is ignored: the draw methods read the player's current values. A change
    /// of Scientist while Energy is shown therefore costs one comparison and no drawing.
    /// </summary>
    private void Redraw<T>(ReadOnlyReactiveProperty<T> value, ECurrencyType shows) =>
        value.Subscribe(_ =>
        {
            if (_isBlockAutoUpdate || _selectedResources != shows) return;
            UpdateResourceInfo(shows, false);
        }).AddTo(Disposables);

    /// <summary>
    /// Keys serve as the limit for tourists, as recharge does for robots: 5 tourists with 5 keys
    /// are drawn in red.
    /// </summary>
    private void UpdateTourists() => DrawLimited(Player.Tourists.CurrentValue, Player.Keys.CurrentValue);

    private void UpdateRobots() => DrawLimited(Player.Robots.CurrentValue, Player.Recharge.CurrentValue);

    private void UpdateScientist() => DrawLimited(Player.Scientist.CurrentValue, Player.ScientistAvailable.CurrentValue);

    /// <summary>
    /// Unlike the limited counts this one has no colour tag, so a full 8/8 looks like 3/8. The text
    /// needs at most 11 + 1 + 11 = 23 of the 48 characters.
    /// </summary>
    private void UpdateEnergyElement()
    {
        var text = new LabelChars(stackalloc char[48]);
        text.Append(Player.EnergyElement.CurrentValue);
        text.Append("/");
        text.Append(Player.EnergyElementAvailable.CurrentValue);
        if (text.Fits) View.TextCount.SetValue(text.Written);
        // Has to come before CheckAnchorPosition, which reads the badge's active state.
        View.ImageStatusIcon.SetActive(false);
        CheckAnchorPosition();
    }

    /// <summary>
    /// The badge appears while energy is below its maximum: 37 of 50 gives "37 / 50" with the time
    /// to the next unit, 50 of 50 gives "50" alone. The casts drop fractions, so 49.9 still counts
    /// as recovering.
    /// </summary>
    private void UpdateEnergy()
    {
        var energy = (int)Player.Energy.CurrentValue;
        var max = (int)_playerService.GetPlayerSetting().EnergyMaxAmount;
        var recovering = energy < max;
        View.TextCount.Value = EnergyText(energy, max);
        View.ImageStatusIcon.SetActive(recovering);
        // Skipped at the maximum, where the badge is hidden and its old text cannot be seen.
        if (recovering) View.TextStatus.Value = Localization.GetTime(TimeSpan.FromSeconds(Player.GetEnergyRecoverTimeLeft()));
        CheckAnchorPosition();
    }

    private void DrawLimited(int held, int limit)
    {
        // Redrawn on every recount, mostly unchanged: the text is written only when it changes.
        var text = new LabelChars(stackalloc char[64]);
        // Five of five becomes "<color=#FF0000FF>5/5</color>". Tags and colour take 25 characters
        // and two ints with the slash at most 23, so 48 of the 64 are enough.
        text.Append("<color=#");
        text.Append(GetColor(held, limit));
        text.Append(">");
        text.Append(held);
        text.Append("/");
        text.Append(limit);
        text.Append("</color>");
        if (text.Fits) View.TextCount.SetValue(text.Written);
        View.ImageStatusIcon.SetActive(false);
        CheckAnchorPosition();
    }

    // The count steps aside for the timer badge.
    private void CheckAnchorPosition()
    {
        // With the template's -28 the count stands at -28 beside the badge and at +28 without it.
        var x = View.ImageStatusIcon.ActiveSelf ? _startTextCountRectTransformAnchoredPositionX : -_startTextCountRectTransformAnchoredPositionX;
        View.TextCount.Rect.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>
    /// The way back to the player's choice after a selection or an event. An event display that
    /// raised the flag must lower it before calling this.
    /// </summary>
    private void ShowSelectedPlayerResource()
    {
        if (!_isAnimationProcess) UpdateResourceInfo(_playerService.SelectedPlayerResource, false);
    }

    /// <summary>
    /// The signal toggles the selector, so a tap also closes it. OnClick fires after that in either
    /// case, which lets listeners count taps made while a hand is showing.
    /// </summary>
    private void ButtonSelectClick()
    {
        if (!View.ImageForefingerHand.ActiveSelf && !View.ImageForefingerHandIconTarget.ActiveSelf)
            SignalBus.Fire(new SignalPlayerResourcesSelectOpen());
        _onClick.OnNext(Unit.Default);
    }

    /// <summary>
    /// True for a building that is being built, upgraded or repaired or is waiting for repair; the
    /// checks stop at the first that holds.
    /// </summary>
    private bool CanSkipChangeResource(GameEntity entity) =>
        _actions.Value.IsInBuildProcess(entity, out _) || _actions.Value.IsInUpgradeProcess(entity, out _) || _actions.Value.IsNeedsRepair(entity)
        || _actions.Value.IsInRepairProcess(entity, out _);

    /// <summary>
    /// Shows the resource a working building deals with, or the player's choice if the building is
    /// busy or broken.
    /// </summary>
    private void SelectBuilding(GameEntity entity)
    {
        if (CanSkipChangeResource(entity))
        {
            ShowSelectedPlayerResource();
            return;
        }

        var type = entity.buildingType.value;
        var filter = _buildingsBase.GetBuildingByType(type).Filter;
        // The tests run in order and a later match replaces an earlier one, so the science
        // centre's type wins over whatever its filter gave. With no match the panel keeps what it
        // shows.
        ECurrencyType? shown = null;
        if (filter == EBuildingFilter.Hotels || type is EBuildingType.UniverseHotel or EBuildingType.LandingPlatform) shown = ECurrencyType.Tourists;
        if (filter == EBuildingFilter.Production || type is EBuildingType.RobotFactory or EBuildingType.DronesServiceStation)
            shown = ECurrencyType.Robots;
        if (filter == EBuildingFilter.Energy) shown = ECurrencyType.EnergyElement;
        if (type == EBuildingType.ScienceCenter) shown = ECurrencyType.Scientist;
        if (shown is { } resource) UpdateResourceInfo(resource, false);
    }

    /// <summary>
    /// Events come for buildings all over the map; one that is not selected must not change the
    /// panel.
    /// </summary>
    private void CheckUpdateBuildingInfo(GameEntity entity)
    {
        if (IsSelected(entity)) SelectBuilding(entity);
    }

    /// <summary>
    /// Compares the selected item with the entity's view by reference. With nothing selected the
    /// pattern fails and the answer is false.
    /// </summary>
    private bool IsSelected(GameEntity entity) =>
        _inputController.SelectedBaseItem is { } selected && ReferenceEquals(selected, entity.GetBuildingView());

    /// <summary>
    /// Runs the action once, on unscaled time, so a slowed or stopped game clock does not hold a
    /// display in place. The wait belongs to Disposables like the other subscriptions.
    /// </summary>
    private void After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), _loop.UnscaledTimeProvider).Subscribe(_ => action()).AddTo(Disposables);
}

using System.Globalization;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The panel shown with the selected building: its name, level, and the progress of its running
/// process, with the offer to finish it now for Hard, with a building booster or with an advert. Its
/// panels (<see cref="InfoPanelPanels"/>) draw the progress, finish now, offer the boosters and explain the buttons.
/// </summary>
public sealed class UiBuildingInfoViewController : UiController<UiBuildingInfoView>, ITickable
{
    private readonly Subject<GameEntity> _onSpeedUp = new();
    private readonly InfoPanelSelection _selection;
    private readonly InfoPanelProgress _progress;
    private readonly InfoPanelSpeedUp _speedUp;
    private readonly InfoPanelBoosters _boosters;
    private readonly InfoPanelHints _hints;
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly IBuildingCraftService _craft;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frames;
    private bool _hideProcess;

    public UiBuildingInfoViewController(UiBuildingInfoView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, InfoPanelPanels panels, IBuildingActionServices actions, IUiBuildingCraftViewController craftWindow,
        IBuildingCraftService craft, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _selection = panels.Selection;
        _progress = panels.Progress;
        _speedUp = panels.SpeedUp;
        _boosters = panels.Boosters;
        _hints = panels.Hints;
        _actions = actions;
        _craftWindow = craftWindow;
        _craft = craft;
        _tweens = tweens;
        _frames = loop.FrameProvider;
    }

    /// <summary>Fires one frame after the panel has acted on a speed-up; the action bar then closes.</summary>
    public Observable<GameEntity> OnSpeedUp => _onSpeedUp;

    public GameEntity? LastSelectBuilding => _selection.Building;

    /// <summary>Whether the booster choice is open.</summary>
    public bool IsBoosterPopupOpen => _boosters.IsOpen;

    /// <summary>The number of price updaters running (one at most).</summary>
    public bool HasPriceUpdater => _progress.HasPriceUpdater;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.CanvasGroupCircle.Alpha = 0f;
        View.Owner.SetAsFirstSibling();
        View.ClockAnimator.SetActive(false);

        _hints.Wire(View.ButtonBooster, "SpeedUpUsingBooster", ButtonBoosterClick);
        _hints.Wire(View.ButtonSpeedUp, "ExecuteInstantly", ButtonSpeedUpClick);

        _actions.OnBoost.Subscribe(Boost).AddTo(Disposables);
        foreach (var stream in new[]
                 {
                     _actions.OnBuildComplete, _actions.OnUpgradeComplete, _actions.OnUpgradeStart, _actions.OnRepairComplete,
                     _actions.OnSetNeedRepair, _actions.OnDemolitionStart, _actions.OnDemolitionCancel,
                 })
            stream.Subscribe(ProcessComplete).AddTo(Disposables);
        _actions.OnProfitCollect.Subscribe(d => ProcessComplete(d.Owner)).AddTo(Disposables);
        _actions.OnDemolitionComplete.Subscribe(_ => _selection.Building = null).AddTo(Disposables);
        SignalBus.GetStream<SignalResetGame>().Subscribe(_ => _selection.Building = null).AddTo(Disposables);
        OnShow.Subscribe(_ => _progress.StartPriceUpdater()).AddTo(Disposables);
        OnHide.Subscribe(_ => HideHandler()).AddTo(Disposables);
        // A shown panel opens again on its building, in the new language.
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            if (IsShow && _selection.Building is { isEnabled: true } building) Open(building);
        }).AddTo(Disposables);
        Hide();
    }

    /// <summary>Shows the panel for the building; on a shown panel it redraws.</summary>
    public void Open(GameEntity? entity)
    {
        if (entity == null)
        {
            Log.Error("UiBuildingInfoViewController Open error entity is NULL");
            return;
        }

        View.TextBuildingName.Value = Translate(entity.buildingType.value.ToString());
        View.TextBuildingLevel.Value = entity.buildingLevel.Value.ToString(CultureInfo.InvariantCulture);
        _selection.Building = entity;
        View.SliderRoot.SetActive(false);
        ShowWithAnimation(() =>
        {
            if (_hideProcess) return;
            var craftAllowed = ShowCraftCondition(entity);
            if (craftAllowed && _craft.IsCraftBuilding(entity)) _craftWindow.Open(entity, false);
            else if (!craftAllowed && _craftWindow.IsShow) _craftWindow.Close();
        });
    }

    public override void ShowWithAnimation(Action? complete)
    {
        base.Show();
        _tweens.Fade(View.CanvasGroupCircle, 1f, 0.1f).SetUpdate(true).SetLink(View.Owner);
        complete?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        _selection.Building = null;
        if (_craftWindow.IsShow) _craftWindow.Close();
        HideHintBooster(false);
        _hints.HideHints();
        View.CanvasGroupCircle.Alpha = 0f;
    }

    public override void HideWithAnimation(Action? complete)
    {
        _selection.Building = null;
        _hideProcess = true;
        if (_craftWindow.IsShow) _craftWindow.Close();
        _tweens.Fade(View.CanvasGroupCircle, 0f, 0.1f).SetUpdate(true).SetLink(View.Owner).OnComplete(() =>
        {
            Hide();
            _hideProcess = false;
            complete?.Invoke();
        });
    }

    /// <summary>The booster and speed-up buttons stop (true) or take taps again (false).</summary>
    public void BlockSpeedUpButton(bool value)
    {
        View.ButtonBooster.Interactable = !value;
        View.ButtonSpeedUp.Interactable = !value;
    }

    /// <summary>Each visible speed-up or booster button pulses five times.</summary>
    public void ShowPulsatingSpeedUp()
    {
        if (View.ButtonSpeedUp.Owner.ActiveInHierarchy) _tweens.Pulsating(View.ButtonSpeedUp.Rect, 5, null);
        if (View.ButtonBooster.Owner.ActiveInHierarchy) _tweens.Pulsating(View.ButtonBooster.Rect, 5, null);
    }

    public void Tick()
    {
        if (!IsShow || _selection.Building is not { isEnabled: true } entity) return;
        _progress.Draw(entity);
    }

    /// <summary>Speed-up for the shown building.</summary>
    public void ButtonSpeedUpClick()
    {
        if (_selection.Building is { isEnabled: true } entity) SpeedUp(entity);
    }

    public override void Dispose()
    {
        _onSpeedUp.Dispose();
        base.Dispose();
    }

    /// <summary>No build, repair, upgrade or demolition runs and no repair is due: the craft window may open.</summary>
    public bool ShowCraftCondition(GameEntity entity) =>
        !_actions.IsInBuildProcess(entity, out _) && !_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _)
        && !_actions.IsInUpgradeProcess(entity, out _) && !_actions.IsInDemolitionProcess(entity, out _);

    private void HideHandler()
    {
        _selection.Building = null;
        _progress.StopPriceUpdater();
    }

    private void ProcessComplete(GameEntity entity)
    {
        if (!IsShow || _selection.Building != entity) return;
        HideHintBooster(false);
        Open(entity);
    }

    // The action bar closes one frame after the panel acted.
    private void SpeedUp(GameEntity entity)
    {
        if (_speedUp.Finish(entity))
            Observable.TimerFrame(1, _frames).Subscribe(_ => _onSpeedUp.OnNext(entity)).AddTo(Disposables);
    }

    private void ButtonBoosterClick()
    {
        if (_selection.Building is not { isEnabled: true } entity) return;
        if (_boosters.IsOpen)
        {
            HideHintBooster(true);
            return;
        }

        _boosters.Open(entity, () => HideHintBooster(true), () => SpeedUp(entity));
        if (_craftWindow.IsShow) _craftWindow.Close();
    }

    // The craft window the choice covered comes back once the choice closes by the player's hand.
    private void HideHintBooster(bool openCraft)
    {
        if (!_boosters.Close()) return;
        if (openCraft && _selection.Building is { isEnabled: true } entity && ShowCraftCondition(entity) && _craft.IsCraftBuilding(entity))
            _craftWindow.Open(entity, false);
    }

    private void Boost(ApplyBoostBuildingData data)
    {
        if (!IsShow || _selection.Building != data.Entity) return;
        HideHintBooster(false);
        _boosters.ShowBoost(data);
    }
}

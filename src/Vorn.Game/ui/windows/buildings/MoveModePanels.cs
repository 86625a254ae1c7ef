using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// Move mode's buttons: which show for the building (demolish and to storage not for a new building nor
/// during a craft), place and rotate taking taps only where the footprint fits (its colour written every
/// frame), the energy icon over rubbish, and the line that says why place is refused.
/// </summary>
public sealed class MoveModeButtons
{
    private readonly UiBuildingMoveView _view;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingMapService _buildingMap;
    private readonly IBuildingCraftService _craft;
    private readonly ILocalizationProvider _localization;
    private readonly ITweenEngine _tweens;
    private EPlacementRefusal _shownRefusal;

    public MoveModeButtons(UiBuildingMoveView view, IBuildingActionServices actions, IBuildingMapService buildingMap, IBuildingCraftService craft,
        ILocalizationProvider localization, ITweenEngine tweens)
    {
        _view = view;
        _actions = actions;
        _buildingMap = buildingMap;
        _craft = craft;
        _localization = localization;
        _tweens = tweens;
    }

    /// <summary>The buttons' press effects and the hidden pointing hand, once.</summary>
    public void Initialize()
    {
        _tweens.EnableButtonEffects(_view);
        _view.ForefingerHandClickRoot.SetActive(false);
    }

    /// <summary>The footprint's colour and what the buttons allow where the building stands now.</summary>
    public void Follow(GameEntity entity)
    {
        _buildingMap.CheckShowHologram(entity);
        var ok = _buildingMap.CanPlaceBuildingOnMap(entity, out var hasRubbish, true, out var refusal);
        ShowRefusal(refusal);
        _view.ButtonPlace.Interactable = ok;
        _view.ButtonRotate.Interactable = ok;
        _view.ImageIconEnergy.Owner.SetActive(hasRubbish);
    }

    /// <summary>The line above the buttons that says why place is refused; written only when the reason changes.</summary>
    public void ShowRefusal(EPlacementRefusal refusal)
    {
        if (refusal == _shownRefusal) return;
        _shownRefusal = refusal;
        _view.TextRefusal.Owner.Parent!.SetActive(refusal != EPlacementRefusal.None);
        if (refusal != EPlacementRefusal.None) _view.TextRefusal.Value = _localization.Get("PlacementRefused" + refusal);
    }

    public void ShowDemolition(GameEntity entity) =>
        _view.ButtonDemolition.Owner.SetActive(_actions.CanDemolition(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity) && !IsCraftProcess(entity));

    public void ShowStorage(GameEntity entity) =>
        _view.ButtonStorage.Owner.SetActive(_actions.CanStorage(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity) && !IsCraftProcess(entity));

    public void PulseRotate() => _tweens.Pulsating(_view.ButtonRotate.Rect, 5, null);

    private bool IsCraftProcess(GameEntity entity) => _craft.IsCraftProcess(entity, out _);
}

/// <summary>Move mode's long-press hints: a short tap acts; a press held past the hint time shows the button's hint and its release does not act.</summary>
public sealed class MoveModeHints : IDisposable
{
    /// <summary>Seconds after a long press's release during which a click does not act.</summary>
    public const float HintFlagResetSeconds = 0.3f;

    private readonly UiBuildingMoveView _view;
    private readonly UiHintViewController _hints;
    private readonly TimeProvider _time;
    private readonly SerialDisposable _flagReset = new();
    private readonly CompositeDisposable _disposables = new();
    private IDisposable? _press;
    private UiView? _hint;
    private bool _hintShown;

    public MoveModeHints(UiBuildingMoveView view, UiHintViewController hints, FrameLoop loop)
    {
        _view = view;
        _hints = hints;
        _time = loop.UnscaledTimeProvider;
    }

    public void Wire(Button button, string key, Action action)
    {
        var trigger = button.Owner.GetComponent<PointerEventTrigger>() ?? button.Owner.AddComponent<PointerEventTrigger>();
        trigger.Down.AddListener(_ =>
        {
            _press?.Dispose();
            _press = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                _hint = _hints.ShowSpeedUpHint(key, _view, button);
                _hintShown = true;
            });
        });
        trigger.Up.AddListener(_ => HideHints());
        button.OnClick.Subscribe(() =>
        {
            if (_hintShown || HideHints()) return;
            action();
        }).AddTo(_disposables);
    }

    /// <summary>Cancels a pending long press and closes the open hint; false when none was open.</summary>
    public bool HideHints()
    {
        _press?.Dispose();
        _press = null;
        _flagReset.Disposable = Observable.Timer(TimeSpan.FromSeconds(HintFlagResetSeconds), _time).Subscribe(_ => _hintShown = false);
        if (_hint == null) return false;
        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }

    public void Dispose()
    {
        _press?.Dispose();
        _flagReset.Dispose();
        _disposables.Dispose();
    }
}

/// <summary>The panels move mode is made of.</summary>
public sealed record MoveModePanels(MoveModeStage Stage, MoveModeButtons Buttons, MoveModeMotion Motion, MoveModePlacing Placing,
    MoveModeStorage Storage, MoveModeHints Hints)
{
    /// <summary>One of each in the scene, made with move mode.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<MoveModeStage>().AsSingle();
        container.Bind<MoveModeButtons>().AsSingle();
        container.Bind<MoveModeMotion>().AsSingle();
        container.Bind<MoveModePlacing>().AsSingle();
        container.Bind<MoveModeStorage>().AsSingle();
        container.Bind<MoveModeHints>().AsSingle();
        container.Bind<MoveModePanels>().AsSingle();
    }
}

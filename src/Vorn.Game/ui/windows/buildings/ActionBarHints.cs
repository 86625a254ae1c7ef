using System.Numerics;
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Frame;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The action bar's long-press hints: a press held as long as a hint waits explains its button (an
/// upgrade button shows what the next level gives), and the release that ends such a press does not act.
/// Also the demolish button's "click again" arming, which a slow press must not disturb.
/// </summary>
public sealed class ActionBarHints : IDisposable
{
    private readonly UiBuildingSelectView _view;
    private readonly UiBuildingMoveView _moveView;
    private readonly UiHintViewController _hints;
    private readonly IUiBuildingHints _buildingHints;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly ICanvasProvider _canvas;
    private readonly ILocalizationProvider _localization;
    private readonly TimeProvider _time;
    private readonly CompositeDisposable _disposables = new();

    private IDisposable? _press;
    private IDisposable? _flagsReset;
    private UiView? _hint;
    private bool _upgradeFlag;
    private bool _buttonFlag;
    private bool _upgradeDuringCraftFlag;

    public ActionBarHints(UiBuildingSelectView view, UiBuildingMoveView moveView, UiHintViewController hints, IUiBuildingHints buildingHints,
        IUiBuildingCraftViewController craftWindow, ICanvasProvider canvas, ILocalizationProvider localization, FrameLoop loop,
        Platform.Host.IWindowInfo window)
    {
        _view = view;
        _moveView = moveView;
        _hints = hints;
        _buildingHints = buildingHints;
        _craftWindow = craftWindow;
        _canvas = canvas;
        _localization = localization;
        _time = loop.UnscaledTimeProvider;
        Offset = Vector3.UnitY * (window.Height / 10f);
    }

    /// <summary>The hint overlay the bar's hints open on.</summary>
    public UiHintViewController Overlay => _hints;

    /// <summary>How far above a button its simple hints stand.</summary>
    public Vector3 Offset { get; }

    /// <summary>The demolish button waits for its second tap.</summary>
    public bool DemolitionArmed { get; set; }

    /// <summary>A held press just showed a button's hint: the tap that ends it does not act.</summary>
    public bool ButtonHintShown => _buttonFlag;

    /// <summary>A held press just showed a button's or an upgrade's hint.</summary>
    public bool AnyHintShown => _upgradeFlag || _buttonFlag;

    /// <summary>Cancels a pending long press and closes the open long-press hint; false when none was open.</summary>
    public bool HideHints(Action? close)
    {
        _press?.Dispose();
        _press = null;
        _flagsReset?.Dispose();
        _flagsReset = Observable.Timer(TimeSpan.FromSeconds(0.3), _time).Subscribe(_ =>
        {
            _upgradeFlag = false;
            _buttonFlag = false;
        });
        if (_hint == null) return false;
        _hints.CloseHint(_hint, close);
        _hint = null;
        return true;
    }

    /// <summary>A fixed button: its click guarded by the long-press flags, and its long-press text.</summary>
    public void Wire(Button button, string hintKey, Action click, bool guardHints = true)
    {
        button.OnClick.Subscribe(() =>
        {
            if (guardHints && (_buttonFlag || HideHints(null))) return;
            click();
        }).AddTo(_disposables);
        AddButtonHint(button, hintKey);
    }

    /// <summary>The button's long-press text, from the localization key.</summary>
    public void AddButtonHint(Button button, string key)
    {
        if (button.Owner.GetComponent<PointerEventTrigger>() is not { } pointer) return;
        button.Owner.BindToLifetime(pointer.Down.Subscribe(_ =>
        {
            _press?.Dispose();
            _press = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                // The demolish button waiting for its second tap: a slow press is that tap, not a question.
                if (DemolitionArmed && button == _moveView.ButtonDemolition) return;
                var owner = button.Owner.GetComponentInParent<UiView>() ?? _view;
                _hint = _hints.ShowSpeedUpHint(key, owner.IsShow ? owner : _view, button);
                _buttonFlag = true;
            });
        }));
        button.Owner.BindToLifetime(pointer.Up.Subscribe(_ => HideHints(null)));
    }

    /// <summary>An upgrade button's long press shows what the next level gives.</summary>
    public void AddUpgradeStartHint(ButtonActionView button, GameEntity entity)
    {
        var pointer = button.Pointer;
        button.Owner.BindToLifetime(pointer.Down.Subscribe(_ =>
        {
            if (!button.Button.IsInteractable()) return;
            _press?.Dispose();
            _press = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                if (_upgradeDuringCraftFlag) return;
                var position = UiViewExtensions.GetHintPosition(button.Button.Rect, EPivotTarget.Down, _canvas.Canvas.ScaleFactor);
                _hint = _buildingHints.OpenUpgradeStartInfo(entity, new Vector3(position, 0f), EPivotTarget.Down);
                _upgradeFlag = true;
            });
        }));
        button.Owner.BindToLifetime(pointer.Up.Subscribe(_ => HideHints(null)));
    }

    /// <summary>An upgrade tapped while a craft runs: the hint says why, and the craft's speed-up pulses.</summary>
    public void ShowUpgradeDuringCraft(ButtonActionView button)
    {
        if (_upgradeFlag) return;
        _upgradeDuringCraftFlag = true;
        _craftWindow.ShowPulsatingFirstSlotSpeedUp();
        _hints.OpenSimpleHint(_localization.Get("HintUpgradeDuringCraft"), new Vector3(button.Button.Rect.Position, 0f) + Offset,
            () => Observable.Timer(TimeSpan.FromSeconds(0.3), _time).Subscribe(_ => _upgradeDuringCraftFlag = false).AddTo(_disposables));
    }

    public void Dispose()
    {
        _press?.Dispose();
        _flagsReset?.Dispose();
        _disposables.Dispose();
    }
}

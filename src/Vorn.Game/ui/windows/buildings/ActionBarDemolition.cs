using System.Numerics;
using R3;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Input;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// Demolition from the action bar: the demolish button acts on its second tap (the first asks "click
/// again"), and the cancel button of a running demolition asks for a confirmation first.
/// </summary>
public sealed class ActionBarDemolition : IDisposable
{
    private readonly UiBuildingMoveView _moveView;
    private readonly ActionBarHints _hints;
    private readonly IModalWindowController _modal;
    private readonly IBuildingActionServices _actions;
    private readonly IInputController _input;
    private readonly ILocalizationProvider _localization;
    private readonly CompositeDisposable _disposables = new();
    private UiView? _cancellationWindow;

    public ActionBarDemolition(UiBuildingMoveView moveView, ActionBarHints hints, IModalWindowController modal, IBuildingActionServices actions,
        IInputController input, ILocalizationProvider localization)
    {
        _moveView = moveView;
        _hints = hints;
        _modal = modal;
        _actions = actions;
        _input = input;
        _localization = localization;
    }

    /// <summary>The demolish button's first tap arms it; the second starts the demolition.</summary>
    public void DemolishClick()
    {
        if (_hints.ButtonHintShown || _hints.HideHints(null)) return;
        var overlay = _hints.Overlay;
        if (_hints.DemolitionArmed)
        {
            if (overlay.IsShow) overlay.Hide();
            _hints.DemolitionArmed = false;
            if (_input.SelectedBaseItem?.GetEntity is { isEnabled: true } entity) _actions.StartDemolition(entity);
            return;
        }

        _hints.DemolitionArmed = true;
        var hint = overlay.OpenSimpleHint(_localization.Get("ClickAgain"),
            new Vector3(_moveView.ButtonDemolition.Rect.Position, 0f) + _hints.Offset, () => _hints.DemolitionArmed = false);
        // A hint closed early by another window says so too: the next tap starts over.
        overlay.OnHintClosed.Where(h => h == hint).Take(1).Subscribe(_ => _hints.DemolitionArmed = false).AddTo(_disposables);
    }

    /// <summary>The cancel of a running demolition, once the player confirms it.</summary>
    public void CancelClick()
    {
        if (_input.SelectedBaseItem?.GetEntity is not { isEnabled: true } entity || !_actions.IsInDemolitionProcess(entity, out _)) return;
        _cancellationWindow = _modal.InfoConfirm(_localization.Get("Ups"), _localization.Get("CancellationOfDemolition"), () =>
        {
            _cancellationWindow = null;
            _actions.CancelDemolition(entity);
        }, string.Empty, null);
    }

    /// <summary>The confirmation goes when the demolition ended or was cancelled elsewhere.</summary>
    public void DestroyCancellationWindow()
    {
        if (_cancellationWindow == null) return;
        if (!_cancellationWindow.Owner.IsDestroyed) _modal.DestroyWindow(_cancellationWindow.Owner);
        _cancellationWindow = null;
    }

    public void Dispose() => _disposables.Dispose();
}

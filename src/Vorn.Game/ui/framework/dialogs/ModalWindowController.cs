/*
 * Opens, wires and closes the dialogs of the modal canvas. A public method such as InfoConfirm
 * calls CreateWindow, which switches the canvas on, lets a factory build the view and starts its
 * fade; the method then writes the texts and connects the buttons through OnClick. A tap goes to
 * DestroyWindow, then to the caller's handler. Removal ends with the frame, so _closing records
 * dialogs that are still on the canvas but already count as closed, and IsOpen reads it. The
 * canvas is switched off once its child count is back at the number found at construction.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>
/// Shows the dialogs on the modal canvas, which is on exactly while a dialog is open: a closed
/// dialog goes at the end of the frame and the canvas is switched off then if nothing is left on it.
/// </summary>
public sealed partial class ModalWindowController : IModalWindowController, IInfoConfirmDialog, ILoadErrorDialog
{
    private readonly UiCanvas _canvas;
    private readonly AsyncProcessor _asyncProcessor;
    private readonly IconSettings _iconSettings;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly SignalBus _signalBus;
    private readonly ITweenEngine _tweens;
    /// <summary>
    /// The canvas's own children, counted before any dialog exists. A child added later for good
    /// would keep the count above this and the canvas switched on.
    /// </summary>
    private readonly int _childCanvasDefaultCount;
    /// <summary>
    /// Optional: without it the profile choice treats the player as having neither a Google store
    /// profile nor a Facebook one.
    /// </summary>
    private readonly ISignedInProfiles? _authenticationController;
    private readonly IModalViewFactory<UiInfoOkCancelView> _factoryInfoOkCancel;
    private readonly IModalViewFactory<UiModalWindowInfoConfirm> _factoryInfoConfirm;
    private readonly IModalViewFactory<UiModalWaitView> _factoryWait;
    private readonly IModalViewFactory<UiApplyCloudDataView> _factoryApplyCloudData;
    private readonly IModalViewFactory<UiModalWindowBuyConfirm> _factoryBuy;
    private readonly IModalViewFactory<UiAppReviewView> _factoryAppReview;

    // Dialogs closed this frame: they stay on the canvas until the frame ends, but count as closed.
    private readonly HashSet<UiObject> _closing = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The last profile choice opened. It is not cleared on closing, so it may point to a closed
    /// dialog and is only meaningful together with IsOpen.
    /// </summary>
    private UiView? _applyCloudDataActive;
    /// <summary>
    /// The wait dialog last opened by ShowWait, or null after it was told to hide.
    /// </summary>
    private UiModalWaitView? _modalWaitWindow;

    public ModalWindowController(UiCanvas canvas, AsyncProcessor asyncProcessor, IconSettings iconSettings,
        ILocalizationProvider localizationProvider, SignalBus signalBus, ITweenEngine tweens,
        IModalViewFactory<UiInfoOkCancelView> factoryInfoOkCancel, IModalViewFactory<UiModalWindowInfoConfirm> factoryInfoConfirm,
        IModalViewFactory<UiModalWaitView> factoryWait, IModalViewFactory<UiApplyCloudDataView> factoryApplyCloudData,
        IModalViewFactory<UiModalWindowBuyConfirm> factoryBuy, IModalViewFactory<UiAppReviewView> factoryAppReview,
        ISignedInProfiles? authenticationController = null)
    {
        _canvas = canvas;
        _asyncProcessor = asyncProcessor;
        _iconSettings = iconSettings;
        _localizationProvider = localizationProvider;
        _signalBus = signalBus;
        _tweens = tweens;
        _authenticationController = authenticationController;
        _factoryInfoOkCancel = factoryInfoOkCancel;
        _factoryInfoConfirm = factoryInfoConfirm;
        _factoryWait = factoryWait;
        _factoryApplyCloudData = factoryApplyCloudData;
        _factoryBuy = factoryBuy;
        _factoryAppReview = factoryAppReview;
        // Must run before the first dialog is created, or that dialog would be counted as part of
        // the empty canvas.
        _childCanvasDefaultCount = canvas.Owner.ChildCount;
        if (_canvas.Enabled) _canvas.Enabled = false;
    }

    public UiCanvas Canvas => _canvas;

    /// <summary>
    /// The close button counts as cancel. A null handler is allowed and leaves a button that only
    /// closes. Caption and button texts are put in upper case; the description stays as given.
    /// </summary>
    public UiView InfoOkCancel(string caption, string description, Action? handlerOk, Action? handlerCancel)
    {
        var view = CreateWindow(_factoryInfoOkCancel);
        view.TextOk.Value = Text("Ok").ToUpperInvariant();
        view.TextCancel.Value = Text("Cancel").ToUpperInvariant();
        view.TextCaption.Value = caption.ToUpperInvariant();
        view.TextDescription.Value = description;
        OnClick(view, view.ButtonOk, handlerOk);
        OnClick(view, view.ButtonCancel, handlerCancel);
        OnClick(view, view.ButtonClose, handlerCancel);
        return view;
    }

    /// <summary>
    /// Confirm, close and backdrop all run handlerConfirm, so it runs whichever way the player
    /// leaves.
    /// </summary>
    public UiView InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo)
    {
        var view = CreateWindow(_factoryInfoConfirm);
        view.TextLabel.Value = label.ToUpperInvariant();
        view.TextDescription.Value = description;
        // Null and an empty string both fall back to the localized "Ok".
        view.TextButtonConfirm.Value = (string.IsNullOrEmpty(textButton) ? Text("Ok") : textButton).ToUpperInvariant();
        if (currencyVo != null)
        {
            view.UiCurrencyView.Owner.SetActive(true);
            // This dialog takes no prefix text, so the label is hidden rather than left with the
            // template's content.
            view.UiCurrencyView.TextCurrencyPrefix.Owner.SetActive(false);
            ShowPrice(view.UiCurrencyView, currencyVo);
        }
        else
        {
            view.UiCurrencyView.Owner.SetActive(false);
            // With the price hidden, the label moves to the middle instead of keeping the place
            // that left room for it.
            view.TextButtonConfirm.Rect.AnchoredPosition = Vector2.Zero;
        }

        OnClick(view, view.ButtonConfirm, handlerConfirm);
        OnClick(view, view.ButtonClose, handlerConfirm);
        OnClick(view, view.ButtonCloseBack, handlerConfirm);
        return view;
    }

    // The player service's "not enough" notice.
    void IInfoConfirmDialog.InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo) =>
        InfoConfirm(label, description, handlerConfirm, textButton, currencyVo);

    // The save controller's notice that the local save could not be read; every way out confirms.
    void ILoadErrorDialog.Show(string label, string description, Action onConfirm) =>
        InfoConfirm(label, description, onConfirm, null, null);

    /// <summary>
    /// Confirm runs handlerOk, while close and backdrop run handlerCancel. The currency is
    /// required, and the caption is shown as given, without the upper case the other dialogs apply.
    /// </summary>
    public UiView BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk, Action? handlerCancel)
    {
        var view = CreateWindow(_factoryBuy);
        view.TextLabel.Value = caption;
        view.TextDescription.Value = description;
        view.UiCurrencyView.TextCurrencyPrefix.Value = currencyPrefix;
        ShowPrice(view.UiCurrencyView, currency);
        OnClick(view, view.ButtonConfirm, handlerOk);
        OnClick(view, view.ButtonClose, handlerCancel);
        OnClick(view, view.ButtonCloseBack, handlerCancel);
        return view;
    }

    /// <summary>
    /// Can be called repeatedly with the same value: showing while open returns early and keeps the
    /// first caption, and hiding while closed only clears the field.
    /// </summary>
    public void ShowWait(bool show, string caption)
    {
        // A dialog already closing counts as not open, so hide followed by show in the same frame
        // creates a new one.
        var open = _modalWaitWindow != null && IsOpen(_modalWaitWindow);
        if (show)
        {
            if (open) return;
            _modalWaitWindow = CreateWindow(_factoryWait);
            _modalWaitWindow.TextCaption.Value = caption;
            return;
        }

        if (open) DestroyWindow(_modalWaitWindow!.Owner);
        _modalWaitWindow = null;
    }

    /// <summary>
    /// All three tests are needed: a closing dialog is still a child of the canvas and not yet
    /// destroyed, so only _closing tells it apart from an open one.
    /// </summary>
    public bool IsOpen(UiView dialog) =>
        dialog.Owner is { IsDestroyed: false } owner && owner.Parent == _canvas.Owner && !_closing.Contains(owner);

    public void DestroyWindow(UiObject dialog)
    {
        // Add comes last, so only a live dialog of this canvas is recorded. It returns false for
        // one already recorded, which makes a second close in the same frame do nothing.
        if (dialog.IsDestroyed || dialog.Parent != _canvas.Owner || !_closing.Add(dialog)) return;
        // The dialog stays on the canvas until the frame ends, so its controls are disabled right
        // away.
        if (dialog.GetComponent<CanvasGroup>() is { } group) group.Interactable = false;
        _asyncProcessor.DestroyViewObject(dialog);
        _asyncProcessor.WaitForEndOfFrame(() =>
        {
            // Forgets the dialog once it is gone, so the set holds only closings in progress.
            _closing.Remove(dialog);
            // Checked at the end of the frame rather than at the close, since a handler may have
            // opened another dialog meanwhile. With 1 child by default and one dialog left the
            // count is 2, and the canvas stays on.
            if (_canvas.Owner.ChildCount == _childCanvasDefaultCount) _canvas.Enabled = false;
        });
    }

    /// <summary>
    /// The common start of every dialog. Texts and buttons are set by the caller after it returns,
    /// with the fade already started.
    /// </summary>
    private TView CreateWindow<TView>(IModalViewFactory<TView> factory) where TView : AModalView
    {
        // Switched on before the view is created, undoing the constructor or the last close.
        if (!_canvas.Enabled) _canvas.Enabled = true;
        var view = factory.Create(_canvas.Owner);
        var rect = view.Rect;
        // Position, size offset and scale are reset, so the placement on the canvas does not
        // depend on the template's root values.
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        rect.LocalScale = Vector2.One;
        view.Owner.SetActive(true);
        _tweens.EnableButtonEffects(view);
        view.AddSignalClick(_signalBus);
        _tweens.FadeIn(view, view.Body, view.CanvasGroup, null);
        return view;
    }

    // A button closes its dialog, then calls the handler; a second tap before the dialog has gone does nothing.
    private void OnClick(UiView dialog, Button button, Action? handler) =>
        dialog.Owner.BindToLifetime(button.OnClick.Subscribe(() =>
        {
            // Holds across the dialog's buttons too: after Ok, a tap on Cancel in the same frame
            // finds the dialog closing, so one handler at most runs.
            if (!IsOpen(dialog)) return;
            DestroyWindow(dialog.Owner);
            handler?.Invoke();
        }));

    /// <summary>
    /// The amount is written in the invariant culture, whatever the device's language. A currency
    /// without an icon clears the sprite instead of failing.
    /// </summary>
    private void ShowPrice(UiCurrencyView price, CurrencyVo currency)
    {
        price.TextCurrencyAmount.Value = currency.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var icon = _iconSettings.GetCurrencyIcon(currency);
        price.ImageCurrencyIcon.Sprite = icon?.UiSprite;
    }

    /// <summary>
    /// Looks up the fixed texts by key. Captions and descriptions passed in by callers do not come
    /// through here, so they must already be localized.
    /// </summary>
    private string Text(string key) => _localizationProvider.Get(key, null);

    private static void LogMissingHandler(string operation) =>
        Log.Error($"[ModalWindowController] {operation}: handlerChangeRate must be given; star taps report nothing");
}

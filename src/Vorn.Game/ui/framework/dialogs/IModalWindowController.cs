using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>
/// The modal dialogs, each made fresh per call on the modal canvas above every window. Every
/// button closes its dialog first and then calls its handler, once; absent handlers are skipped.
/// </summary>
public interface IModalWindowController : IModalDialogs
{
    /// <summary>Caption (upper-cased), description, OK and Cancel; the close button counts as Cancel.</summary>
    UiView InfoOkCancel(string caption, string description, Action? handlerOk, Action? handlerCancel);

    /// <summary>One confirm button (textButton, or "Ok" when empty) with an optional price; every way out confirms.</summary>
    new UiView InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo);

    /// <summary>Confirms spending: caption, description and the price with its prefix; close and back cancel.</summary>
    new UiView BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk, Action? handlerCancel);

    /// <summary>The star rating: the rate button closes it only once a star is chosen; every star tap reports its number.</summary>
    new UiView RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate);

    /// <summary>Closes an open dialog; a closed one, or anything else, is left alone.</summary>
    void DestroyWindow(UiObject dialog);

    /// <summary>True from the opening call until a button or <see cref="DestroyWindow"/> closes the dialog.</summary>
    bool IsOpen(UiView dialog);

    // The services' calls open the same dialogs.
    void IModalDialogs.InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo) =>
        InfoConfirm(label, description, handlerConfirm, textButton, currencyVo);

    void IModalDialogs.BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk,
        Action? handlerCancel) => BuyConfirm(caption, description, currencyPrefix, currency, handlerOk, handlerCancel);

    void IModalDialogs.RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate) =>
        RateApp(handlerRateApp, handlerLateAppReview, handlerChangeRate);
}

/// <summary>Makes one dialog from its template on the modal canvas.</summary>
public interface IModalViewFactory<out TView> where TView : AModalView
{
    TView Create(UiObject parent);
}

public sealed class ModalViewFactory<TView>(IViewTemplate<TView> template) : IModalViewFactory<TView> where TView : AModalView
{
    public TView Create(UiObject parent) => template.Instantiate(parent);
}

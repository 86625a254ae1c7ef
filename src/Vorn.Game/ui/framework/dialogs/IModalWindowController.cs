using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>
/// The modal dialogs, each made fresh per call on the modal canvas above every window. Every
/// button closes its dialog first and then calls its handler, once; absent handlers are skipped.
/// </summary>
public interface IModalWindowController
{
    /// <summary>Caption (upper-cased), description, OK and Cancel; the close button counts as Cancel.</summary>
    UiView InfoOkCancel(string caption, string description, Action? handlerOk, Action? handlerCancel);

    /// <summary>One confirm button (textButton, or "Ok" when empty) with an optional price; every way out confirms.</summary>
    UiView InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo);

    /// <summary>The choice between this device's save and the server's; a choice still open is replaced.</summary>
    void ApplyCloudData(GameDataVo cloudData, GameDataVo currentData, int cloudXpByLevel, int currentXpByLevel, bool conflict,
        Action? handlerSelectDeviceProfile, Action? handlerSelectServerProfile,
        Action? handlerConflictSelectDeviceProfile, Action? handlerConflictSelectFacebookProfile);

    /// <summary>Confirms spending: caption, description and the price with its prefix; close and back cancel.</summary>
    UiView BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk, Action? handlerCancel);

    /// <summary>The star rating: the rate button closes it only once a star is chosen; every star tap reports its number.</summary>
    UiView RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate);

    /// <summary>Opens the wait box unless one is open (its caption then stays), or closes it.</summary>
    void ShowWait(bool show, string caption);

    /// <summary>Closes an open dialog; a closed one, or anything else, is left alone.</summary>
    void DestroyWindow(UiObject dialog);

    /// <summary>True from the opening call until a button or <see cref="DestroyWindow"/> closes the dialog.</summary>
    bool IsOpen(UiView dialog);
}

/// <summary>Which profiles are signed in, as the save-choice dialog names them; without any it names this device and Game Center.</summary>
public interface ISignedInProfiles
{
    /// <summary>The store profile is a Google Play Games one (otherwise Game Center is named).</summary>
    bool IsStoreProfileGoogle { get; }

    bool HasFacebookProfile { get; }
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

using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;

namespace Vorn.Game.Ports;

/// <summary>
/// The modal dialogs the colony's services open (the windows' own calls, which keep the dialog they
/// opened, go through <c>IModalWindowController</c>, which answers these too). Every button closes its
/// dialog first and then calls its handler, once; absent handlers are skipped.
/// </summary>
public interface IModalDialogs
{
    /// <summary>One confirm button (textButton, or "Ok" when empty) with an optional price; every way out confirms.</summary>
    void InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo);

    /// <summary>The choice between this device's save and the server's; a choice still open is replaced.</summary>
    void ApplyCloudData(GameDataVo cloudData, GameDataVo currentData, int cloudXpByLevel, int currentXpByLevel, bool conflict,
        Action? handlerSelectDeviceProfile, Action? handlerSelectServerProfile,
        Action? handlerConflictSelectDeviceProfile, Action? handlerConflictSelectFacebookProfile);

    /// <summary>Confirms spending: caption, description and the price with its prefix; close and back cancel.</summary>
    void BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk, Action? handlerCancel);

    /// <summary>The star rating: the rate button closes it only once a star is chosen; every star tap reports its number.</summary>
    void RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate);

    /// <summary>Opens the wait box unless one is open (its caption then stays), or closes it.</summary>
    void ShowWait(bool show, string caption);
}

using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Framework.Localization;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The exchange as the hint overlay shows it: the exchange panel, and for a missing item the not-enough
/// panel with the item's picture (the overlay has no refill panel of its own).
/// </summary>
public sealed class UiHintExchangeOverlay : IExchangeHintOverlay
{
    private readonly UiHintViewController _hints;
    private readonly IconSettings _iconSettings;
    private readonly ILocalizationProvider _localization;

    public UiHintExchangeOverlay(UiHintViewController hints, IconSettings iconSettings, ILocalizationProvider localization)
    {
        _hints = hints;
        _iconSettings = iconSettings;
        _localization = localization;
    }

    // Rewards start their flight from the middle of the screen, where the panel's body stands.
    public Vector3 ExchangeBodyScreenPosition => Vector3.Zero;

    public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo pack, int stock, Action confirm, Action cancel,
        bool showButtonCancel, bool showCharacter) =>
        _hints.OpenHintExchange(caption, icon, pack, stock, confirm, cancel, showButtonCancel, showCharacter);

    public void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, string caption)
    {
        if (items.Count == 0) return;
        var item = items[0];
        _hints.OpenHintNotEnoughResources(_localization.Get("NotEnoughResources"), _localization.Get(item.Type.ToString()) + " x" + item.Amount,
            _localization.Get("Ok"), _iconSettings.GetCollectibleItemsIcon(item.Type), null, null, null);
    }
}

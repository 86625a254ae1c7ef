using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The exchange as the hint overlay shows it: the exchange panel, and for a missing item the refill panel
/// that sells what is lacking (the player confirms the exchange again once the items are there).
/// </summary>
public sealed class UiHintExchangeOverlay : IExchangeHintOverlay
{
    private readonly UiHintViewController _hints;

    public UiHintExchangeOverlay(UiHintViewController hints)
    {
        _hints = hints;
    }

    // The rewards start their flight where the panel's body stands; it keeps its place while it fades out.
    public Vector3 ExchangeBodyScreenPosition => new(_hints.View.UiHintExchangeView.Body.Position, 0f);

    public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo pack, int stock, Action confirm, Action cancel,
        bool showButtonCancel, bool showCharacter) =>
        _hints.OpenHintExchange(caption, icon, pack, stock, confirm, cancel, showButtonCancel, showCharacter);

    public void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, string caption)
    {
        if (items.Count == 0) return;
        _hints.OpenHintCollectibleRefill(items, null, null, caption);
    }
}

using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Items;

/// <summary>One row of the item table: what one item costs when the player buys a missing one.</summary>
public sealed class CollectibleItemData
{
    public ECollectibleItem Type { get; init; }

    public CurrencyVo? Price { get; init; }

    public override string ToString() => Type + " (" + Price + ")";
}

using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Items;

/// <summary>The collectible item table.</summary>
public interface ICollectibleItemsSettings
{
    /// <summary>The first row of the type, or null.</summary>
    CollectibleItemData? GetCollectibleItemData(ECollectibleItem type);

    /// <summary>The price of one item; a type without a priced row is logged and answered with Soft 0.</summary>
    CurrencyVo GetPrice(ECollectibleItem type);
}

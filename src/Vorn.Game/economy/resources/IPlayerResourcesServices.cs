using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Resources;

/// <summary>The capacities a building takes up: the shop asks whether one more of a type fits.</summary>
public interface IPlayerResourcesServices
{
    /// <summary>
    /// True (count 0) when the type consumes none of the currency, or when what is available covers what
    /// is in use plus the type's consumption; count is the shortfall otherwise.
    /// </summary>
    bool CheckConsumedResources(EBuildingType buildingType, ECurrencyType currencyType, out int count);

    /// <summary>The caption and description of a shortage of the currency.</summary>
    (string Caption, string Description) GetResourceHeader(int needResource, ECurrencyType currencyType);
}

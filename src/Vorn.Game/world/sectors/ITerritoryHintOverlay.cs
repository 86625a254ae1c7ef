using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.World.MapData;

namespace Vorn.Game.World.Sectors;

/// <summary>
/// What the territory selection asks of the hint overlay and of the bottom HUD row: the panel of a
/// territory still under clouds, the price panel of a purchasable one, and closing it again.
/// </summary>
public interface ITerritoryHintOverlay
{
    /// <summary>"Unlock a neighbouring territory first": no buttons.</summary>
    void OpenHintBlockedNearbyTerritory();

    /// <summary>
    /// The price panel: one button per currency price, one more for the item price. A press calls
    /// <paramref name="result"/> with either the price or the item (never both) and the button's screen point.
    /// </summary>
    void OpenHintBlockedTerritory(SectorSettingVo sectorSetting, Action<CurrencyVo?, ECollectibleItem, Vector3> result);

    /// <summary>Closes the open panel and brings the bottom HUD row back.</summary>
    void HideAndShowSchemeDown();

    /// <summary>The bottom HUD row, hidden while a price panel is open.</summary>
    void ShowSchemeDown(bool show);
}

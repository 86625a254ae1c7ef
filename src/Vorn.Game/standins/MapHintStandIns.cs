using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Logging;

namespace Vorn.Game.StandIns;

// Stand-ins for the map's panels until the hint overlay's territory, energy and rubbish panels land:
// each logs what it would show, so a tap on a locked sector or a rubbish pile is seen to reach its panel.
// The bottom HUD row is real and is hidden and shown as the panels will. Delete each with its real panel.

public sealed class TerritoryHintOverlayStandIn : ITerritoryHintOverlay
{
    private readonly UiSchemeDown _schemeDown;

    public TerritoryHintOverlayStandIn(UiSchemeDown schemeDown)
    {
        _schemeDown = schemeDown;
    }

    public void OpenHintBlockedNearbyTerritory() => Log.Info("[UiHintViewController] OpenHintBlockedNearbyTerritory (stand-in)");

    public void OpenHintBlockedTerritory(SectorSettingVo sectorSetting, Action<CurrencyVo?, ECollectibleItem, Vector3> result) =>
        Log.Info("[UiHintViewController] OpenHintBlockedTerritory isBlocked = " + sectorSetting.isBlocked + ", prices "
                 + string.Join(", ", sectorSetting.PriceUnlock) + ", item " + sectorSetting.PriceCollectibleItem + " x"
                 + sectorSetting.PriceCollectibleAmount + " (stand-in)");

    public void HideAndShowSchemeDown()
    {
        Log.Info("[UiHintViewController] HideAndShowSchemeDown (stand-in)");
        _schemeDown.Show(false);
    }

    public void ShowSchemeDown(bool show)
    {
        if (show) _schemeDown.Show(false);
        else _schemeDown.Hide(false);
    }
}

public sealed class EnergyHintOverlayStandIn : IEnergyHintOverlay
{
    public void OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close,
        Action? cancel) =>
        Log.Info($"[UiHintViewController] OpenHintNotEnoughEnergy {caption} / {buttonCaption} {currency} (stand-in)");

    public void OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close,
        Action? cancel) =>
        Log.Info($"[UiHintViewController] OpenHintNotEnoughEnergySimple {caption} / {buttonCaption} {currency} (stand-in)");
}

public sealed class RubbishPopupStandIn : IRubbishPopup
{
    public bool IsShow { get; private set; }

    public void Open(RubbishMap rubbishMap, CurrencyVo price)
    {
        IsShow = true;
        Log.Info($"[UiRubbishSelectViewController] Open {rubbishMap} price {price} (stand-in)");
    }

    public void Close()
    {
        IsShow = false;
        Log.Info("[UiRubbishSelectViewController] Close (stand-in)");
    }
}

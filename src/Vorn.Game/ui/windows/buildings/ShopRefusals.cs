using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The shop's refusals: the shop's checks decide (level, count, scientists, energy elements, in that
/// order, each of the first two skippable for a tutorial step), and a refused drag opens the hint of the
/// first that failed; card drags wait until it has gone.
/// </summary>
public sealed class ShopRefusals
{
    private readonly IBuildingShopChecks _checks;
    private readonly UiHintViewController _hints;
    private readonly IPlayerResourcesServices _resources;
    private readonly IPlayerService _playerService;
    private UiView? _maxCount;
    private UiView? _minXp;
    private UiView? _limitResources;
    private bool _skipLevel;
    private bool _skipCount;

    public ShopRefusals(IBuildingShopChecks checks, UiHintViewController hints, IPlayerResourcesServices resources, IPlayerService playerService)
    {
        _checks = checks;
        _hints = hints;
        _resources = resources;
        _playerService = playerService;
    }

    /// <summary>True while a refusal hint of the shop is open.</summary>
    public bool HasRefusalOpen => _maxCount != null || _minXp != null || _limitResources != null;

    public void SetDisableCheckXp(bool value) => _skipLevel = value;

    public void SetDisableCheckBuildingCount(bool value) => _skipCount = value;

    /// <summary>
    /// Builds finish and buildings are placed without a window asking for the capacities again; the
    /// checks and the cards must see what stands now.
    /// </summary>
    public void Refresh() => _resources.UpdateResources(false);

    /// <summary>What a drag of the type's card would be refused for now, and the amount it lacks.</summary>
    public (EShopRefusal Refusal, int Need) Check(BuildingDataVo data) => _checks.First(data, _skipLevel, _skipCount);

    /// <summary>The checks a drag runs; the first that fails opens its hint and the drag goes no further. True when all pass.</summary>
    public bool Run(BuildingDataVo data)
    {
        var (refusal, need) = Check(data);
        switch (refusal)
        {
            case EShopRefusal.Level:
                _minXp = _hints.OpenHintLimitXp(need, () => _minXp = null);
                return false;
            case EShopRefusal.Count:
                _maxCount = _hints.OpenHintLimitCount(() => _maxCount = null);
                return false;
            case EShopRefusal.Scientist:
                ShowLimitResources(need, ECurrencyType.Scientist);
                return false;
            case EShopRefusal.EnergyElement:
                ShowLimitResources(need, ECurrencyType.EnergyElement);
                return false;
            default:
                return true;
        }
    }

    private void ShowLimitResources(int needResource, ECurrencyType type)
    {
        var (caption, description) = _resources.GetResourceHeader(needResource, type);
        // The refusal shows the counter it is about (in use / supplied), which the HUD shows only while it is selected.
        var player = _playerService.Player;
        var counter = type switch
        {
            ECurrencyType.EnergyElement => (player.EnergyElement.CurrentValue, player.EnergyElementAvailable.CurrentValue),
            ECurrencyType.Scientist => (player.Scientist.CurrentValue, player.ScientistAvailable.CurrentValue),
            _ => ((int, int)?)null,
        };
        _limitResources = _hints.OpenHintLimitResources(caption, description, type, () => _limitResources = null, counter);
    }
}

using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings;

/// <summary>
/// What putting a building down on the map resumes, so a building carries on where it was: a running
/// build shows its construction site (unless it has no duration), a running upgrade or demolition shows its
/// scaffolding, and a building with no process, no repair due and none running goes back to crafting and
/// generating profit. A placement by the player (not the loader) is heard.
/// </summary>
public sealed class BuildingPlacementRestore
{
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _crafts;
    private readonly SignalBus? _signalBus;

    public BuildingPlacementRestore(IBuildingActionServices actions, IBuildingCraftService crafts, SignalBus? signalBus = null)
    {
        _actions = actions;
        _crafts = crafts;
        _signalBus = signalBus;
    }

    public void Restore(GameEntity entity, bool saveGame)
    {
        var view = entity.GetBuildingView();
        var inProcess = false;
        if (_actions.IsInBuildProcess(entity, out _))
        {
            if (_actions.GetDurationBuildTime(entity) > 0)
            {
                view?.ShowConstructionView(true);
                if (saveGame) PlaySound(ESoundFxType.StartConstruction);
            }

            inProcess = true;
        }
        else
        {
            if ((_actions.IsInUpgradeProcess(entity, out var upgradeLeft) && upgradeLeft > TimeSpan.Zero)
                || (_actions.IsInDemolitionProcess(entity, out var demolitionLeft) && demolitionLeft > TimeSpan.Zero))
            {
                view?.ShowUpgradeView(true, null);
                inProcess = true;
            }

            if (saveGame) PlaySound(ESoundFxType.BuildingOnLocation);
        }

        if (inProcess || _actions.IsNeedsRepair(entity) || (_actions.IsInRepairProcess(entity, out var repairLeft) && repairLeft > TimeSpan.Zero))
            return;
        _crafts.ResumeCraft(entity);
        _actions.ResumeProfit(entity);
    }

    private void PlaySound(ESoundFxType type) => _signalBus?.Fire(new SignalPlaySoundFx(type));
}

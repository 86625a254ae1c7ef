using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings;

/// <summary>
/// What putting a building down on the map resumes, so a loaded building carries on where the save left
/// it: its motion starts, a running build shows its construction site (unless it has no duration), a
/// running upgrade or demolition shows its scaffolding, and a building with no process, no repair due and
/// none running goes back to crafting and generating profit.
/// </summary>
public sealed class BuildingPlacementRestore
{
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _crafts;

    public BuildingPlacementRestore(IBuildingActionServices actions, IBuildingCraftService crafts)
    {
        _actions = actions;
        _crafts = crafts;
    }

    public void Restore(GameEntity entity)
    {
        var view = entity.GetBuildingView();
        view?.ActivateDynamicsWithRandomInterval();
        var inProcess = false;
        if (_actions.IsInBuildProcess(entity, out _))
        {
            inProcess = true;
            if (_actions.GetDurationBuildTime(entity) > 0) view?.ShowConstructionView(true);
        }
        else if (_actions.IsInUpgradeProcess(entity, out _) || _actions.IsInDemolitionProcess(entity, out _))
        {
            inProcess = true;
            view?.ShowUpgradeView(true, null);
        }

        if (inProcess || _actions.IsNeedsRepair(entity) || _actions.IsInRepairProcess(entity, out _)) return;
        _crafts.ResumeCraft(entity);
        _actions.ResumeProfit(entity);
    }
}

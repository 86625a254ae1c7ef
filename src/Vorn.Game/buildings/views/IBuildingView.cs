using System.Numerics;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// What the building services ask of a building's view. The services reach the view through the
/// entity's View component, so a building in storage (no view) simply skips every view step.
/// </summary>
public interface IBuildingView : IView
{
    /// <summary>Switches the moving parts and idle animations on or off.</summary>
    void ActivateDynamics(bool enable);

    /// <summary>Switches them on after a short random delay, so buildings placed together do not move in step.</summary>
    void ActivateDynamicsWithRandomInterval();

    /// <summary>Shows the level model of the level; maxUpgradeLevel is the number of upgrade steps of the type.</summary>
    void SetLevel(int level, int maxUpgradeLevel);

    /// <summary>Construction scaffolding instead of the model (true), or the model alone (false).</summary>
    void ShowConstructionView(bool show);

    /// <summary>The construction scaffolding comes down and the model appears.</summary>
    void ShowConstructionComplete();

    /// <summary>Upgrade scaffolding over the shrunk model; complete runs when it stands.</summary>
    void ShowUpgradeView(bool show, Action? complete);

    /// <summary>The upgrade scaffolding comes down; complete runs when it is gone.</summary>
    void ShowUpgradeComplete(Action? complete);

    /// <summary>Where spent currencies fly to (height 0.2).</summary>
    Vector3 GetSpendPositionForCamera();

    /// <summary>Where collected rewards start their flight (height 2.7).</summary>
    Vector3 GetCollectProfitPositionForCamera();
}

/// <summary>Makes and removes the view of a building entity.</summary>
public interface IBuildingViewFactory
{
    /// <summary>Creates the view, links it to the entity and adds the View component.</summary>
    void AddView(GameEntity entity);

    /// <summary>Unlinks and destroys the view and removes the view components.</summary>
    void RemoveView(GameEntity entity);
}

public static class BuildingViewExtensions
{
    /// <summary>The entity's building view, or null for a building without one (in storage).</summary>
    public static IBuildingView? GetBuildingView(this GameEntity entity) =>
        entity.hasView ? entity.view.Value as IBuildingView : null;
}

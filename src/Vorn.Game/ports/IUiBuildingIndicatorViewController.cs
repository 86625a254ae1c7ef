using Vorn.Game.Ecs;

namespace Vorn.Game.Ports;

/// <summary>
/// The markers above buildings: the timers, fed every frame with the time left of each running process, and
/// the quest marker of a building that waits for its quest.
/// </summary>
public interface IUiBuildingIndicatorViewController
{
    void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime);

    void Reset();

    /// <summary>Shows the building's quest marker: the lock while its territory is still closed, else the note.</summary>
    void UpdateQuestInfo(GameEntity entity, bool isLocked);

    void HideQuestInfo(GameEntity entity);
}

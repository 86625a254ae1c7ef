using Vorn.Game.Ecs;

namespace Vorn.Game.Ui.Windows;

/// <summary>The timer markers above buildings, fed every frame with the time left of each running process.</summary>
public interface IUiBuildingIndicatorViewController
{
    void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime);

    void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime);

    void Reset();
}

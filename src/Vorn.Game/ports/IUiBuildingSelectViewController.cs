using R3;
using Vorn.Game.Ecs;

namespace Vorn.Game.Ports;

/// <summary>The action bar of the selected building, as the map's controllers read it.</summary>
public interface IUiBuildingSelectViewController
{
    bool IsShow { get; }

    /// <summary>The building the bar was last opened for; null before the first.</summary>
    GameEntity? LastSelectBuilding { get; }

    /// <summary>The bar opened on a building.</summary>
    Observable<GameEntity> OnOpen { get; }

    /// <summary>The bar closed.</summary>
    Observable<Unit> OnClose { get; }
}

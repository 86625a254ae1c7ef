using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Players;

// What the player service needs from the buildings and the dialogs. Each
// seam carries the member names of the service that will provide it, so that service can implement
// (or its interface extend) the seam when it lands.

/// <summary>The buildings on the map, as the building provider holds them.</summary>
public interface IBuildingsOnMapSource
{
    IReadOnlyList<GameEntity> GetBuildingsOnMap();

    /// <summary>
    /// The buildings on the map that have a type and a level, as a group: a replaced type or level on a
    /// member leaves and joins again, so its events tell every change a sum over the map depends on, and
    /// such a sum can be kept per building. Null when the map's changes are not told: every ask walks.
    /// </summary>
    Group<GameEntity>? RatedBuildings => null;

    /// <summary>The world point a spending at this building flies to (its view's spend anchor).</summary>
    Vector3 GetSpendPositionForCamera(GameEntity building);
}

/// <summary>The modal information dialog with one confirm button.</summary>
public interface IInfoConfirmDialog
{
    void InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo);
}

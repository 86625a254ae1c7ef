using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Players;

// What the player service needs from the buildings and the dialogs. Each
// seam carries the member names of the service that will provide it, so that service can implement
// (or its interface extend) the seam when it lands.

/// <summary>The buildings on the map, as the building provider holds them.</summary>
public interface IBuildingsOnMapSource
{
    IReadOnlyList<GameEntity> GetBuildingsOnMap();

    /// <summary>
    /// Changes whenever a building with a type and level joins or leaves the map or has its type or level
    /// replaced, so sums over the map can be kept until it moves; a negative value means it is not
    /// followed and every ask counts again.
    /// </summary>
    long MapChanges => -1;

    /// <summary>The world point a spending at this building flies to (its view's spend anchor).</summary>
    Vector3 GetSpendPositionForCamera(GameEntity building);
}

/// <summary>The modal information dialog with one confirm button.</summary>
public interface IInfoConfirmDialog
{
    void InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo);
}

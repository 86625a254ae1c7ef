using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tutorial.Save;

/// <summary>
/// The tutorial's default record, authored in the player settings. Only <see cref="ActiveStep"/>
/// reaches the save (as the save root's tutorial step); the rest is read by the tutorial steps.
/// </summary>
public sealed class TutorialVo
{
    /// <summary>Name of the first step of a new game.</summary>
    public string ActiveStep = string.Empty;

    public Vector2Int FirstBuildingPlaceTilePosition;
    public Vector2Int SecondBuildingPlaceTilePosition;
    public Vector2Int ThirdBuildingPlaceTilePosition;
    public EBuildingType FirstPlayerBuilding = EBuildingType.OxygenPlant;
    public EBuildingType SecondPlayerBuilding = EBuildingType.HotelBox;
    public EBuildingType ThirdPlayerBuilding = EBuildingType.HotelEnterprise;
    public Vector2Int OptimalViewPoint;

    /// <summary>Resource path of the broken drone's view template.</summary>
    public string? BrokenDrone;

    /// <summary>Resource path of the science-centre drone's view template.</summary>
    public string? ScienceCenterDrone;

    public Vector2Int ScienceCenterDroneLandingPosition;
}

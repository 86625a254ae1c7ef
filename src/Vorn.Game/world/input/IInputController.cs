using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.World.Input;

/// <summary>
/// Taps, selection, building drag, pan, pinch and wheel zoom, and camera moves. Windows, quests
/// and the tutorial subscribe to the streams and block parts of the input with the switches.
/// </summary>
public interface IInputController
{
    Observable<IMapBuildingView> OnSelectBuilding { get; }
    Observable<IMapBuildingView> OnSelectBlockedBuilding { get; }
    Observable<IMapBuildingView> OnUnSelectBuilding { get; }
    Observable<RubbishMap> OnSelectRubbish { get; }
    Observable<RubbishMap> OnUnSelectRubbish { get; }
    Observable<SectorMap> OnSelectSector { get; }
    Observable<SectorMap> OnUnSelectSector { get; }

    /// <summary>A tap on empty ground, with the world point.</summary>
    Observable<Vector3> OnGroundTap { get; }

    /// <summary>Every frame the player drags the map.</summary>
    Observable<Unit> OnScenePan { get; }

    Observable<GameEntity> OnSelectTourist { get; }

    /// <summary>Seconds of camera moves and zoom tweens.</summary>
    float DurationCameraPositioning { get; }

    void SetCameraOrthographic(bool value);

    /// <summary>Stops taps, pan and zoom; a building drag and the camera following its target go on.</summary>
    void SetBlocked(bool value);

    /// <summary>Move mode of the selected building: press and drag moves it, taps are ignored.</summary>
    void SetDragMode(bool value);

    /// <summary>A tapped building is still selected, silently.</summary>
    void SetBlockedSelectBuilding(bool value);

    void SetBlockedSelectRubbish(bool value);

    void SetBlockedSelectSector(bool value);

    /// <summary>Stops panning and the glide after it.</summary>
    void SetBlockedPan(bool value);

    void SetBlockBaseItemMove(bool value);

    void SetDurationCamera(float value);

    /// <summary>Only these buildings can be selected by a tap (null or empty: all).</summary>
    void SetAllowedBuildingsForSelection(IReadOnlyList<IMapBuildingView>? buildings);

    void SetAllowedRubbishForSelection(IReadOnlyList<RubbishMap>? rubbish);

    /// <summary>
    /// A claim on map taps: a release at a screen point the claim answers true for selects and lets go of
    /// nothing on the map (a tap on a tourist drone that carries an offer belongs to the drone alone).
    /// Disposing the result withdraws the claim.
    /// </summary>
    IDisposable ClaimTaps(Func<Vector2, bool> claims);

    IMapBuildingView? SelectedBaseItem { get; }
    RubbishMap? SelectedRubbishItem { get; }
    SectorMap? SelectedSectorItem { get; }

    void SelectBuilding(IMapBuildingView? buildingView, bool needGenerateEvent);
    void SelectRubbish(RubbishMap rubbishView);
    void SelectTourist(GameEntity entity);
    void UnSelectBuilding(IMapBuildingView? buildingView);
    void UnSelectRubbish(RubbishMap? rubbishView);
    void SelectSector(SectorMap sectorMap);
    void UnSelectSector(SectorMap? sectorMap);
    void GroundTap(Vector3 tapPosition);

    /// <summary>Glides the camera target to the point on the ground; a move killed by a pan never completes.</summary>
    void MoveCameraTo(Vector3 position, Action? complete);

    void MoveCameraToBuilding(IMapBuildingView buildingView, Action? complete);
    void MoveCameraToBuilding(GameEntity targetBuilding, bool selectBuilding, Action? complete);
    void MoveCameraToBuilding(EBuildingType buildingType, bool selectBuilding, Action? complete);
    void MoveCameraToRubbish(RubbishMap rubbishMap, Action? complete);

    void StartDragItem(IMapBuildingView buildingView);
    void StopDragItem(IMapBuildingView? buildingView);

    /// <summary>Undoes an automatic zoom, back to the player's own.</summary>
    void ZoomReset();

    /// <summary>Zooms to the default size, remembering the player's zoom for <see cref="ZoomReset"/>.</summary>
    void SetDefaultZoomAuto();

    float GetDistance(Vector3 position);
    float GetDistance(IMapBuildingView buildingView);
}

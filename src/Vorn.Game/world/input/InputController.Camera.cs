/*
 * Moves the camera to points, buildings and rubbish by tweening its target over the ground. The
 * public moves narrow step by step, from a building type to an entity to a view to a point, and
 * end in MoveCameraTo. Target and camera describe one state: PlaceCameraFromTarget and
 * DeriveTargetFromCamera convert between them with the same start distance and rotation, so a
 * change to one formula needs the matching change in the other.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Logging;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Input;

// The camera stands behind its target at the start's rotation and distance. Tweens move the target;
// manual moves move the camera and the target is worked out again from it.
public sealed partial class InputController
{
    public void MoveCameraTo(Vector3 position, Action? complete)
    {
        var target = _cameraProvider.Target;
        // Without this, an earlier move would go on writing the same position against the new one.
        _tweens.Kill(target);
        var destination = new Vector3(position.X, 0f, position.Z);
        // A target already within InstantMoveDistance gets a zero duration, so a caller does not
        // wait the full time for a move nobody sees.
        var duration = Vector3.Distance(target.Position, destination) > InstantMoveDistance ? DurationCameraPositioning : 0f;
        _tweens.To(() => target.Position, p => target.Position = p, destination, duration)
            .SetTarget(target)
            .OnComplete(() => complete?.Invoke());
    }

    public void MoveCameraToBuilding(IMapBuildingView buildingView, Action? complete)
    {
        var centre = buildingView.GetCenter();
        SetDefaultZoomAuto();
        MoveCameraTo(new Vector3(centre.X, 0f, centre.Z), complete);
    }

    public void MoveCameraToBuilding(GameEntity targetBuilding, bool selectBuilding, Action? complete)
    {
        // Failure still invokes complete, so a caller that chains work on the arrival is not left
        // waiting.
        if (!targetBuilding.isEnabled || !targetBuilding.hasView || targetBuilding.view.Value is not IMapBuildingView view)
        {
            Log.Error($"InputController MoveCameraToBuilding error {targetBuilding} has no building view");
            complete?.Invoke();
            return;
        }

        // Selection waits for the arrival; a pan that kills the move therefore skips both the
        // selection and the caller's completion.
        MoveCameraToBuilding(view, () =>
        {
            if (selectBuilding) SelectBuilding(view, true);
            complete?.Invoke();
        });
    }

    public void MoveCameraToBuilding(EBuildingType buildingType, bool selectBuilding, Action? complete)
    {
        var building = _buildingsProvider.GetBuildingOnMapByType(buildingType);
        if (building == null)
        {
            Log.Error(string.Format("InputController MoveCameraToBuilding error {0} not found on map", buildingType));
            complete?.Invoke();
            return;
        }

        MoveCameraToBuilding(building, selectBuilding, complete);
    }

    public void MoveCameraToRubbish(RubbishMap rubbishMap, Action? complete)
    {
        SetDefaultZoomAuto();
        var centre = rubbishMap.Center;
        MoveCameraTo(new Vector3(centre.X, 0f, centre.Z), complete);
    }

    public float GetDistance(Vector3 position) => Vector3.Distance(_cameraProvider.Target.Position, position);

    /// <summary>
    /// The height is dropped so the distance runs to the building's ground point: a centre at (3,
    /// 5, 4) is 5 away from a target at the origin.
    /// </summary>
    public float GetDistance(IMapBuildingView buildingView)
    {
        var centre = buildingView.GetCenter();
        return GetDistance(centre with { Y = 0f });
    }

    /// <summary>A pan takes the camera from any move or zoom under way; their completions never run.</summary>
    private void KillCameraTweens()
    {
        _tweens.Kill(_cameraProvider.Target);
        _tweens.Kill(_mainCamera);
    }

    private void PlaceCameraFromTarget()
    {
        var target = _cameraProvider.Target.Position;
        var transform = _mainCamera.Transform;
        // With no rotation and a distance of 10, a target at the origin puts the camera at (0, 0,
        // -10).
        transform.Position = target + Vector3.Transform(new Vector3(0f, 0f, -_cameraProvider.StartCameraDistance), _cameraProvider.StartCameraRotation);
        transform.LookAt(target);
    }

    private void DeriveTargetFromCamera()
    {
        var camera = _mainCamera.Transform.Position;
        // The inverse step: a camera at (0, 0, -10) with the same start values gives the origin
        // back. No ray is cast, so the target's height follows the camera's.
        _cameraProvider.Target.Position = camera + Vector3.Transform(new Vector3(0f, 0f, _cameraProvider.StartCameraDistance), _cameraProvider.StartCameraRotation);
    }
}

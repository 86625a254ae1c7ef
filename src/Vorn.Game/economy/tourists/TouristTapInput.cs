using System.Numerics;
using R3;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Economy.Tourists;

/// <summary>
/// Taps on tourist drones: a press released without panning the map and not on the interface hits the
/// nearest drone under the pointer (drones sit on the default layer) and tells its view. A hidden drone
/// has no live collider and cannot be tapped.
/// </summary>
public sealed class TouristTapInput : ITickable, IInitializable, IDisposable
{
    public const float RaycastDistance = 500f;

    private readonly IInputProvider _inputProvider;
    private readonly IInputController _inputController;
    private readonly ICameraProvider _cameraProvider;
    private readonly IPhysicsQueries _physics;
    private readonly int _mask = 1 << PhysicsLayers.Default;
    private readonly CompositeDisposable _disposables = new();
    private bool _pannedSincePress;
    // This release was a drone's: the window it opens may hide the drone before the map asks.
    private bool _tookRelease;

    public TouristTapInput(IInputProvider inputProvider, IInputController inputController, ICameraProvider cameraProvider, SceneWorld world)
    {
        _inputProvider = inputProvider;
        _inputController = inputController;
        _cameraProvider = cameraProvider;
        _physics = world.Physics;
    }

    public void Initialize()
    {
        _disposables.Add(_inputController.OnScenePan.Subscribe(_ => _pannedSincePress = true));
        // The map leaves a tap on a drone with an offer alone, so it does not also collect the building behind.
        _disposables.Add(_inputController.ClaimTaps(pointer => _tookRelease || DroneUnder(pointer) is { CarriesOffer: true }));
    }

    public void Tick()
    {
        if (_inputProvider.GetMouseButtonDown()) _pannedSincePress = _tookRelease = false;
        if (!_inputProvider.GetMouseButtonUp() || _pannedSincePress || _inputProvider.IsUseUi()) return;
        if (DroneUnder(_inputProvider.GetMousePosition()) is not { } drone) return;
        _tookRelease = drone.CarriesOffer;
        drone.Click();
    }

    private TouristView? DroneUnder(Vector2 pointer)
    {
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) return null;
        var ray = _cameraProvider.MainCamera.ScreenPointToRay(pointer);
        return _physics.Raycast(ray, RaycastDistance, _mask, out var hit) ? hit.SceneObject.GetComponentInParent<TouristView>() : null;
    }

    public void Dispose() => _disposables.Dispose();
}

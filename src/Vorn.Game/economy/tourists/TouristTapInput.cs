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

    public TouristTapInput(IInputProvider inputProvider, IInputController inputController, ICameraProvider cameraProvider, SceneWorld world)
    {
        _inputProvider = inputProvider;
        _inputController = inputController;
        _cameraProvider = cameraProvider;
        _physics = world.Physics;
    }

    public void Initialize() => _disposables.Add(_inputController.OnScenePan.Subscribe(_ => _pannedSincePress = true));

    public void Tick()
    {
        if (_inputProvider.GetMouseButtonDown()) _pannedSincePress = false;
        if (!_inputProvider.GetMouseButtonUp() || _pannedSincePress || _inputProvider.IsUseUi()) return;
        var pointer = _inputProvider.GetMousePosition();
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) return;
        var ray = _cameraProvider.MainCamera.ScreenPointToRay(pointer);
        if (!_physics.Raycast(ray, RaycastDistance, _mask, out var hit)) return;
        hit.SceneObject.GetComponentInParent<TouristView>()?.Click();
    }

    public void Dispose() => _disposables.Dispose();
}

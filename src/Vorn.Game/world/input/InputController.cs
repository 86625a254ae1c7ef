/*
 * Turns each frame's pointer, touch and wheel readings into camera moves and into events on R3
 * streams. Initialize must come first, since it sets up the camera and takes the starting zoom
 * from it. Tick then runs the steps in a fixed order, and LateTick corrects the camera once more
 * before drawing. The steps share the gesture state, the switches, the camera and the zoom fields,
 * so one step can silence another: a building drag under way makes ProcessZoom return early. Most
 * setters only store a flag, number or list that the steps read when they run.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.World.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Time;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Input;

/// <summary>
/// The map's input, one step per frame: building drag in move mode, the camera following its
/// target, then (unless blocked) ground tap, object tap, pan with its glide and zoom. Tweens move
/// the target and the camera follows; pans and edge scroll move the camera and the target follows.
/// </summary>
public sealed partial class InputController : IInputController, IInitializable, ITickable, ILateTickable, IDisposable
{
    public const float SpeedPanLerp = 5f;
    public const float SpeedPan = 0.5f;
    public const float DragDistance = 0.2f;
    public const float SpeedCameraTranslate = 20f;
    public const float ScreenTranslateBorder = 0.1f;
    /// <summary>
    /// With 0.1 on the wheel axis per notch, one notch changes the zoom by 0.1 × 10 = 1 here; the
    /// clamp step then takes off the raw 0.1 too, which makes 1.1.
    /// </summary>
    public const float ZoomSpeedMouse = 10f;
    /// <summary>
    /// Serves as the wheel's threshold and as the smallest zoom change applied to the camera.
    /// Smaller wheel changes are not lost: they gather in _newZoom until it differs from _oldZoom
    /// by more than this.
    /// </summary>
    public const float ZoomTolerance = 0.05f;

    /// <summary>Ground distance the pointer must travel before a press becomes a pan.</summary>
    public const float PanStartDistance = 1f;

    private const float MinPanVelocity = 0.05f;
    private const float InstantMoveDistance = 0.1f;

    /// <summary>
    /// The subjects stay private and are exposed as Observable, which keeps publishing in this
    /// class. A new one also needs a line in Dispose.
    /// </summary>
    private readonly Subject<IMapBuildingView> _onSelectBuilding = new();
    private readonly Subject<IMapBuildingView> _onSelectBlockedBuilding = new();
    private readonly Subject<IMapBuildingView> _onUnSelectBuilding = new();
    private readonly Subject<RubbishMap> _onSelectRubbish = new();
    private readonly Subject<RubbishMap> _onUnSelectRubbish = new();
    private readonly Subject<SectorMap> _onSelectSector = new();
    private readonly Subject<SectorMap> _onUnSelectSector = new();
    private readonly Subject<Vector3> _onGroundTap = new();
    private readonly Subject<Unit> _onScenePan = new();
    private readonly Subject<GameEntity> _onSelectTourist = new();

    /// <summary>
    /// Taken from the provider once, in the constructor; the zoom keeps to this instance.
    /// </summary>
    private readonly Camera _mainCamera;
    private readonly ICameraProvider _cameraProvider;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly IRaycastProvider _raycastProvider;
    private readonly IInputProvider _inputProvider;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ITweenEngine _tweens;
    private readonly ITimeProvider _timeProvider;
    private readonly IWindowInfo _window;

    /// <summary>
    /// Field of view limits in degrees, used only while the camera is in perspective; the
    /// orthographic limits come from the camera provider.
    /// </summary>
    private readonly float _maxZoomFactorPerspective = 40f;
    private readonly float _minZoomFactorPerspective = 15f;

    private readonly List<IMapBuildingView> _allowedBuildingsForSelection = new();
    private readonly List<RubbishMap> _allowedRubbishForSelection = new();
    private readonly List<Func<Vector2, bool>> _tapClaims = new();

    private readonly MapGestures _gestures = new();
    private readonly TouchTracker _touches;
    /// <summary>
    /// Starts at None, the enum's zero value, so nothing is held back until a setter is called.
    /// </summary>
    private InputSwitches _switches;

    public InputController(
        ICameraProvider cameraProvider,
        IGameSettingsProvider gameSettingsProvider,
        IRaycastProvider raycastProvider,
        IInputProvider inputProvider,
        IBuildingsProvider buildingsProvider,
        ITweenEngine tweens,
        ITimeProvider timeProvider,
        IWindowInfo window)
    {
        _cameraProvider = cameraProvider;
        _mainCamera = cameraProvider.MainCamera;
        _gameSettingsProvider = gameSettingsProvider;
        _raycastProvider = raycastProvider;
        _inputProvider = inputProvider;
        _buildingsProvider = buildingsProvider;
        _tweens = tweens;
        _timeProvider = timeProvider;
        _window = window;
        _touches = new TouchTracker(inputProvider);
        // Both tap positions start at the no-hit point, which RaycastProvider.IsHit rejects. A
        // default vector would be the origin, a real place on the map.
        _tapGroundStartPosition = raycastProvider.PositiveInfinityVector3;
        _tapItemStartPos = raycastProvider.PositiveInfinityVector3;
    }

    public Observable<IMapBuildingView> OnSelectBuilding => _onSelectBuilding;
    public Observable<IMapBuildingView> OnSelectBlockedBuilding => _onSelectBlockedBuilding;
    public Observable<IMapBuildingView> OnUnSelectBuilding => _onUnSelectBuilding;
    public Observable<RubbishMap> OnSelectRubbish => _onSelectRubbish;
    public Observable<RubbishMap> OnUnSelectRubbish => _onUnSelectRubbish;
    public Observable<SectorMap> OnSelectSector => _onSelectSector;
    public Observable<SectorMap> OnUnSelectSector => _onUnSelectSector;
    public Observable<Vector3> OnGroundTap => _onGroundTap;
    public Observable<Unit> OnScenePan => _onScenePan;
    public Observable<GameEntity> OnSelectTourist => _onSelectTourist;

    public float DurationCameraPositioning { get; private set; } = 0.4f;

    /// <summary>The gestures under way, for the debug panel and tests.</summary>
    public MapGestures Gestures => _gestures;

    /// <summary>
    /// Asked of the camera each time, so a change of projection picks the other pair of limits in
    /// the next zoom step.
    /// </summary>
    private bool IsOrthographicMode => _mainCamera.Orthographic;

    // Read every time: a desktop window changes shape while the scene runs.
    private float ScreenRatio => _window.Height > 0 ? _window.Width / (float)_window.Height : 1f;

    public void Initialize()
    {
        CameraRig.StartView(_mainCamera, _gameSettingsProvider.IsOrthographicCamera, _cameraProvider.DefaultCameraOrthographicSize);
        // Read after StartView, so that all three fields match the camera as set up. With old and
        // new zoom equal, the zoom step leaves the camera alone until the input or the limits ask
        // for a change.
        _oldZoom = _newZoom = _lastPlayerZoom = _mainCamera.Zoom;
    }

    public void Tick()
    {
        DragBuildingInMoveMode();
        // Placed before the steps below because screen rays, such as those of the pinch, go
        // through the camera and need its present position.
        PlaceCameraFromTarget();
        // Blocked input stops taps, pan and zoom alike; a building drag above goes on.
        if (Is(InputSwitches.Blocked)) return;

        // Asked once, so that all four steps of this frame work from the same answer.
        var isUseUi = _inputProvider.IsUseUi();
        ProcessGroundTap(isUseUi);
        ProcessObjectTap(isUseUi);
        ProcessPan(isUseUi);
        ProcessZoom(isUseUi);
    }

    /// <summary>
    /// After the frame's tweens moved the target or the zoom (and after a window resize), the camera
    /// stands behind its target again and the view is held on the map before it is drawn.
    /// </summary>
    public void LateTick()
    {
        PlaceCameraFromTarget();
        // Has to come second: placing the camera from its target could carry the view off the map
        // again.
        KeepViewOnMap();
    }

    /// <summary>
    /// Changes the projection alone. The zoom fields keep their numbers until the next zoom step
    /// clamps them to the new mode's limits.
    /// </summary>
    public void SetCameraOrthographic(bool value) => _mainCamera.Orthographic = value;

    /// <summary>
    /// Like the switch setters below, this sets or clears one flag and does not count calls: a
    /// single false releases the hold, however many times true was passed before.
    /// </summary>
    public void SetBlocked(bool value) => Switch(InputSwitches.Blocked, value);

    public void SetDragMode(bool value) => Switch(InputSwitches.DragMode, value);

    public void SetBlockedSelectBuilding(bool value) => Switch(InputSwitches.BlockSelectBuilding, value);

    public void SetBlockedSelectRubbish(bool value) => Switch(InputSwitches.BlockSelectRubbish, value);

    public void SetBlockedSelectSector(bool value) => Switch(InputSwitches.BlockSelectSector, value);

    public void SetBlockedPan(bool value) => Switch(InputSwitches.BlockPan, value);

    public void SetBlockBaseItemMove(bool value) => Switch(InputSwitches.BlockBaseItemMove, value);

    /// <summary>
    /// NaN and infinity leave the present duration in place, and a negative value becomes 0. ZoomTo
    /// hands the number over when it starts a tween, so a tween already running keeps its own.
    /// </summary>
    public void SetDurationCamera(float value) => DurationCameraPositioning = float.IsFinite(value) ? MathF.Max(0f, value) : DurationCameraPositioning;

    /// <summary>
    /// Replaces the whole list with a copy, so the caller may change its own list afterwards. Null
    /// and an empty list both leave nothing in it.
    /// </summary>
    public void SetAllowedBuildingsForSelection(IReadOnlyList<IMapBuildingView>? buildings)
    {
        _allowedBuildingsForSelection.Clear();
        if (buildings != null) _allowedBuildingsForSelection.AddRange(buildings);
    }

    public void SetAllowedRubbishForSelection(IReadOnlyList<RubbishMap>? rubbish)
    {
        _allowedRubbishForSelection.Clear();
        if (rubbish != null) _allowedRubbishForSelection.AddRange(rubbish);
    }

    /// <summary>
    /// Registers a test that can claim a pointer position. The caller keeps the returned handle and
    /// disposes it when done; until then the test stays in the list and goes on being asked.
    /// </summary>
    public IDisposable ClaimTaps(Func<Vector2, bool> claims)
    {
        _tapClaims.Add(claims);
        return Disposable.Create(() => _tapClaims.Remove(claims));
    }

    /// <summary>
    /// Closes the streams this class owns. The camera, providers and tween engine were handed in
    /// and stay with their owners.
    /// </summary>
    public void Dispose()
    {
        _onSelectBuilding.Dispose();
        _onSelectBlockedBuilding.Dispose();
        _onUnSelectBuilding.Dispose();
        _onSelectRubbish.Dispose();
        _onUnSelectRubbish.Dispose();
        _onSelectSector.Dispose();
        _onUnSelectSector.Dispose();
        _onGroundTap.Dispose();
        _onScenePan.Dispose();
        _onSelectTourist.Dispose();
    }

    private bool IsClaimed(Vector2 pointer)
    {
        // Asked in order of registration, stopping at the first yes. A test must not add or remove
        // claims while it runs, because the list is being enumerated.
        foreach (var claims in _tapClaims)
            if (claims(pointer)) return true;
        return false;
    }

    /// <summary>
    /// True when at least one of the given flags is set, so a combined argument reads as "or":
    /// Blocked | BlockPan matches with BlockPan alone.
    /// </summary>
    private bool Is(InputSwitches switches) => (_switches & switches) != 0;

    /// <summary>
    /// Touches only the given bits. From Blocked | DragMode (3), switching DragMode (2) off gives 3
    /// &amp; ~2 = 1, which is Blocked.
    /// </summary>
    private void Switch(InputSwitches switches, bool on) => _switches = on ? _switches | switches : _switches & ~switches;
}

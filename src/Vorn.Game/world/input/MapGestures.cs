namespace Vorn.Game.World.Input;

/// <summary>What the primary pointer (or the fingers) is doing to the map.</summary>
public enum PointerGesture
{
    /// <summary>Nothing touches the map; the camera may still glide from the last pan.</summary>
    Idle,

    /// <summary>Touching, but not yet moved a pan's distance over the ground: a release here is a tap.</summary>
    Press,

    /// <summary>The camera follows the pointer until nothing touches the map any more.</summary>
    Pan,
}

/// <summary>Where the drag of a building in move mode stands.</summary>
public enum BuildingDragGesture
{
    /// <summary>No drag since the last press in move mode.</summary>
    None,

    /// <summary>The building follows the pointer; pan and zoom keep still, the screen's edges scroll.</summary>
    Dragging,

    /// <summary>The drag of this press ended; another needs a new press.</summary>
    Dropped,
}

/// <summary>
/// The map input's state and every change of it, in one place. Three gestures run side by side,
/// because two fingers pan by their midpoint while they pinch, and a building drag keeps tracking
/// the fingers so a pan picks up cleanly after it:
/// <code>
/// pointer   Idle  --touch-->  Press  --a pan's distance on the ground-->  Pan
///           Press, Pan  --nothing touches-->  Idle
/// pinch     off  --two fingers on the ground-->  on (start distance kept)  --fingers not two-->  off
/// drag      None  --StartDragItem-->  Dragging  --StopDragItem-->  Dropped  --press in move mode-->  None
/// </code>
/// </summary>
public sealed class MapGestures
{
    private float? _pinchStartDistance;

    public PointerGesture Pointer { get; private set; }

    public BuildingDragGesture Drag { get; private set; }

    /// <summary>A started pan takes the release: no tap fires at its end.</summary>
    public bool IsPanning => Pointer == PointerGesture.Pan;

    public bool IsDragging => Drag == BuildingDragGesture.Dragging;

    public bool IsPinching => _pinchStartDistance != null;

    public void Touch()
    {
        if (Pointer == PointerGesture.Idle) Pointer = PointerGesture.Press;
    }

    /// <summary>The pointer has moved a pan's distance; true only when this starts the pan.</summary>
    public bool StartPan()
    {
        if (Pointer == PointerGesture.Pan) return false;
        Pointer = PointerGesture.Pan;
        return true;
    }

    public void Release() => Pointer = PointerGesture.Idle;

    /// <summary>
    /// Two fingers span a ground distance; gives the distance they spanned when the pinch began,
    /// which never moves while the pinch lasts.
    /// </summary>
    public float Pinch(float distance) => _pinchStartDistance ??= distance;

    public void EndPinch() => _pinchStartDistance = null;

    public void PressInMoveMode() => Drag = BuildingDragGesture.None;

    public void StartDrag() => Drag = BuildingDragGesture.Dragging;

    /// <summary>Ends the drag of this press; false when none was started since the press.</summary>
    public bool StopDrag()
    {
        if (Drag == BuildingDragGesture.None) return false;
        Drag = BuildingDragGesture.Dropped;
        return true;
    }
}

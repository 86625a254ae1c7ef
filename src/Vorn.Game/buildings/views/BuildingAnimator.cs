using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// An animation of a building part. Without a clip it is an idle loop: the part turns about a local
/// axis and may bob up and down. With a clip it rests until its "Restart" trigger and then plays the
/// clip once, back to rest at its end. It moves only while enabled, so disabling it holds the pose.
/// </summary>
public sealed class BuildingAnimator : SceneComponent
{
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _time;
    private bool _hasRest;
    private bool _clipPlaying;

    /// <summary>Degrees per second about <see cref="Axis"/>.</summary>
    public float DegreesPerSecond { get; init; }

    public Vector3 Axis { get; init; } = Vector3.UnitY;

    /// <summary>Height of the up-and-down motion; 0 for none.</summary>
    public float BobHeight { get; init; }

    public float BobSeconds { get; init; } = 2f;

    /// <summary>A one-shot clip: the part's offset from its rest position at each second of the clip.</summary>
    public Func<float, Vector3>? Clip { get; init; }

    public float ClipSeconds { get; init; }

    /// <summary>What the clip calls as it passes a moment of it (a sound as the shuttle lands), once a play.</summary>
    public IReadOnlyList<ClipEvent> Events { get; init; } = [];

    /// <summary>Seconds the animation has run since its last restart.</summary>
    public float Time => _time;

    /// <summary>True while a clip is between its restart and its end.</summary>
    public bool IsClipPlaying => _clipPlaying;

    /// <summary>Fires a trigger by name; the animation knows only "Restart".</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == BuildingView.Restart) Restart();
        else Log.Warning($"[BuildingAnimator] {SceneObject.Name} has no trigger {trigger}");
    }

    /// <summary>Plays from the start again (the landing platform's "Restart").</summary>
    public void Restart()
    {
        _time = 0f;
        _clipPlaying = Clip != null;
        if (!_hasRest) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
    }

    /// <summary>An idle loop is only looked at, so it rests off screen; a clip is waited on and always plays.</summary>
    protected override bool RestsWhileUnseen => Clip == null;

    protected override void Update(float deltaTime)
    {
        if (!_hasRest)
        {
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
            _hasRest = true;
        }

        if (Clip != null)
        {
            PlayClip(deltaTime);
            return;
        }

        _time += deltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * _time * MathF.PI / 180f);
        Transform.LocalRotation = _restRotation * turn;
        if (BobHeight > 0f)
            Transform.LocalPosition = _restPosition + Vector3.UnitY * (BobHeight * MathF.Sin(_time * MathF.Tau / BobSeconds));
    }

    private void PlayClip(float deltaTime)
    {
        if (!_clipPlaying) return;
        var before = _time;
        _time += deltaTime;
        FireEvents(before, MathF.Min(_time, ClipSeconds));
        if (_time >= ClipSeconds)
        {
            _clipPlaying = false;
            Transform.LocalPosition = _restPosition;
            return;
        }

        Transform.LocalPosition = _restPosition + Clip!(_time);
    }

    // The events whose moment the clip passed in this step: after from, up to and with to.
    private void FireEvents(float from, float to)
    {
        var events = Events;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Seconds > from && events[i].Seconds <= to)
                events[i].Fire();
    }
}

/// <summary>A moment of a building animation's clip and what it calls then.</summary>
public sealed record ClipEvent(float Seconds, Action Fire);

using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// An idle animation of a building part: it turns about a local axis and may bob up and down. It
/// moves only while enabled, so the view starts and stops it with the dynamics.
/// </summary>
public sealed class BuildingAnimator : SceneComponent
{
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _time;
    private bool _hasRest;

    /// <summary>Degrees per second about <see cref="Axis"/>.</summary>
    public float DegreesPerSecond { get; init; }

    public Vector3 Axis { get; init; } = Vector3.UnitY;

    /// <summary>Height of the up-and-down motion; 0 for none.</summary>
    public float BobHeight { get; init; }

    public float BobSeconds { get; init; } = 2f;

    /// <summary>Seconds the animation has run since its last restart.</summary>
    public float Time => _time;

    /// <summary>Plays from the start again (the landing platform's "Restart").</summary>
    public void Restart()
    {
        _time = 0f;
        if (!_hasRest) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
    }

    protected override void Update(float deltaTime)
    {
        if (!_hasRest)
        {
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
            _hasRest = true;
        }

        _time += deltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * _time * MathF.PI / 180f);
        Transform.LocalRotation = _restRotation * turn;
        if (BobHeight > 0f)
            Transform.LocalPosition = _restPosition + Vector3.UnitY * (BobHeight * MathF.Sin(_time * MathF.Tau / BobSeconds));
    }
}

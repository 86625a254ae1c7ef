/*
 * Stateless curves for content pulled past an edge: one damps the pull, the other brings the
 * content back over successive calls, with the caller keeping the velocity.
 */
namespace Vorn.Platform.Ui.Widgets;

/// <summary>The spring and rubber-band curves of scroll views.</summary>
internal static class ScrollMath
{
    /// <summary>
    /// The result keeps the pull's sign and stays below viewSize: a pull of 100 in a view of 100
    /// gives about 35.5.
    /// </summary>
    internal static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/> (the usual game-engine smooth damp).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Passing the target ends the motion there with zero velocity; dt must be above zero for
        // this division.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}

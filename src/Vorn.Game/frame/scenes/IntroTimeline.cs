using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// A small timeline player for the intro: it plays from its start each time its object is switched
/// on, moves its actor from one point to another over its length, and calls its markers as their
/// times pass. It holds its last pose once it has ended.
/// </summary>
public sealed class IntroTimeline : UiComponent
{
    [NotCloned] private readonly List<(float Time, Action Action)> _markers = new();
    [NotCloned] private int _nextMarker;
    [NotCloned] private float _elapsed;

    public string TimelineName { get; set; } = string.Empty;
    public float Duration { get; set; } = 1f;
    public RectTransform? Actor { get; set; }
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }

    public float Elapsed => _elapsed;

    /// <summary>Adds a marker; markers are called in time order.</summary>
    public IntroTimeline AddMarker(float time, Action action)
    {
        _markers.Add((time, action));
        _markers.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _nextMarker = 0;
        Pose();
    }

    protected override void OnUiUpdate(float unscaledDelta)
    {
        _elapsed += MathF.Max(0f, unscaledDelta);
        Pose();
        while (_nextMarker < _markers.Count && _markers[_nextMarker].Time <= _elapsed)
        {
            var (time, action) = _markers[_nextMarker++];
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception("[IntroTimeline] " + TimelineName + ": the marker at " + time + " s failed", e);
            }
        }
    }

    private void Pose()
    {
        if (Actor == null) return;
        var t = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        Actor.AnchoredPosition = Vector2.Lerp(From, To, eased);
    }
}

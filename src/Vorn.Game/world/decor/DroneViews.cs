using R3;
using Vorn.Game.World.Input;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.World.Decor;

#pragma warning disable IDE1006 // the scene's authored field names

/// <summary>
/// The drone of the lost-tourist story, driven by its story: a tap on its body (the map's tap on its collider)
/// emits it, as its icon does, and while it is blocked the icon over it pulses.
/// </summary>
public sealed class LostTouristDroneView : SceneComponent, IMapTapTarget, IDisposable
{
    private readonly ITweenEngine _tweens;
    private readonly Subject<LostTouristDroneView> _onClick = new();
    private Sequence? _sequence;
    private RectTransform? _targetRectIcon;

    public LostTouristDroneView(ITweenEngine tweens)
    {
        _tweens = tweens;
    }

    public Observable<LostTouristDroneView> OnClick => _onClick;

    public Image? Icon { get; private set; }

    public bool IsBlocked { get; private set; }

    /// <summary>Kept with the drone for its story; the view itself does not use them.</summary>
    public SceneObject? _brockenDrone { get; set; }

    public ParticleEmitter? _fx { get; set; }

    /// <summary>Called when the drone's collider is tapped.</summary>
    public void Tap() => _onClick.OnNext(this);

    public void SetIcon(Image icon)
    {
        _sequence?.Kill();
        Icon = icon;
        _targetRectIcon = icon.Rect;
        var rect = _targetRectIcon;
        _sequence = _tweens.Sequence()
            .Append(_tweens.Scale(rect, 1.1f, 0.2f))
            .Append(_tweens.Scale(rect, 1f, 0.3f))
            .SetLoops(-1);
        _sequence.Pause();
    }

    public void SetBlocked(bool value)
    {
        IsBlocked = value;
        if (_sequence == null) return;
        if (value) _sequence.Restart();
        else _sequence.Pause();
    }

    public void Dispose()
    {
        _sequence?.Kill();
        _onClick.Dispose();
    }

    protected override void OnDestroy() => Dispose();
}

/// <summary>The science centre's drone of a tutorial step: a tap emits it; its effects play on demand.</summary>
public sealed class ScienceCenterDroneView : SceneComponent, IDisposable
{
    private readonly Subject<ScienceCenterDroneView> _onClick = new();

    public Observable<ScienceCenterDroneView> OnClick => _onClick;

    /// <summary>The item shown over the drone.</summary>
    public UiObject? Icon { get; set; }

    public List<ParticleEmitter>? _fx { get; set; }

    /// <summary>Called when the drone's collider is tapped.</summary>
    public void Tap() => _onClick.OnNext(this);

    public void ShowFx(bool show)
    {
        if (_fx == null) return;
        foreach (var fx in _fx)
        {
            if (show) fx.Play();
            else fx.Stop();
        }
    }

    public void Dispose() => _onClick.Dispose();

    protected override void OnDestroy() => Dispose();
}

/// <summary>The crashed drone the tutorial puts on the map; its repair swaps the wreck for the drone in a burst of sparks.</summary>
public sealed class BrokenDroneView : SceneComponent
{
    public const float FxSeconds = 1f;

    private readonly ITweenEngine? _tweens;
    private Tween? _timer;

    public BrokenDroneView()
    {
    }

    public BrokenDroneView(ITweenEngine tweens)
    {
        _tweens = tweens;
    }

    public SceneObject? _brockenDrone { get; set; }
    public SceneObject? _drone { get; set; }
    public ParticleEmitter? _fx { get; set; }

    protected override void Start()
    {
        _brockenDrone?.SetActive(true);
        _drone?.SetActive(false);
    }

    /// <summary>The wreck goes and the effect plays for a second, then stops; complete is called then. The repaired drone stays hidden.</summary>
    public void PlayFx(Action? complete)
    {
        // Without an effect the callback still comes, so nothing waits on it for good.
        if (_fx == null || _tweens == null)
        {
            _brockenDrone?.SetActive(false);
            complete?.Invoke();
            return;
        }

        _brockenDrone?.SetActive(false);
        _fx.SceneObject.SetActive(true);
        _fx.Play();
        var fx = _fx;
        _timer?.Kill();
        _timer = _tweens.DelayedCall(FxSeconds, () =>
        {
            fx.Stop();
            fx.SceneObject.SetActive(false);
            complete?.Invoke();
        });
    }

    protected override void OnDestroy() => _timer?.Kill();
}

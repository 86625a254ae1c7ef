using System.Numerics;
using R3;
using Vorn.Game.Frame.State;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Sectors;

/// <summary>
/// The slow drift of the clouds: every three seconds a new texture offset (within 0.2) and scale (1 to
/// 1.1) to head for, and each frame the materials close part of the way there. On quit the materials
/// go back to no offset and no scale, so shared materials are left as they were authored.
/// </summary>
public sealed class CloudMaterialsController : IInitializable, ITickable, IDisposable
{
    public const float ScrollLimit = 0.2f;
    public const float ChangeIntervalSeconds = 3f;

    #pragma warning disable IDE1006 // the design's own field names
    private readonly List<Material> _cloudMaterials;
    private readonly IApplicationState _applicationState;
    private Vector2 _targetScroll;
    private Vector2 _offsetScroll = Vector2.Zero;
    private Vector2 _targetScale = Vector2.One;
    private Vector2 _offsetScale = Vector2.One;
    private readonly float speed = 0.1f;
    private readonly float speedScale = 0.5f;
    #pragma warning restore IDE1006

    private readonly IFrameClock _clock;
    private readonly TimeProvider _timeProvider;
    private readonly Random _random;
    private readonly CompositeDisposable _disposable = new();

    public CloudMaterialsController(List<Material> cloudMaterials, IApplicationState applicationState, IFrameClock clock,
        FrameTimeProvider timeProvider)
        : this(cloudMaterials, applicationState, clock, timeProvider, Random.Shared)
    {
    }

    internal CloudMaterialsController(List<Material> cloudMaterials, IApplicationState applicationState, IFrameClock clock,
        TimeProvider timeProvider, Random random)
    {
        _cloudMaterials = cloudMaterials;
        _applicationState = applicationState;
        _clock = clock;
        _timeProvider = timeProvider;
        _random = random;
    }

    public IReadOnlyList<Material> CloudMaterials => _cloudMaterials;

    public Vector2 TargetScroll => _targetScroll;

    public Vector2 TargetScale => _targetScale;

    public void Initialize()
    {
        _targetScroll = InsideUnitCircle() * ScrollLimit;
        Observable.Interval(TimeSpan.FromSeconds(ChangeIntervalSeconds), _timeProvider).Subscribe(_ =>
        {
            _targetScroll = InsideUnitCircle() * ScrollLimit;
            var k = 1f + _random.NextSingle() * 0.1f;
            _targetScale = new Vector2(k, k);
        }).AddTo(_disposable);
        _applicationState.OnApplicationQuit.Subscribe(_ => ResetMaterials()).AddTo(_disposable);
    }

    public void Tick()
    {
        var dt = _clock.DeltaTime;
        // The fraction is not clamped: a long frame may overshoot, as the drift always has.
        _offsetScroll += (_targetScroll - _offsetScroll) * speed * dt;
        _offsetScale += (_targetScale - _offsetScale) * speedScale * dt;
        foreach (var material in _cloudMaterials)
        {
            material.TextureOffset = _offsetScroll;
            material.TextureScale = _offsetScale;
        }
    }

    public void Dispose() => _disposable.Dispose();

    private void ResetMaterials()
    {
        foreach (var material in _cloudMaterials)
        {
            material.TextureOffset = Vector2.Zero;
            material.TextureScale = Vector2.One;
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = _random.NextSingle() * MathF.Tau;
        var radius = MathF.Sqrt(_random.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}

using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Composition;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.WorldView;

/// <summary>Makes views with parameterless constructors, or with a tween engine, as the container would.</summary>
internal sealed class TestInstantiator : IInstantiator
{
    private readonly ITweenEngine _tweens = new TweenEngine();

    public T Instantiate<T>(params object[] arguments) => (T)Instantiate(typeof(T), arguments);

    public object Instantiate(Type type, params object[] arguments) =>
        type.GetConstructor([typeof(ITweenEngine)]) is { } withTweens ? withTweens.Invoke([_tweens]) : Activator.CreateInstance(type)!;
}

/// <summary>An object table naming each template after its kind.</summary>
internal sealed class NamedObjects : IObjectBase
{
    public string? Get(EObjectType type) => type.ToString();
    public string? GetRndTouristDrone() => "TouristDrone";
    public string LostTouristDroneView => "";
    public Vector2Int LostTouristLandingPosition => default;
}

using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>The exchange offer a tourist carries. Its text index is changed in place.</summary>
[Game]
[ComponentIndex(59)]
public sealed class OfferComponent : IComponent
{
    public EOfferType Type;
    public EOfferFilter Filter;
    public int TextIndex;

    [ParameterName("scientistIcon")]
    public bool ScientistIcon;
}

[ComponentIndex(60)]
public sealed class TouristComponent : IComponent
{
}

[Game]
[ComponentIndex(61)]
public sealed class TouristViewComponent : IComponent
{
    public TouristView View = null!;
}

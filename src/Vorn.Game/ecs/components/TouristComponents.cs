using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>The exchange offer a tourist carries. Its text index is changed in place.</summary>
[Game]
[ComponentGroup("Tourist")]
public sealed class OfferComponent : IComponent
{
    public EOfferType Type;
    public EOfferFilter Filter;
    public int TextIndex;

    [ParameterName("scientistIcon")]
    public bool ScientistIcon;
}

[ComponentGroup("Tourist")]
public sealed class TouristComponent : IComponent
{
}

[Game]
[ComponentGroup("Tourist")]
public sealed class TouristViewComponent : IComponent
{
    public TouristView View = null!;
}

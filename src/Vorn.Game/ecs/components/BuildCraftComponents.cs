using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

// Build, craft and demolition processes: a flag while running and UTC timestamps; nothing counts down.

[Game]
[ComponentIndex(1)]
public sealed class BuildProcessFlag : IComponent
{
}

[Game]
[ComponentIndex(2)]
public sealed class BuildStartTime : IComponent
{
    public DateTime DateTime;
}

/// <summary>A building just bought is dragged to its first place; placing it starts the build.</summary>
[Game]
[ComponentIndex(3)]
public sealed class StartBuildFlag : IComponent
{
}

/// <summary>Crafted goods waiting to be collected. The list is shared with the save record.</summary>
[Game]
[ComponentIndex(4)]
public sealed class CraftAccumulatedRewards : IComponent
{
    public List<CurrencyVo> Rewards = null!;
}

[Game]
[ComponentIndex(5)]
public sealed class CraftDataComponent : IComponent
{
    public List<SlotData> SlotsData = null!;
}

[Game]
[ComponentIndex(6)]
public sealed class CraftPauseAccumulatedTime : IComponent
{
    public long Seconds;
}

[Game]
[ComponentIndex(7)]
public sealed class CraftPauseStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentIndex(8)]
public sealed class CraftProcessFlag : IComponent
{
}

/// <summary>The recipes whose goods wait in CraftAccumulatedRewards.</summary>
[Game]
[ComponentIndex(9)]
public sealed class CraftRewardsType : IComponent
{
    public List<ECraftType> CraftTypes = null!;
}

[Game]
[ComponentIndex(10)]
public sealed class CraftStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentIndex(11)]
public sealed class DemolitionProcessFlag : IComponent
{
}

[Game]
[ComponentIndex(12)]
public sealed class StartDemolitionTime : IComponent
{
    public DateTime DateTime;
}

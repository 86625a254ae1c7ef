using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

// Build, craft and demolition processes: a flag while running and UTC timestamps; nothing counts down.

[Game]
[ComponentGroup("Actions.Build")]
public sealed class BuildProcessFlag : IComponent
{
}

[Game]
[ComponentGroup("Actions.Build")]
public sealed class BuildStartTime : IComponent
{
    public DateTime DateTime;
}

/// <summary>A building just bought is dragged to its first place; placing it starts the build.</summary>
[Game]
[ComponentGroup("Actions.Build")]
public sealed class StartBuildFlag : IComponent
{
}

/// <summary>Crafted goods waiting to be collected. The list is shared with the save record.</summary>
[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftAccumulatedRewards : IComponent
{
    public List<CurrencyVo> Rewards = null!;
}

[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftDataComponent : IComponent
{
    public List<SlotData> SlotsData = null!;
}

[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftPauseAccumulatedTime : IComponent
{
    public long Seconds;
}

[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftPauseStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftProcessFlag : IComponent
{
}

/// <summary>The recipes whose goods wait in CraftAccumulatedRewards.</summary>
[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftRewardsType : IComponent
{
    public List<ECraftType> CraftTypes = null!;
}

[Game]
[ComponentGroup("Actions.Craft")]
public sealed class CraftStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentGroup("Actions.Demolition")]
public sealed class DemolitionProcessFlag : IComponent
{
}

[Game]
[ComponentGroup("Actions.Demolition")]
public sealed class StartDemolitionTime : IComponent
{
    public DateTime DateTime;
}

using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

// Profit, repair and upgrade processes. On a rubbish piece the repair pair times its regrowth.

/// <summary>Produced profit waiting to be collected. The list is shared with the save record.</summary>
[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitAccumulatedRewards : IComponent
{
    public List<CurrencyVo> Rewards = null!;
}

/// <summary>Collections counted toward the next repair.</summary>
[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitCollectCountBeforeRepair : IComponent
{
    public int Value;
}

/// <summary>Start of the running profit cycle.</summary>
[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitCollectTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitGenerationProcessFlag : IComponent
{
}

[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitPauseAccumulatedTime : IComponent
{
    public long Seconds;
}

[Game]
[ComponentGroup("Actions.Profit")]
public sealed class ProfitPauseStartTime : IComponent
{
    public DateTime DateTime;
}

/// <summary>Building: a repair runs. Rubbish piece: it is cleared and growing back.</summary>
[Game]
[ComponentGroup("Actions.Repair")]
public sealed class RepairProcessFlag : IComponent
{
}

[Game]
[ComponentGroup("Actions.Repair")]
public sealed class RepairStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentGroup("Actions.Upgrade")]
public sealed class StartUpgradeTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentGroup("Actions.Upgrade")]
public sealed class UpgradeProcessFlag : IComponent
{
}

using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

// Profit, repair and upgrade processes. On a rubbish piece the repair pair times its regrowth.

/// <summary>Produced profit waiting to be collected. The list is shared with the save record.</summary>
[Game]
[ComponentIndex(13)]
public sealed class ProfitAccumulatedRewards : IComponent
{
    public List<CurrencyVo> Rewards = null!;
}

/// <summary>Collections counted toward the next repair.</summary>
[Game]
[ComponentIndex(14)]
public sealed class ProfitCollectCountBeforeRepair : IComponent
{
    public int Value;
}

/// <summary>Start of the running profit cycle.</summary>
[Game]
[ComponentIndex(15)]
public sealed class ProfitCollectTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentIndex(16)]
public sealed class ProfitGenerationProcessFlag : IComponent
{
}

[Game]
[ComponentIndex(17)]
public sealed class ProfitPauseAccumulatedTime : IComponent
{
    public long Seconds;
}

[Game]
[ComponentIndex(18)]
public sealed class ProfitPauseStartTime : IComponent
{
    public DateTime DateTime;
}

/// <summary>Building: a repair runs. Rubbish piece: it is cleared and growing back.</summary>
[Game]
[ComponentIndex(19)]
public sealed class RepairProcessFlag : IComponent
{
}

[Game]
[ComponentIndex(20)]
public sealed class RepairStartTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentIndex(21)]
public sealed class StartUpgradeTime : IComponent
{
    public DateTime DateTime;
}

[Game]
[ComponentIndex(22)]
public sealed class UpgradeProcessFlag : IComponent
{
}

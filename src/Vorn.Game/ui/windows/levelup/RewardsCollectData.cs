using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>
/// What the rewards popup shows. A caller that has credited the rewards already (an instant-profit
/// booster collects before the popup opens) says so with <see cref="IsCredited"/>, and the popup only
/// flies them to their counters: crediting never depends on whether the list is shared or a copy.
/// </summary>
public sealed class RewardsCollectData(IReadOnlyList<CurrencyVo> rewards, string header, string caption)
{
    public IReadOnlyList<CurrencyVo> Rewards { get; } = rewards;
    public string Header { get; } = header;
    public string Caption { get; } = caption;
    public IconSprite? Icon { get; set; }
    public EDialogueCharacter Character { get; set; }
    public bool IsCredited { get; set; }
}

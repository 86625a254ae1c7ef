using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Icons;

namespace Vorn.Game.Ui.Windows;

/// <summary>What the rewards popup shows: the rewards, a header, a caption and an optional icon.</summary>
public sealed class RewardsCollectData(IReadOnlyList<CurrencyVo> rewards, string header, string caption)
{
    public IReadOnlyList<CurrencyVo> Rewards { get; } = rewards;
    public string Header { get; } = header;
    public string Caption { get; } = caption;
    public IconSprite? Icon { get; init; }

    /// <summary>
    /// The rewards were credited before the popup opened (the collections of a profit flash): the popup
    /// shows and flies them and credits nothing, so the player never receives them twice.
    /// </summary>
    public bool IsCredited { get; init; }
}

/// <summary>The rewards popup: its pick-up credits what is still owed, flies the icons, closes and runs close.</summary>
public interface IUiRewardsCollectViewController
{
    void Open(RewardsCollectData data, Action? close);
}

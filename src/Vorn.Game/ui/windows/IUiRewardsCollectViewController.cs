using Vorn.Game.Ui.Windows.LevelUp;

namespace Vorn.Game.Ui.Windows;

/// <summary>The rewards popup as its callers see it: its pick-up credits what is still owed, flies the icons, closes and runs close.</summary>
public interface IUiRewardsCollectViewController
{
    void Open(RewardsCollectData data, Action? close);
}

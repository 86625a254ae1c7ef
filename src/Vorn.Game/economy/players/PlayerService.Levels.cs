/*
 * Turns changes of the player's total experience into levels, rewards and progress updates.
 * OnXpChanged runs on the experience subscription made in Initialize and asks GetLevelByXp how far
 * the total reaches. A gain in level is stored and announced at once, while its rewards wait in
 * _pendingLevelRewards until CreditLevelRewards pays them on the next frame or at Dispose.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// Experience and levels. XpLevels entry i is what level i needs to reach level i + 1; the experience of
// a level is the total minus the entries of the levels below it.
public sealed partial class PlayerService
{
    public int GetDifferenceXp()
    {
        var level = _player.Level.CurrentValue;
        var xp = _player.Xp.CurrentValue;
        if (level <= 0) return xp;
        var table = _playerSetting.XpLevels;
        long below = 0;
        // With entries 0, 100, 200, 400 and level 3, a total of 350 loses 0 + 100 + 200 and leaves
        // 50.
        for (var i = 0; i < level && i < table.Count; i++) below += table[i];
        return (int)Math.Clamp(xp - below, int.MinValue, int.MaxValue);
    }

    public int GetLevelByXp(out int nextLevelBound)
    {
        var table = _playerSetting.XpLevels;
        var level = Math.Max(0, _player.Level.CurrentValue);
        if (table.Count == 0)
        {
            Log.Error("PlayerService GetLevelByXp error XpLevels is empty");
            nextLevelBound = 0;
            return _player.Level.CurrentValue;
        }

        // The search starts at the current level, so the result is never below it. With entries 0,
        // 100, 200, 400, level 1 and a total of 350, 100 and 200 are taken off; the remaining 50
        // is under 400, giving level 3 and bound 400.
        long difference = GetDifferenceXp();
        for (var i = level; i < table.Count; i++)
        {
            if (difference < table[i])
            {
                nextLevelBound = table[i];
                return i;
            }

            difference -= table[i];
        }

        nextLevelBound = table[^1];
        // Past the last entry the level is the table's length, unless the player already stands
        // higher.
        return Math.Max(table.Count, _player.Level.CurrentValue);
    }

    public int GetXpByLevel(int level)
    {
        var table = _playerSetting.XpLevels;
        if (level < 1 || table.Count == 0) return 0;
        return level < table.Count ? table[level] : table[^1];
    }

    private void OnXpChanged()
    {
        var level = _player.Level.CurrentValue;
        var reached = GetLevelByXp(out var bound);
        // At level 0 no record is loaded yet.
        if (level >= 1 && level < reached)
        {
            Log.Info(string.Format("PlayerService SetLevel {0}", reached));
            _player.SetLevel(reached);
            _player.EnergyRecover();
            _onLevelUp.OnNext(_player.Level.CurrentValue);
            _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.NewLevel));
            // One gain can pass several levels; each of them pays its reward.
            for (var passed = level + 1; passed <= reached; passed++)
                _pendingLevelRewards.AddRange(_playerSetting.GetXpLevelReward(passed));
            // Further level-ups before that frame join the same list and share this one
            // subscription.
            _pendingLevelRewardsFrame ??= Observable.NextFrame(_frameProvider).Subscribe(_ => CreditLevelRewards(showAnimation: true));
        }

        // Read after SetLevel, so the progress is measured from the new level and matches the
        // bound.
        _onXpUpdate.OnNext(new OnXpUpdateData(GetDifferenceXp(), bound));
    }

    private void CreditLevelRewards(bool showAnimation)
    {
        _pendingLevelRewardsFrame = null;
        if (_pendingLevelRewards.Count == 0) return;
        // Copied and cleared before crediting, because a reward that raises experience can
        // re-enter OnXpChanged and queue more.
        var rewards = _pendingLevelRewards.ToArray();
        _pendingLevelRewards.Clear();
        AddCurrencies(rewards, showAnimation, isPurchase: false, isDailyReward: false);
    }
}

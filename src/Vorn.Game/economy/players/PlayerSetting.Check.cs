namespace Vorn.Game.Economy.Players;

// Content check of the player settings: the rules the level-up loop and the energy meter divide or
// index by without a fallback.
public sealed partial class PlayerSetting
{
    /// <summary>Every problem of the settings; empty when they are sound.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (!(_energyMaxAmount > 0)) problems.Add("EnergyMaxAmount must be above 0");
        // The meter divides by the recovery time.
        if (!(_energyMaxRecoveryTimeSeconds >= 1)) problems.Add("EnergyMaxRecoveryTimeSeconds must be at least 1");
        if (!(_rubbishPriceMultiplier >= 0)) problems.Add("RubbishPriceMultiplier must not be negative");

        CheckXpLevels(problems);
        CheckDefaultProfile(problems);

        for (var i = 0; i < _xpLevelsRewards.Count; i++)
        {
            var reward = _xpLevelsRewards[i];
            if (reward == null) problems.Add("XpLevelsRewards[" + i + "] is null");
            else if (reward.Currencies.Any(c => c == null || c.Amount < 0))
                problems.Add("XpLevelsRewards[" + i + "] holds a null or negative reward");
        }

        if (_xpLevelsRewards.Count > Math.Max(0, _xpLevels.Count - 1))
            problems.Add("XpLevelsRewards has rows for levels above the top level " + _xpLevels.Count);
        return problems;
    }

    private void CheckXpLevels(List<string> problems)
    {
        if (_xpLevels.Count < 2) problems.Add("XpLevels needs at least two entries");
        if (_xpLevels.Count > 0 && _xpLevels[0] != 0)
            problems.Add("XpLevels[0] must be 0: it is taken off the experience of a level-1 player");
        for (var i = 1; i < _xpLevels.Count; i++)
            if (_xpLevels[i] <= _xpLevels[i - 1])
                problems.Add("XpLevels[" + i + "] = " + _xpLevels[i] + " does not rise above " + _xpLevels[i - 1]);
    }

    private void CheckDefaultProfile(List<string> problems)
    {
        var data = _defaultPlayerData;
        if (data.Level < 1 || data.Level > _xpLevels.Count)
        {
            problems.Add("the default profile's level " + data.Level + " is outside 1.." + _xpLevels.Count);
            return;
        }

        // A new player must stand inside the level it starts at, or its first experience levels it up at once.
        var floor = 0L;
        for (var i = 0; i < data.Level; i++) floor += _xpLevels[i];
        var ceiling = data.Level < _xpLevels.Count ? floor + _xpLevels[data.Level] : long.MaxValue;
        if (data.Xp < floor || data.Xp >= ceiling)
            problems.Add("the default profile's experience " + data.Xp + " does not belong to level " + data.Level);

        if (data.Coins < 0 || data.Cash < 0) problems.Add("the default profile starts with a negative balance");
        if (data.InventorySlotCount < 1) problems.Add("the default profile needs at least one storage slot");
    }
}

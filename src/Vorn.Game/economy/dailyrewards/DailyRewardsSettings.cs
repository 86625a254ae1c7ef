/*
 * Holds the calendar rows that the controller indexes by claim day. When read from JSON, only the
 * marked list is filled, and OnDeserialized then replaces missing rows and lists with empty ones,
 * so readers need no null checks. CheckContent reports authoring mistakes as text and changes
 * nothing.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The reward calendar, read from "Settings/Game/Economy/DailyRewardsSettings".</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DailyRewardsSettings : IDailyRewardsSettings
{
    public const string ResourcePath = "Settings/Game/Economy/DailyRewardsSettings";

    [JsonProperty("_rewards")]
    private List<DailyRewardsDataVo> _rewards = new();

    /// <summary>
    /// Marked so that the JSON reader takes this constructor and fills the field afterwards, rather
    /// than the public one that needs the rows.
    /// </summary>
    [JsonConstructor]
    private DailyRewardsSettings()
    {
    }

    public DailyRewardsSettings(IEnumerable<DailyRewardsDataVo> rewards)
    {
        // Copies the list, so adding or removing rows in the caller's collection has no effect
        // here; the rows themselves are shared.
        _rewards = rewards.ToList();
    }

    public IReadOnlyList<DailyRewardsDataVo> Rewards => _rewards;

    /// <summary>Every problem of the calendar; empty when each day gives something and names only known kinds.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_rewards.Count == 0) problems.Add("the calendar has no days");
        for (var i = 0; i < _rewards.Count; i++)
        {
            var day = "day " + (i + 1) + ": ";
            var row = _rewards[i];
            // Uses the same conditions as Grant, so a day counts as giving only what a claim would
            // really add. A day holding just a currency of -5 is listed twice: as giving nothing
            // and as negative.
            var gives = row.RewardCurrenies.Any(c => c.Amount > 0) || row.RewardBoosters.Any(b => b.Type != EBoosterType.None && b.Amount > 0)
                        || row.RewardCollectibleItems.Any(c => c != ECollectibleItem.None) || row.RewardBuildings.Any(b => b != EBuildingType.None);
            if (!gives) problems.Add(day + "gives nothing");
            if (row.RewardCurrenies.Any(c => c.Amount < 0)) problems.Add(day + "a currency with a negative amount");
            if (row.RewardBoosters.Any(b => b.Amount < 0)) problems.Add(day + "a booster with a negative count");
            if (row.RewardCollectibleItems.Any(c => !Enum.IsDefined(c))) problems.Add(day + "an unknown collectible item");
            if (row.RewardBuildings.Any(b => !Enum.IsDefined(b))) problems.Add(day + "an unknown building");
        }

        return problems;
    }

    // A day the file leaves out or half-writes reads as an empty reward, never as a null one.
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        // An explicit null in the file overwrites the field's initial list.
        _rewards ??= new List<DailyRewardsDataVo>();
        for (var i = 0; i < _rewards.Count; i++)
        {
            var row = _rewards[i] ?? new DailyRewardsDataVo();
            // The row's properties can only be set at creation, so a cleaned row is a new object.
            // Null entries are dropped from the currency and booster lists; the other two hold
            // enum values, which cannot be null.
            _rewards[i] = new DailyRewardsDataVo
            {
                RewardCurrenies = (row.RewardCurrenies ?? []).Where(c => c != null).ToList(),
                RewardBoosters = (row.RewardBoosters ?? new()).Where(b => b != null).ToList(),
                RewardCollectibleItems = row.RewardCollectibleItems ?? new(),
                RewardBuildings = row.RewardBuildings ?? new(),
            };
        }
    }
}

/*
 * Holds the booster table read from JSON and answers lookups by type or by filter with a plain
 * scan over the rows. The lookups tolerate null rows and duplicates, which the content check in
 * the other half of the class reports as problems. Rows are handed out by reference, so callers
 * share them.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Boosters;

[JsonObject(MemberSerialization.OptIn)]
public sealed partial class BoosterSettings : IBoosterSettings
{
    public const string ResourcePath = "Settings/Game/Economy/BoosterSettings";

    /// <summary>
    /// Opt-in serialization makes this private field the only member JSON fills.
    /// </summary>
    [JsonProperty("_boosters")]
    private List<BoosterVo> _boosters = new();

    [JsonConstructor]
    private BoosterSettings()
    {
    }

    public BoosterSettings(IEnumerable<BoosterVo> boosters)
    {
        _boosters = boosters.ToList();
    }

    public IReadOnlyList<BoosterVo> Boosters => _boosters;

    /// <summary>
    /// With duplicate rows the first one wins; null means the table has no row of that type.
    /// </summary>
    public BoosterVo? GetBoosterByType(EBoosterType type)
    {
        foreach (var booster in _boosters)
            if (booster != null && booster.Type == type)
                return booster;
        return null;
    }

    public List<BoosterVo> GetBoostersByFilter(EBoosterFilter filter)
    {
        var result = new List<BoosterVo>();
        foreach (var booster in _boosters)
            if (booster != null && booster.Filter == filter)
                result.Add(booster);
        return result;
    }

    /// <summary>
    /// An explicit null in the JSON overwrites the field's initial list, so it is restored here
    /// before any lookup loops over it.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => _boosters ??= new List<BoosterVo>();
}

/*
 * Carries the economy settings of the player: the starting profile, energy and price figures, the
 * xp levels and the reward of each level. The values come either from JSON, through the private
 * constructor and the marked fields, or from code through the public constructor. After a JSON
 * load OnDeserialized fills in what was null, and from then on the class is only read.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Players;

[JsonObject(MemberSerialization.OptIn)]
public sealed partial class PlayerSetting : IPlayerSetting
{
    public const string ResourcePath = "Settings/Game/Economy/PlayerSetting";

    [JsonProperty("_defaultPlayerData")]
    private PlayerVoSettings _defaultPlayerData = new();

    [JsonProperty("_energyMaxAmount")]
    private float _energyMaxAmount;

    [JsonProperty("_energyMaxRecoveryTimeSeconds")]
    private float _energyMaxRecoveryTimeSeconds;

    [JsonProperty("_rubbishPriceMultiplier")]
    private float _rubbishPriceMultiplier;

    [JsonProperty("_xpLevels")]
    private List<int> _xpLevels = new();

    [JsonProperty("_xpLevelsRewards")]
    private List<RewardByXpLevel> _xpLevelsRewards = new();

    [JsonConstructor]
    private PlayerSetting()
    {
    }

    public PlayerSetting(PlayerVoSettings defaultData, float energyMaxAmount, float energyMaxRecoveryTimeSeconds,
        float rubbishPriceMultiplier, IEnumerable<int> xpLevels, IEnumerable<RewardByXpLevel>? xpLevelsRewards = null)
    {
        _defaultPlayerData = defaultData;
        _energyMaxAmount = energyMaxAmount;
        _energyMaxRecoveryTimeSeconds = energyMaxRecoveryTimeSeconds;
        _rubbishPriceMultiplier = rubbishPriceMultiplier;
        // Copied, so later changes to the caller's collection do not reach the settings; xpLevels
        // must not be null, while null rewards become an empty list.
        _xpLevels = xpLevels.ToList();
        _xpLevelsRewards = xpLevelsRewards?.ToList() ?? new List<RewardByXpLevel>();
    }

    public PlayerVoSettings DefaultData => _defaultPlayerData;

    public float EnergyMaxAmount => _energyMaxAmount;

    public float EnergyMaxRecoveryTimeSeconds => _energyMaxRecoveryTimeSeconds;

    public float RubbishPriceMultiplier => _rubbishPriceMultiplier;

    public IReadOnlyList<int> XpLevels => _xpLevels;

    /// <summary>The rewards, entry i for reaching level i + 2.</summary>
    public IReadOnlyList<RewardByXpLevel> XpLevelsRewards => _xpLevelsRewards;

    public IReadOnlyList<CurrencyVo> GetXpLevelReward(int level)
    {
        // Level 4 reads row 2; with three rows, level 5 gives index 3 and is answered with an
        // empty list.
        var index = level - 2;
        // Levels below 2 have no reward row; answering empty keeps a wrong caller from reading row -1.
        if (index < 0 || index >= _xpLevelsRewards.Count) return new List<CurrencyVo>();
        return _xpLevelsRewards[index]?.Currencies ?? new List<CurrencyVo>();
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        // The field initialisers cover only members missing from the JSON; an explicit null
        // overwrites them and is replaced here. Null entries inside the lists remain.
        _defaultPlayerData ??= new PlayerVoSettings();
        _xpLevels ??= new List<int>();
        _xpLevelsRewards ??= new List<RewardByXpLevel>();
    }
}

/*
 * Builds a colony in memory and feeds it to the save code under measurement. The constructor fills
 * the lists from loop indices and one fixed start time, so equal counts give equal data.
 * Participants then puts those same lists into the save record, one slot each, and CollectProfits
 * alters the buildings in place, so the next gather sees the change without any copying here. The
 * preferences class at the end stands in for a settings file by keeping strings in a dictionary.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Save;
using Vorn.Platform.Preferences;

namespace Vorn.Bench;

/// <summary>A late-game colony for the save benchmarks: many buildings and quest states.</summary>
internal sealed class SaveBenchGame : IGameDataTriggers
{
    private readonly List<BuildingVo> _buildings = new();
    private readonly List<QuestStateVo> _quests = new();
    private readonly List<QuestPackStateVo> _packs = new();
    private readonly List<RubbishVo> _rubbish = new();
    private readonly List<SectorVo> _sectors = new();
    /// <summary>
    /// Index of the building CollectProfits takes next; it outlives the call, so each call goes on
    /// where the last one stopped.
    /// </summary>
    private int _nextCollect;

    public SaveBenchGame(int buildings, int questStates)
    {
        // A constant instead of the current time keeps the saved text the same from run to run.
        var start = new DateTime(2025, 3, 1, 10, 15, 30, 250, DateTimeKind.Utc);
        var types = Enum.GetValues<EBuildingType>().Where(t => t != EBuildingType.None).ToArray();
        for (var i = 0; i < buildings; i++)
        {
            // Fields cycle with the index so that neighbours differ. The grid is filled in rows of
            // 80: building 165 stands at (5, 2), faces direction 1, has level 1 and, as 165
            // divides by 3, carries a Guid.
            var building = new BuildingVo
            {
                Type = types[i % types.Length],
                GridPosition = new Vector2Int(i % 80, i / 80),
                Direction = (EDirection)(i % 4),
                Level = 1 + i % 5,
                Guid = i % 3 == 0 ? "marker-" + i : null,
                IsProfitGenerationProcess = true,
                StartProfitCollectTime = start.AddSeconds(i),
                StartBuildTime = start.AddMinutes(-i),
                CraftPauseAccumulatedTime = i * 7L,
            };
            // Three slots with craft types 1 to 3, of which only the last is locked.
            for (var s = 0; s < 3; s++)
                building.SlotsData.Add(new SlotData { isLocked = s == 2, CraftInProduction = (ECraftType)(s + 1), StartTimeInQueue = start });
            // CollectProfits reads entry 0 of this list, so each building needs at least this one
            // reward.
            building.ProfitAccumulatedRewards.Add(new CurrencyVo(ECurrencyType.Soft, 10 + i));
            building.CraftRewardTypes.Add(ECraftType.UniverseHotel1);
            _buildings.Add(building);
        }

        // The cast does not check that the enum defines the number, so the count may exceed the
        // named quest types. Even indices are complete and odd ones active, never both.
        for (var i = 0; i < questStates; i++)
            _quests.Add(new QuestStateVo { Type = (EQuestType)i, Complete = i % 2 == 0, IsActive = i % 2 == 1, AmountComplete = i % 9 });
        for (var i = 1; i < 32; i++)
            _packs.Add(new QuestPackStateVo { Type = (EQuestPackType)i, IsActive = true, TimeStart = start });
        for (var i = 0; i < 200; i++)
            _rubbish.Add(new RubbishVo { GridPosition = new Vector2Int(i, i), StartRepairTime = start });
        for (var i = 0; i < 20; i++)
            _sectors.Add(new SectorVo { Guid = "sector-" + i });
        // The dictionary and DataVo come from property initializers, which run before this body,
        // so both can be filled here. Item 1 gets a count of 1, item 39 a count of 39.
        for (var i = 1; i < 40; i++)
            CollectibleItems[(ECollectibleItem)i] = i;
        DataVo.Boosters.AddRange(new[] { EBoosterType.AdvertBooster, EBoosterType.CurrencyBooster });
    }

    /// <summary>
    /// What a minute of play does to a late colony between two saves: <paramref name="count"/> buildings, a
    /// different run each time, collect their profit and start the next cycle.
    /// </summary>
    public void CollectProfits(int count)
    {
        // A positive count needs a colony with at least one building; a count of zero changes
        // nothing.
        for (var i = 0; i < count; i++)
        {
            var building = _buildings[_nextCollect];
            building.StartProfitCollectTime = building.StartProfitCollectTime.AddMinutes(1);
            var waiting = building.ProfitAccumulatedRewards[0];
            building.ProfitAccumulatedRewards[0] = new CurrencyVo(waiting.Type, waiting.Amount + 1);
            // Steps of 7 spread the changes over the list. With 600 buildings, a first call of 60
            // touches 0, 7, 14 up to 413 and leaves 420 for the next. As 7 and 600 share no
            // factor, all 600 are visited before one repeats; a building count divisible by 7
            // would reach only a seventh of them.
            _nextCollect = (_nextCollect + 7) % _buildings.Count;
        }
    }

    public PlayerVo DataVo { get; } = new() { Name = "Bench", Level = 40, Coins = 1_000_000, LastEnergyUseValue = 37.5f };
    public DailyRewardsVo DailyRewardsData { get; } = new() { ClaimDay = 12, timezoneOffset = 3600 };
    public AdvertVo AdvertData { get; } = new();
    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    /// <summary>The colony's parts of the save; a gather takes the game's own lists, as the scene's models hand them out.</summary>
    public IReadOnlyList<ISaveParticipant> Participants => new ISaveParticipant[]
    {
        new BenchParticipant(ESaveSlot.Player, r => r.PlayerVo = DataVo),
        new BenchParticipant(ESaveSlot.Tutorial, r => r.TutorialStep = string.Empty),
        new BenchParticipant(ESaveSlot.Buildings, r => r.BuildingVo = _buildings),
        new BenchParticipant(ESaveSlot.Map, r => (r.ClearedRubbish, r.SectorData) = (_rubbish, _sectors)),
        new BenchParticipant(ESaveSlot.Quests, r => r.QuestsState = _quests),
        new BenchParticipant(ESaveSlot.QuestPacks, r => r.QuestPackState = _packs),
        new BenchParticipant(ESaveSlot.QuestsController, _ => { }),
        new BenchParticipant(ESaveSlot.Boosters, _ => { }),
        new BenchParticipant(ESaveSlot.CollectibleItems, r => r.CollectibleItem = CollectibleItems),
        new BenchParticipant(ESaveSlot.DailyRewards, r => r.DailyRewardsData = DailyRewardsData),
        new BenchParticipant(ESaveSlot.Advert, r => r.AdvertData = AdvertData),
    };

    /// <summary>
    /// These streams neither emit nor complete, so the game's triggers start no save or load and a
    /// measured save runs only when the caller asks for it.
    /// </summary>
    public Observable<Unit> SaveGame => Observable.Never<Unit>();
    public Observable<Unit> LoadGame => Observable.Never<Unit>();
    public Observable<Unit> CloudSaveGame => Observable.Never<Unit>();
    public Observable<Unit> ResetGame => Observable.Never<Unit>();
    public Observable<Unit> PlayerDataChanged => Observable.Never<Unit>();
    public Observable<bool> ApplicationPause => Observable.Never<bool>();
    public void FireDataLoaded(DataLoaded loaded) { }
}

/// <summary>A part of the save that only gives; loads are not measured.</summary>
internal sealed class BenchParticipant(ESaveSlot slot, Action<GameDataVo> gather) : ISaveParticipant
{
    public ESaveSlot Slot => slot;
    public void Gather(GameDataVo record) => gather(record);

    /// <summary>
    /// Empty, so applying a record leaves the colony as it was built.
    /// </summary>
    public void Apply(GameDataVo record, bool useDefaultData)
    {
    }
}

/// <summary>Preferences held in memory: the benchmark measures the save file, not a second disk write.</summary>
internal sealed class BenchPreferences : IPreferences
{
    private readonly Dictionary<string, string> _strings = new();

    /// <summary>
    /// Only strings are stored. The number setters drop their value and the number getters hand
    /// back the caller's default, so a number that was set cannot be read again.
    /// </summary>
    public bool HasKey(string key) => _strings.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);
    public void SetInt(string key, int value) { }
    public void SetFloat(string key, float value) { }
    public void SetString(string key, string value) => _strings[key] = value;
    public void DeleteKey(string key) => _strings.Remove(key);
    /// <summary>
    /// Reports success without writing anything, as there is no file behind the dictionary.
    /// </summary>
    public bool Save() => true;
}

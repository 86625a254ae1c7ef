/*
 * Stands in for the models, the local storage and the triggers around the save controller, so its
 * decisions can be tested without a game or a disk. The fakes append short texts to one list,
 * which the storage and the triggers receive from the game fake; that shared list is what lets a
 * test compare the order of steps across them. Tests push values into the trigger subjects, and
 * the controller answers by calling participants and storage. The texts are compared literally, so
 * changing one breaks the tests that expect it.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Save;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Every model the save controller talks to, writing each call into one shared log.</summary>
internal sealed class FakeGame
{
    /// <summary>
    /// The lambdas read the properties when they are called, not when the list is built, so a test
    /// may replace DataVo or ActiveStep later and the next gather picks up the new value.
    /// </summary>
    public FakeGame()
    {
        // Handed over back to front: the order of a load comes from the save's own table, not from the list.
        Participants = new ISaveParticipant[]
        {
            new FakeParticipant(ESaveSlot.CollectibleItems, r => r.CollectibleItem = CollectibleItems),
            new FakeParticipant(ESaveSlot.Advert, r => r.AdvertData = AdvertData, (r, _) => Calls.Add("advert"),
                writeDefault: r => r.AdvertData = new AdvertVo()),
            new FakeParticipant(ESaveSlot.DailyRewards, r => r.DailyRewardsData = DailyRewardsData, (r, _) => Calls.Add("daily rewards"),
                writeDefault: r => r.DailyRewardsData = new DailyRewardsVo()),
            new FakeParticipant(ESaveSlot.Boosters, null, (r, d) => Calls.Add($"boosters load {d}"), () => Calls.Add("boosters reset")),
            new FakeParticipant(ESaveSlot.Buildings, r => r.BuildingVo = Buildings, LoadBuildings, () => Calls.Add("buildings reset")),
            new FakeParticipant(ESaveSlot.Map, r => (r.ClearedRubbish, r.SectorData) = (new List<RubbishVo>(), new List<SectorVo>()),
                (r, _) => Calls.Add("map load"), () => Calls.Add("map reset"), () => Calls.Add("rubbish check")),
            new FakeParticipant(ESaveSlot.QuestsController, null, (r, _) => Calls.Add("quest controller")),
            new FakeParticipant(ESaveSlot.QuestPacks, r => r.QuestPackState = new List<QuestPackStateVo>(), (r, _) => Calls.Add("quest packs")),
            new FakeParticipant(ESaveSlot.Quests, r => r.QuestsState = new List<QuestStateVo>(), (r, _) => Calls.Add("quests")),
            new FakeParticipant(ESaveSlot.Tutorial, r => r.TutorialStep = ActiveStep,
                (r, d) => Calls.Add($"tutorial {r.TutorialStep} {d}"), writeDefault: r => r.TutorialStep = "ShuttleAnim"),
            new FakeParticipant(ESaveSlot.Player, r => r.PlayerVo = DataVo, (r, _) =>
            {
                // The loaded record's player object itself becomes the live one, without a copy,
                // and gathering hands the same object back.
                DataVo = r.PlayerVo!;
                Calls.Add("player");
            }, writeDefault: r => r.PlayerVo = new PlayerVo { Name = "new player" }),
        };
    }

    public List<string> Calls { get; } = new();
    /// <summary>
    /// Gathering puts this very list into the record, so clearing it in a test also empties the
    /// buildings of a record gathered before.
    /// </summary>
    public List<BuildingVo> Buildings { get; } = new();
    public IReadOnlyList<ISaveParticipant> Participants { get; }

    public PlayerVo DataVo { get; set; } = new() { Name = "live" };
    /// <summary>
    /// Gathered into the record as the tutorial step; loading does not write it back, it only logs
    /// the step found in the record.
    /// </summary>
    public string ActiveStep { get; set; } = "";
    public DailyRewardsVo DailyRewardsData { get; set; } = new();
    public AdvertVo AdvertData { get; set; } = new();
    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    public void AddBuilding() => Buildings.Add(new BuildingVo { Type = EBuildingType.OxygenPlant });

    private void LoadBuildings(GameDataVo record, bool useDefaultData)
    {
        // The flag is part of the logged text, so a test can tell a load of default data from a
        // load of a stored save.
        Calls.Add($"buildings load {useDefaultData}");
        // A new game's scene markers become buildings, so a reset has something to write.
        if (useDefaultData) AddBuilding();
    }
}

/// <summary>One part of the save made of the given steps; a step not given does nothing.</summary>
internal sealed class FakeParticipant(ESaveSlot slot, Action<GameDataVo>? gather, Action<GameDataVo, bool>? apply = null,
    Action? reset = null, Action? afterApply = null, Action<GameDataVo>? writeDefault = null) : ISaveParticipant
{
    /// <summary>
    /// The slot is how the controller can place this part in the load order, whatever its position
    /// in the list.
    /// </summary>
    public ESaveSlot Slot => slot;
    public void WriteDefault(GameDataVo record) => writeDefault?.Invoke(record);
    public void Gather(GameDataVo record) => gather?.Invoke(record);
    public void Reset() => reset?.Invoke();
    public void Apply(GameDataVo record, bool useDefaultData) => apply?.Invoke(record, useDefaultData);
    public void AfterApply() => afterApply?.Invoke();
}

/// <summary>A local storage that remembers what it was asked to write and answers loads as told.</summary>
internal sealed class FakeLocalStorage : ILocalStorageDao<GameDataVo>
{
    private readonly List<string> _calls;

    public FakeLocalStorage(List<string> calls) => _calls = calls;

    public int Writes { get; private set; }
    public bool WriteSucceeds { get; set; } = true;
    /// <summary>
    /// The default answer is a successful read without a record, which is how a first start looks;
    /// a failed read has Success false and a code.
    /// </summary>
    public (bool Success, GameDataVo? Record, int Code) LoadAnswer { get; set; } = (true, null, 0);

    public void Save(GameDataVo vo, Action<bool, int>? response)
    {
        // Counts attempts: a write that is told to fail is counted and logged too, so a retry
        // shows as one more.
        Writes++;
        _calls.Add("write");
        // Answers before Save returns, so a test can check the outcome on the next line; a null
        // response is allowed.
        response?.Invoke(WriteSucceeds, WriteSucceeds ? 0 : LocalStorageCodes.FileWriteFailed);
    }

    /// <summary>
    /// Both flags are ignored; the prepared answer is given at once, and loads leave no text in the
    /// log.
    /// </summary>
    public void Load(Action<bool, GameDataVo?, int>? response, bool resolveProfileConflict, bool onlyStore) =>
        response?.Invoke(LoadAnswer.Success, LoadAnswer.Record, LoadAnswer.Code);

    public void Remove()
    {
    }
}

internal sealed class FakeTriggers : IGameDataTriggers
{
    private readonly List<string> _calls;

    public FakeTriggers(List<string> calls) => _calls = calls;

    /// <summary>
    /// The subjects are the test's side of each trigger; the controller sees them only as
    /// observables through the interface.
    /// </summary>
    public Subject<Unit> SaveGameSubject { get; } = new();
    public Subject<Unit> LoadGameSubject { get; } = new();
    public Subject<Unit> ResetGameSubject { get; } = new();
    public Subject<Unit> PlayerChangedSubject { get; } = new();
    public Subject<bool> PauseSubject { get; } = new();

    public Observable<Unit> SaveGame => SaveGameSubject;
    public Observable<Unit> LoadGame => LoadGameSubject;
    /// <summary>
    /// Completes without a value, so a cloud save is never requested through this fake.
    /// </summary>
    public Observable<Unit> CloudSaveGame => Observable.Empty<Unit>();
    public Observable<Unit> ResetGame => ResetGameSubject;
    public Observable<Unit> PlayerDataChanged => PlayerChangedSubject;
    public Observable<bool> ApplicationPause => PauseSubject;

    /// <summary>
    /// Logged in the same list as the model calls, which lets a test check that the signal comes
    /// after the models were loaded.
    /// </summary>
    public void FireDataLoaded(DataLoaded loaded) => _calls.Add("signal data loaded " + loaded.IsDefaultData);
}

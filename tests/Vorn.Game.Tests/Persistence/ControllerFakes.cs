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
using Vorn.Game.Tutorial.Save;
using Vorn.Game.World.Save;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Every model the save controller talks to, writing each call into one shared log.</summary>
internal sealed class FakeGame : IPlayerSaveData, IDefaultProfileSource, ITutorialSaveData, IQuestsSaveData,
    IQuestPacksSaveData, IQuestsControllerSaveData, IMapSaveData, IBuildingsSaveData, IBoostersSaveData,
    IDailyRewardsSaveData, ICollectibleItemsSaveData, IAdvertSaveData
{
    public List<string> Calls { get; } = new();
    public List<BuildingVo> Buildings { get; } = new();

    public PlayerVo DataVo { get; set; } = new() { Name = "live" };
    public string ActiveStep { get; set; } = "";
    public DailyRewardsVo DailyRewardsData { get; set; } = new();
    public AdvertVo AdvertData { get; set; } = new();
    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    public void AddBuilding() => Buildings.Add(new BuildingVo { Type = EBuildingType.OxygenPlant });

    void IPlayerSaveData.SetLoadedData(PlayerVo data)
    {
        DataVo = data;
        Calls.Add("player");
    }

    public PlayerVo CreateDefaultProfile() => new() { Name = "new player" };
    public TutorialVo GetDefaultTutorialData() => new() { ActiveStep = "ShuttleAnim" };

    void ITutorialSaveData.SetLoadedData(string? activeStep, bool useDefaultData) => Calls.Add($"tutorial {activeStep} {useDefaultData}");
    public List<QuestStateVo> GetQuestsStateForSave() => new();
    void IQuestsSaveData.SetLoadedData(List<QuestStateVo> states) => Calls.Add("quests");
    public List<QuestPackStateVo> GetQuestPacksStateForSave() => new();
    void IQuestPacksSaveData.SetLoadedData(List<QuestPackStateVo> states) => Calls.Add("quest packs");
    void IQuestsControllerSaveData.SetLoadedData() => Calls.Add("quest controller");
    void IMapSaveData.Reset() => Calls.Add("map reset");
    void IMapSaveData.SetLoadedData(GameDataVo gameData) => Calls.Add("map load");
    public void CheckRestoreRubbish() => Calls.Add("rubbish check");
    public List<RubbishVo> GetHiddenRubbish() => new();
    public List<SectorVo> GetHiddenSectors() => new();
    void IBuildingsSaveData.Reset() => Calls.Add("buildings reset");

    void IBuildingsSaveData.SetLoadedData(GameDataVo gameData, bool useDefaultData)
    {
        Calls.Add($"buildings load {useDefaultData}");
        // A new game's scene markers become buildings, so a reset has something to write.
        if (useDefaultData) AddBuilding();
    }

    public List<BuildingVo> GetBuildingsVo() => Buildings;
    void IBoostersSaveData.Reset() => Calls.Add("boosters reset");
    void IBoostersSaveData.SetLoadedData(GameDataVo gameData, bool useDefaultData) => Calls.Add($"boosters load {useDefaultData}");
    void IDailyRewardsSaveData.SetLoadedData(DailyRewardsVo? data) => Calls.Add("daily rewards");
    void IAdvertSaveData.SetLoadedData(AdvertVo? data) => Calls.Add("advert");
}

/// <summary>A local storage that remembers what it was asked to write and answers loads as told.</summary>
internal sealed class FakeLocalStorage : ILocalStorageDao<GameDataVo>
{
    private readonly List<string> _calls;

    public FakeLocalStorage(List<string> calls) => _calls = calls;

    public int Writes { get; private set; }
    public bool WriteSucceeds { get; set; } = true;
    public (bool Success, GameDataVo? Record, int Code) LoadAnswer { get; set; } = (true, null, 0);

    public void Save(GameDataVo vo, Action<bool, int>? response)
    {
        Writes++;
        _calls.Add("write");
        response?.Invoke(WriteSucceeds, WriteSucceeds ? 0 : LocalStorageCodes.FileWriteFailed);
    }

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

    public Subject<Unit> SaveGameSubject { get; } = new();
    public Subject<Unit> LoadGameSubject { get; } = new();
    public Subject<Unit> ResetGameSubject { get; } = new();
    public Subject<Unit> PlayerChangedSubject { get; } = new();
    public Subject<bool> PauseSubject { get; } = new();

    public Observable<Unit> SaveGame => SaveGameSubject;
    public Observable<Unit> LoadGame => LoadGameSubject;
    public Observable<Unit> CloudSaveGame => Observable.Empty<Unit>();
    public Observable<Unit> ResetGame => ResetGameSubject;
    public Observable<Unit> PlayerDataChanged => PlayerChangedSubject;
    public Observable<bool> ApplicationPause => PauseSubject;

    public void FireDataLoaded(DataLoaded loaded) => _calls.Add("signal data loaded " + loaded.IsDefaultData);
}

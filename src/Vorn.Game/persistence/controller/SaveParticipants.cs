using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tutorial.Save;
using Vorn.Game.World.Save;

namespace Vorn.Game.Persistence.Controller;

// What each model gives to the save and takes back from it. The models' own interfaces extend these,
// so the save controller sees only the part it needs. A list handed out for a save is the model's
// reused list: it is encoded at once and never kept.

/// <summary>The player model's part of the save.</summary>
public interface IPlayerSaveData
{
    /// <summary>The player's live record, written through by every saved change.</summary>
    PlayerVo DataVo { get; }

    /// <summary>Adopts a loaded record as the player's state.</summary>
    void SetLoadedData(PlayerVo data);
}

/// <summary>The authored defaults of a new game.</summary>
public interface IDefaultProfileSource
{
    PlayerVo CreateDefaultProfile();
    TutorialVo GetDefaultTutorialData();
}

public interface ITutorialSaveData
{
    /// <summary>The active step's name; empty once the tutorial is finished.</summary>
    string ActiveStep { get; }

    void SetLoadedData(string? activeStep, bool useDefaultData);
}

public interface IQuestsSaveData
{
    List<QuestStateVo> GetQuestsStateForSave();
    void SetLoadedData(List<QuestStateVo> states);
}

public interface IQuestPacksSaveData
{
    List<QuestPackStateVo> GetQuestPacksStateForSave();
    void SetLoadedData(List<QuestPackStateVo> states);
}

/// <summary>The quest controller, told after quests and packs hold their loaded states.</summary>
public interface IQuestsControllerSaveData
{
    void SetLoadedData();
}

public interface IMapSaveData
{
    void Reset();
    void SetLoadedData(GameDataVo gameData);

    /// <summary>Starts rubbish regrowth; called once the buildings hold their tiles.</summary>
    void CheckRestoreRubbish();

    List<RubbishVo> GetHiddenRubbish();
    List<SectorVo> GetHiddenSectors();
}

public interface IBuildingsSaveData
{
    void Reset();
    void SetLoadedData(GameDataVo gameData, bool useDefaultData);
    List<BuildingVo> GetBuildingsVo();
}

public interface IBoostersSaveData
{
    void Reset();
    void SetLoadedData(GameDataVo gameData, bool useDefaultData);
}

public interface IDailyRewardsSaveData
{
    DailyRewardsVo DailyRewardsData { get; }

    /// <summary>Adopts the record, or starts a new one when it is null.</summary>
    void SetLoadedData(DailyRewardsVo? data);
}

public interface ICollectibleItemsSaveData
{
    /// <summary>The live map of held items; it is filled from the data-loaded signal, not by the save controller.</summary>
    Dictionary<ECollectibleItem, int> CollectibleItems { get; }
}

public interface IAdvertSaveData
{
    AdvertVo AdvertData { get; }

    /// <summary>Adopts the record, or starts a new one when it is null.</summary>
    void SetLoadedData(AdvertVo? data);
}

/*
 * Moves the state of the game scene's models into and out of the save record through one small
 * adapter per model. Gather assigns a model's state to its members of a GameDataVo, Apply hands
 * the record or those members back to the model, and WriteDefault, where an adapter has it, fills
 * in starting values. The adapters hold no state besides the models and settings they are
 * constructed with. The save walks them by Slot, so a model that needs another's loaded state
 * relies on slot order, not on the order of binding.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Services.Ads;
using Vorn.Game.Tutorial;
using Vorn.Game.World.Map;

namespace Vorn.Game.Frame.Game;

// The game scene's models as the save controller sees them: each gives its own members of the save record
// and takes them back, through the model's own operations.

public sealed class PlayerSaveParticipant(IPlayer player, IPlayerSetting setting) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Player;
    public void WriteDefault(GameDataVo record) => record.PlayerVo = setting.CreateDefaultProfile();

    // The live record itself, not a copy: a change after the gather shows in the gathered record too.
    public void Gather(GameDataVo record) => record.PlayerVo = player.DataVo;
    /// <summary>
    /// The record must hold a player by now: the null-forgiving mark only quiets the compiler, and
    /// a null would go straight into SetLoadedData.
    /// </summary>
    public void Apply(GameDataVo record, bool useDefaultData) => player.SetLoadedData(record.PlayerVo!);
}

public sealed class TutorialSaveParticipant(ITutorialController tutorial, IPlayerSetting setting) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Tutorial;
    public void WriteDefault(GameDataVo record) => record.TutorialStep = setting.GetDefaultTutorialData().ActiveStep;
    public void Gather(GameDataVo record) => record.TutorialStep = tutorial.ActiveStep;
    /// <summary>
    /// The flag goes along with the step because the number alone cannot tell a new game from a
    /// save that stopped at the default step.
    /// </summary>
    public void Apply(GameDataVo record, bool useDefaultData) => tutorial.SetLoadedData(record.TutorialStep, useDefaultData);
}

public sealed class QuestsSaveParticipant(IQuestsProvider quests) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Quests;
    public void Gather(GameDataVo record) => record.QuestsState = quests.GetQuestsStateForSave();
    /// <summary>
    /// The flag is dropped and no default is written here, so a new game hands over whatever
    /// QuestsState the record already holds.
    /// </summary>
    public void Apply(GameDataVo record, bool useDefaultData) => quests.SetLoadedData(record.QuestsState);
}

public sealed class QuestPacksSaveParticipant(IQuestPackProvider packs) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.QuestPacks;
    public void Gather(GameDataVo record) => record.QuestPackState = packs.GetQuestPacksStateForSave();
    public void Apply(GameDataVo record, bool useDefaultData) => packs.SetLoadedData(record.QuestPackState);
}

/// <summary>The quest controller saves nothing of its own; it is told once quests and packs hold their states.</summary>
public sealed class QuestsControllerSaveParticipant(IQuestsController controller) : ISaveParticipant
{
    /// <summary>
    /// This slot has to come after Quests and QuestPacks, since the call in Apply carries no data
    /// and the controller finds the states already loaded.
    /// </summary>
    public ESaveSlot Slot => ESaveSlot.QuestsController;

    public void Gather(GameDataVo record)
    {
    }

    public void Apply(GameDataVo record, bool useDefaultData) => controller.SetLoadedData();
}

public sealed class MapSaveParticipant(IMapService map) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Map;

    public void Gather(GameDataVo record)
    {
        record.ClearedRubbish = map.GetHiddenRubbish();
        record.SectorData = map.GetHiddenSectors();
    }

    public void Reset() => map.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => map.SetLoadedData(record);
    public void AfterApply() => map.CheckRestoreRubbish();
}

public sealed class BuildingsSaveParticipant(IBuildingsDataServices buildings) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Buildings;
    public void Gather(GameDataVo record) => record.BuildingVo = buildings.GetBuildingsVo();
    /// <summary>
    /// Needed before each Apply: BuildingsDataServices appends loaded records to its list, so
    /// applying 3 buildings twice without a reset would leave 6. Its GetBuildingsVo returns that
    /// same list, so a reset also empties the BuildingVo of a record gathered from it earlier.
    /// </summary>
    public void Reset() => buildings.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => buildings.SetLoadedData(record, useDefaultData);
}

/// <summary>The held boosters are saved with the player; a new game is granted the start boosters here.</summary>
public sealed class BoostersSaveParticipant(IBoostersService boosters) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Boosters;

    public void Gather(GameDataVo record)
    {
    }

    public void Reset() => boosters.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => boosters.SetLoadedData(record, useDefaultData);
}

public sealed class DailyRewardsSaveParticipant(IDailyRewardsController dailyRewards) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.DailyRewards;
    /// <summary>
    /// A new object on each call, so two default records never share their daily rewards.
    /// </summary>
    public void WriteDefault(GameDataVo record) => record.DailyRewardsData = new DailyRewardsVo();
    public void Gather(GameDataVo record) => record.DailyRewardsData = dailyRewards.DailyRewardsData;
    public void Apply(GameDataVo record, bool useDefaultData) => dailyRewards.SetLoadedData(record.DailyRewardsData);
}

public sealed class AdvertSaveParticipant(IAdvertService advert) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Advert;
    public void WriteDefault(GameDataVo record) => record.AdvertData = new AdvertVo();
    public void Gather(GameDataVo record) => record.AdvertData = advert.AdvertData;
    public void Apply(GameDataVo record, bool useDefaultData) => advert.SetLoadedData(record.AdvertData);
}

/// <summary>The held items take their saved counts from the data-loaded signal, so applying does nothing here.</summary>
public sealed class CollectibleItemsSaveParticipant(ICollectibleItemController items) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.CollectibleItems;
    /// <summary>
    /// Saving still goes through here although loading does not; without this assignment the held
    /// counts would not reach the record from this participant.
    /// </summary>
    public void Gather(GameDataVo record) => record.CollectibleItem = items.CollectibleItems;

    public void Apply(GameDataVo record, bool useDefaultData)
    {
    }
}

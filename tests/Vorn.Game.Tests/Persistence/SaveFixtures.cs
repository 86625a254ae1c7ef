/*
 * Builds the GameDataVo that the persistence tests save, compare and alter. Sample makes new
 * objects on each call, so a test may change its record without touching another's. Apart from the
 * time a caller passes in, the values are fixed and appear in the golden JSON of SaveJsonTests, so
 * a change here has to be made there too.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Save;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Small save roots for the persistence tests.</summary>
internal static class SaveFixtures
{
    /// <summary>
    /// The 250 milliseconds show how fractions are written, as .25 without a trailing zero, and the
    /// UTC kind gives the closing Z.
    /// </summary>
    public static readonly DateTime Gathered = new(2025, 3, 1, 10, 15, 30, 250, DateTimeKind.Utc);

    public static GameDataVo Sample(DateTime? utcTime = null)
    {
        // CraftPauseAccumulatedTime lies above int.MaxValue, 2,147,483,647, so the sample also
        // covers a number that needs 64 bits.
        var building = new BuildingVo
        {
            Type = EBuildingType.DronesServiceStation,
            GridPosition = new Vector2Int(10, 12),
            Level = 1,
            StartBuildTime = new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc),
            CraftPauseAccumulatedTime = 5_000_000_000L,
        };
        building.SlotsData.Add(new SlotData { isLocked = true, CraftInProduction = ECraftType.UniverseHotel1 });
        building.ProfitAccumulatedRewards.Add(new CurrencyVo(ECurrencyType.Soft, 40));
        building.CraftRewardTypes.Add(ECraftType.UniverseHotel2);

        var data = new GameDataVo
        {
            ApplicationVersion = "0.1",
            UtcTime = utcTime ?? Gathered,
            PlayerVo = new PlayerVo
            {
                InstallDate = "2025-03-01 12:00:00",
                Name = "Ada",
                LastEnergyUseTime = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc),
                Level = 1,
                InventorySlotCount = 3,
                Coins = 500,
                Cash = 20,
                LastEnergyUseValue = 50f,
                PurchasedEnergy = 0.1f,
            },
            TutorialStep = "ShuttleAnim",
            DailyRewardsData = new DailyRewardsVo(),
            AdvertData = new AdvertVo(),
        };
        data.PlayerVo.Boosters.Add(EBoosterType.AdvertBooster);
        data.BuildingVo.Add(building);
        data.ClearedRubbish.Add(new RubbishVo { GridPosition = new Vector2Int(3, 4) });
        data.SectorData.Add(new SectorVo { Guid = "sector-a" });
        // Enums reach the JSON as numbers, so this cast comes out as "Type":27.
        data.QuestsState.Add(new QuestStateVo { Type = (EQuestType)27, Complete = true, HasApplyReward = true });
        data.QuestPackState.Add(new QuestPackStateVo { Type = EQuestPackType.Icepack, IsActive = true, TimeStart = Gathered });
        // Map keys are numbers in quotes, so this entry is written as "12":3.
        data.CollectibleItem[ECollectibleItem.HotelBabylon3ColIt] = 3;
        return data;
    }
}

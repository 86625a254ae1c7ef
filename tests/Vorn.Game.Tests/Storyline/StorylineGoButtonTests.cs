/*
 * Presses the go button of storyline quests through PlayerAction and checks where it leads. The
 * drone landing quest runs in a full headless scene, because its result is a camera position. The
 * others run on StoryFixture, whose guidance service writes each call down as text, and a table
 * pairs each quest type with the one call expected of it. The quests are never activated here, so
 * the button has to work from the quest's record and services alone.
 */
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Tests.QuestColumn;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Storyline;

/// <summary>The storyline tasks' go buttons: each is one guidance call on the task's own targets.</summary>
[Collection(LogCollection.Name)]
public sealed class StorylineGoButtonTests
{
    [Fact]
    public void The_drone_landing_tutorial_quest_looks_beside_the_landing_tile()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        // Lets the scene run a few frames before its services are resolved and the quest is used.
        run.Frames(5);
        // The tutorial's record takes the map's landing place (the tutorial authors its own record).
        var tutorial = run.Container.Resolve<IPlayerSetting>().GetDefaultTutorialData();
        // Copies the landing tile from the map layout into the tutorial data before the button is
        // pressed, so that the expected position below and the quest start from the same tile.
        tutorial.ScienceCenterDroneLandingPosition = run.Container.Resolve<MapLayout>().TutorialPlaces!.ScienceCenterDroneLandingPosition;
        var tile = tutorial.ScienceCenterDroneLandingPosition;
        // The expected point is worked out by the scene's own grid service, so the test holds no
        // world coordinates of its own and follows the map if the tile moves.
        var at = run.Container.Resolve<IGridService>().GridPositionToWorldPosition(tile, true);

        run.Quest(EQuestType.Quest4Show).PlayerAction();
        // The camera target is read only after these frames, which leaves time for a movement
        // spread over several of them.
        run.Frames(120);

        var target = run.Container.Resolve<ICameraProvider>().Target.Position;
        // The target lies 5 units below the tile's world position on X and 5 above it on Z: a tile
        // at (20, 30) would put it at (15, 35). The tolerance of 0.01 allows for float rounding
        // and for a movement that ends a hair short.
        Assert.Equal(at.X - 5f, target.X, 0.01f);
        Assert.Equal(at.Z + 5f, target.Z, 0.01f);
    }

    /// <summary>
    /// Each row gives a quest type and the full recorded text of its call, arguments included, so a
    /// wrong building, level or flag fails as surely as a wrong method. MAAnomaly1_1_2 and
    /// MDQuest8, for example, start the same craft on the same building and differ only in the last
    /// argument. A change to how the recorder formats its calls breaks the rows together. A new
    /// storyline quest needs its own row, since nothing here compares the table with the list of
    /// quests.
    /// </summary>
    public static TheoryData<EQuestType, string> Calls => new()
    {
        { EQuestType.MAAnomaly1_1, "EffectSelectBuildingForCollectProfit(RobotFactory)" },
        { EQuestType.MAAnomaly1_2, "EffectSelectBuildingForCollectProfit(LandingPlatform)" },
        { EQuestType.MAAnomaly1_3, "EffectCraftStart(HotelBox, HotelModule1, False)" },
        { EQuestType.MAAnomaly1_4, "EffectCraftStart(DronesServiceStation, DronesServiceStation1, False)" },
        { EQuestType.MAAnomaly1_1_1, "EffectBoosterCraft(CraftProduction5Minutes, DronesServiceStation1)" },
        { EQuestType.MAAnomaly1_1_2, "EffectCraftStart(OxygenPlant, OxygenPlant1, False)" },
        { EQuestType.MAAnomaly1_5, "EffectSelectBuildingForUpgrade(ScienceCenter, 2, False)" },
        { EQuestType.MAQuest1, "EffectSelectBuildingForUpgrade(SolarPowerPlant_1, -1, False)" },
        { EQuestType.MAQuest1_1, "EffectSelectRandomBuilding(SolarPowerPlant_1)" },
        { EQuestType.MAQuest1_2, "EffectSelectBuildingForUpgrade(SolarPowerPlant_1, 3, False)" },
        { EQuestType.MAQuest2, "EffectShopBuyBuilding(OxygenPlant)" },
        { EQuestType.MAQuest3, "EffectApplyBoostInInventory(Tourists100)" },
        { EQuestType.MDQuest1, "EffectBoosterCraft(CraftHotel15Minutes, HotelEnterprise1)" },
        { EQuestType.MDQuest2, "EffectApplyBoostInInventory(Robots100)" },
        { EQuestType.MDQuest2_1, "EffectShopBuyBuilding(IntergalacticHostel)" },
        { EQuestType.MDQuest2_2, "EffectCraftStart(HotelEnterprise, HotelEnterprise1, False)" },
        { EQuestType.MDQuest3, "EffectSelectBuildingForCollectProfit(HotelBox)" },
        { EQuestType.MDQuest3_1, "EffectSelectAnyBuildingForCollectProfit(Soft)" },
        { EQuestType.MDQuest4, "EffectOfferSelect(Everyday)" },
        { EQuestType.MDQuest4_1, "EffectSelectBuildingForCollectProfit(Museum)" },
        { EQuestType.MDQuest5, "EffectClearNearestRubbish()" },
        { EQuestType.MDQuest6, "EffectShopBuyBuilding(FirTreePark)" },
        { EQuestType.MDQuest6_1, "EffectShopBuyBuilding(Museum)" },
        { EQuestType.MDQuest6_2, "EffectSelectRandomBuilding(IntergalacticHostel)" },
        { EQuestType.MDQuest7, "EffectMovingBuilding(HotelBox)" },
        { EQuestType.MDQuest7_1, "EffectSelectBuildingForUpgrade(HotelBox, 3, True)" },
        { EQuestType.MDQuest7_2, "EffectCraftStart(IntergalacticHostel, IntergalacticHostel1, False)" },
        { EQuestType.MDQuest8, "EffectCraftStart(OxygenPlant, OxygenPlant1, True)" },
        { EQuestType.MDQuest9, "EffectCraftBuyingCell(OxygenPlant)" },
        { EQuestType.MDQuest10, "EffectOfferSelect(Everyday)" },
        { EQuestType.MDQuest11, "EffectSelectBuildingForCollectProfit(LandingPlatform)" },
        { EQuestType.MDQuest12, "EffectShopBuyBuilding(IntergalacticHostel)" },
        { EQuestType.MDQuest13, "EffectCraftStart(HotelBox, HotelModule2, False)" },
        { EQuestType.MDQuest14, "EffectShopBuyBuilding(Pizzeria)" },
        { EQuestType.MDQuest15, "EffectShopBuyBuilding(Rover)" },
        { EQuestType.FixHotelQuest1, "EffectSelectBuildingForRepairTraining(HotelBox)" },
        { EQuestType.UnlockUniverseQuest1, "EffectSectorSelect(faf72454-0f22-459e-a94e-8bcf92af5729)" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_go_button_makes_the_one_guidance_call_of_its_task(EQuestType type, string call)
    {
        // A new fixture for each row, so the recorded list starts empty and holds this quest's
        // calls only.
        var story = new StoryFixture();

        story.Quest(type).PlayerAction();

        // Compares the whole list, so a second call fails the test just as a missing or different
        // one does.
        Assert.Equal([call], story.Guidance.Calls);
    }
}

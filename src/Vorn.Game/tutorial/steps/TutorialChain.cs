namespace Vorn.Game.Tutorial.Steps;

/// <summary>One step of the game tutorial's chain: its name, its class and the step that follows.</summary>
public sealed record TutorialChainRow(string Name, Type Step, string NextStep);

/// <summary>
/// The game tutorial's chain in order. The opening steps (the shuttle to the first quest's reward) are
/// listed here; the later steps add their rows in their own file by implementing <c>AddLaterSteps</c>.
/// A step whose next name no row gives ends the chain.
/// </summary>
public static partial class TutorialChain
{
    public static IReadOnlyList<TutorialChainRow> Rows { get; } = Build();

    private static List<TutorialChainRow> Build()
    {
        var rows = new List<TutorialChainRow>();
        AddOpeningSteps(rows);
        AddLaterSteps(rows);
        return rows;
    }

    /// <summary>The steps from "NewHelper" on, and any row after them.</summary>
    static partial void AddLaterSteps(List<TutorialChainRow> rows);

    private static void AddOpeningSteps(List<TutorialChainRow> rows)
    {
        rows.Add(new("ShuttleAnim", typeof(ShuttleAnimTutorialStep), "HelloVorn"));
        rows.Add(new("HelloVorn", typeof(HelloVornTutorialStep), "ScientistCenterShow"));
        rows.Add(new("ScientistCenterShow", typeof(ScientistCenterShowTutorialStep), "ScientistCenterClean"));
        rows.Add(new("ScientistCenterClean", typeof(ScientistCenterCleanTutorialStep), "ScientistCenterResources"));
        rows.Add(new("ScientistCenterResources", typeof(ScientistCenterResourcesTutorialStep), "SolarPanelClean"));
        rows.Add(new("SolarPanelClean", typeof(SolarPanelCleanTutorialStep), "RobotServiceStationShow"));
        rows.Add(new("RobotServiceStationShow", typeof(RobotServiceStationShowTutorialStep), "RobotServiceStationClean"));
        rows.Add(new("RobotServiceStationClean", typeof(RobotServiceStationCleanTutorialStep), "RobotPlantShow"));
        rows.Add(new("RobotPlantShow", typeof(RobotPlantShowTutorialStep), "RobotPlantClean"));
        rows.Add(new("RobotPlantClean", typeof(RobotPlantCleanTutorialStep), "ProfitRobotPlant"));
        rows.Add(new("ProfitRobotPlant", typeof(ProfitRobotPlantTutorialStep), "StoreOpen"));
        rows.Add(new("StoreOpen", typeof(StoreOpenTutorialStep), "PurchaseGazPlant"));
        rows.Add(new("PurchaseGazPlant", typeof(PurchaseGazPlantTutorialStep), "AnimGazPlantBuild"));
        rows.Add(new("AnimGazPlantBuild", typeof(AnimGazPlantBuildTutorialStep), "Quest1Show"));
        rows.Add(new("Quest1Show", typeof(Quest1ShowTutorialStep), "Quest1CraftGazPlant"));
        rows.Add(new("Quest1CraftGazPlant", typeof(Quest1CraftGazPlantTutorialStep), "Quest1Done"));
        rows.Add(new("Quest1Done", typeof(Quest1DoneTutorialStep), "NewHelper"));
    }
}

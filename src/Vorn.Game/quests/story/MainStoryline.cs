/*
 * Maps storyline and tutorial quest types to the objects that run them. MainStoryline.Make is the
 * way in: it picks a class by type and hands it the shared StoryServices. Most storyline classes
 * only fix the targets of a task kind, whose activation subscribes to game events and adds to
 * progress; an override of PlayerAction changes just what the go button does. Several kinds also
 * test the map, so a goal reached earlier can complete the quest without an event. The two
 * tutorial classes derive straight from Quest, subscribe to nothing here and only move the camera.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;
using B = Vorn.Game.Buildings.Catalogues.EBuildingType;
using C = Vorn.Game.Buildings.Catalogues.ECraftType;
using Q = Vorn.Game.Quests.Engine.Save.EQuestType;
using S = Vorn.Game.Quests.Story.StoryServices;

namespace Vorn.Game.Quests.Story;

// The main storyline's quests after the tutorial's: the anomaly line, the MA line, the MD line, the hotel repair
// and the universe sector. Each is one task kind with its own targets.

public sealed class MAAnomaly1_1(S s) : ProfitTask(Q.MAAnomaly1_1, s, B.RobotFactory, withTransfer: true);
/// <summary>
/// With transfers on, two events feed the count: a profit collection, and a move of excess profit
/// to soft currency whose reward is above 0 or which is flagged as max profit. A transfer of 0
/// without that flag adds nothing.
/// </summary>
public sealed class MAAnomaly1_2(S s) : ProfitTask(Q.MAAnomaly1_2, s, B.LandingPlatform, withTransfer: true);
/// <summary>
/// The recipe alone is matched when a craft starts; the building type serves only to steer the go
/// button.
/// </summary>
public sealed class MAAnomaly1_3(S s) : CraftStartTask(Q.MAAnomaly1_3, s, B.HotelBox, C.HotelModule1);
public sealed class MAAnomaly1_4(S s) : CraftStartTask(Q.MAAnomaly1_4, s, B.DronesServiceStation, C.DronesServiceStation1);

/// <summary>
/// Counts when a craft ends, and both the owner's type and the recipe must match.
/// </summary>
public sealed class MAAnomaly1_1_1(S s) : CraftCompleteTask(Q.MAAnomaly1_1_1, s, B.DronesServiceStation, C.DronesServiceStation1)
{
    public const EBoosterType TargetBooster = EBoosterType.CraftProduction5Minutes;

    /// <summary>
    /// Replaces the kind's guidance to start the craft. Applying the booster adds no progress by
    /// itself; the finished craft does.
    /// </summary>
    public override void PlayerAction() => Services.Guidance.EffectBoosterCraft(TargetBooster, TargetCraft);
}

public sealed class MAAnomaly1_1_2(S s) : CraftStartTask(Q.MAAnomaly1_1_2, s, B.OxygenPlant, C.OxygenPlant1);
/// <summary>
/// With orAbove false an upgrade event counts only when it ends at exactly 2, yet the map check
/// still accepts a building already at 2 or higher.
/// </summary>
public sealed class MAAnomaly1_5(S s) : UpgradeToLevelTask(Q.MAAnomaly1_5, s, B.ScienceCenter, 2, orAbove: false);
/// <summary>
/// Counts the start of an upgrade and has no map check, so one begun before activation is not seen.
/// </summary>
public sealed class MAQuest1(S s) : UpgradeStartTask(Q.MAQuest1, s, B.SolarPowerPlant_1);
/// <summary>
/// An upgrade ending at 2, 3 or higher counts here, unlike the exact match of the next quest, where
/// only 3 does.
/// </summary>
public sealed class MAQuest1_1(S s) : UpgradeToLevelTask(Q.MAQuest1_1, s, B.SolarPowerPlant_1, 2, orAbove: true)
{
    /// <summary>The upgrade of the previous quest runs already: its speed-up is what helps.</summary>
    public override void PlayerAction() => Services.Guidance.EffectSelectRandomBuilding(TargetBuilding);
}

public sealed class MAQuest1_2(S s) : UpgradeToLevelTask(Q.MAQuest1_2, s, B.SolarPowerPlant_1, 3, orAbove: false);
/// <summary>
/// A plant already standing at level 1 or above completes this, but not while it is still under
/// construction.
/// </summary>
public sealed class MAQuest2(S s) : BuildCompleteTask(Q.MAQuest2, s, B.OxygenPlant, 1, EBuildGoal.Level);
public sealed class MAQuest3(S s) : BoosterTask(Q.MAQuest3, s, EBoosterType.Tourists100);

public sealed class MDQuest1(S s) : CraftCompleteTask(Q.MDQuest1, s, B.HotelEnterprise, C.HotelEnterprise1)
{
    public const EBoosterType TargetBooster = EBoosterType.CraftHotel15Minutes;

    public override void PlayerAction() => Services.Guidance.EffectBoosterCraft(TargetBooster, TargetCraft);
}

public sealed class MDQuest2(S s) : BoosterTask(Q.MDQuest2, s, EBoosterType.Robots100);
public sealed class MDQuest2_1(S s) : BuildStartTask(Q.MDQuest2_1, s, B.IntergalacticHostel);
public sealed class MDQuest2_2(S s) : CraftStartTask(Q.MDQuest2_2, s, B.HotelEnterprise, C.HotelEnterprise1);
/// <summary>
/// Without transfers only a direct profit collection counts; the second subscription is not made.
/// </summary>
public sealed class MDQuest3(S s) : ProfitTask(Q.MDQuest3, s, B.HotelBox, withTransfer: false);
/// <summary>
/// Progress grows by the amount gained, not by one per gain: a gain of 250 adds 250.
/// </summary>
public sealed class MDQuest3_1(S s) : EarnCurrencyTask(Q.MDQuest3_1, s, ECurrencyType.Soft);

/// <summary>The first exchange with a tourist; its start is what lets tourists walk the map.</summary>
public sealed class MDQuest4(S s) : ExchangeTask(Q.MDQuest4, s);

public sealed class MDQuest4_1(S s) : ProfitTask(Q.MDQuest4_1, s, B.Museum, withTransfer: false);
public sealed class MDQuest5(S s) : RubbishTask(Q.MDQuest5, s);
/// <summary>
/// LevelSimple ignores the construction flag, so a park still being built at level 1 already meets
/// the goal, where Level would wait for it to finish.
/// </summary>
public sealed class MDQuest6(S s) : BuildCompleteTask(Q.MDQuest6, s, B.FirTreePark, 1, EBuildGoal.LevelSimple);
public sealed class MDQuest6_1(S s) : BuildStartTask(Q.MDQuest6_1, s, B.Museum);
public sealed class MDQuest6_2(S s) : BuildCompleteTask(Q.MDQuest6_2, s, B.IntergalacticHostel, 1, EBuildGoal.Level)
{
    /// <summary>The construction the previous quest started: its speed-up.</summary>
    public override void PlayerAction() => Services.Guidance.EffectSelectRandomBuilding(TargetBuilding);
}

public sealed class MDQuest7(S s) : MoveBuildingTask(Q.MDQuest7, s, B.HotelBox);
public sealed class MDQuest7_1(S s) : UpgradeToLevelTask(Q.MDQuest7_1, s, B.HotelBox, 3, orAbove: false)
{
    /// <summary>A hotel box crafting would hold the upgrade up: its craft is stopped first.</summary>
    public override void PlayerAction() => Services.Guidance.EffectSelectBuildingForUpgrade(TargetBuilding, TargetLevel, true);
}

public sealed class MDQuest7_2(S s) : CraftStartTask(Q.MDQuest7_2, s, B.IntergalacticHostel, C.IntergalacticHostel1);
/// <summary>
/// Matches the recipe applied in the craft window, without checking which building the window
/// belongs to.
/// </summary>
public sealed class MDQuest8(S s) : RecipeChoiceTask(Q.MDQuest8, s, B.OxygenPlant, C.OxygenPlant1);
/// <summary>
/// The map check passes when no slot is locked or the reported locked index is at least 2: index 1
/// keeps the quest open, index 2 completes it. With no such building on the map the check does
/// nothing.
/// </summary>
public sealed class MDQuest9(S s) : SlotUnlockTask(Q.MDQuest9, s, B.OxygenPlant, 2);
public sealed class MDQuest10(S s) : ExchangeTask(Q.MDQuest10, s);
public sealed class MDQuest11(S s) : ProfitTask(Q.MDQuest11, s, B.LandingPlatform, withTransfer: true);
public sealed class MDQuest12(S s) : BuildCompleteTask(Q.MDQuest12, s, B.IntergalacticHostel, 1, EBuildGoal.Level);

/// <summary>Hotel modules of the second kind finished in a hotel box; its start tops the colony up to 30 tourists.</summary>
public sealed class MDQuest13(S s) : CraftCompleteTask(Q.MDQuest13, s, B.HotelBox, C.HotelModule2)
{
    public const int TouristsAtLeast = 30;

    protected override void OnActivateQuest()
    {
        Services.Player.RaiseTouristsTo(TouristsAtLeast);
        // The base call makes the craft subscription; without it finished modules would add no
        // progress.
        base.OnActivateQuest();
    }
}

public sealed class MDQuest14(S s) : BuildStartTask(Q.MDQuest14, s, B.Pizzeria);
public sealed class MDQuest15(S s) : BuildCompleteTask(Q.MDQuest15, s, B.Rover, 1, EBuildGoal.Level);

/// <summary>Repairs started on a hotel box.</summary>
public sealed class FixHotelQuest1(S s) : StoryTask(Q.FixHotelQuest1, s)
{
    public const EBuildingType TargetBuilding = EBuildingType.HotelBox;

    public override void PlayerAction() => Services.Guidance.EffectSelectBuildingForRepairTraining(TargetBuilding);

    /// <summary>
    /// Counts the start of a repair, not its end, and a repair already running at activation is not
    /// counted, as there is no map check.
    /// </summary>
    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Actions.OnRepairStart.Where(b => Is(b, TargetBuilding)).Subscribe(_ => Add()));
}

/// <summary>The unlock of one sector of the map, or that sector already open.</summary>
public sealed class UnlockUniverseQuest1(S s) : StoryTask(Q.UnlockUniverseQuest1, s)
{
    /// <summary>
    /// The go button, the unlock filter and the map check all use this id, and the filter compares
    /// it ordinally, so letter case matters.
    /// </summary>
    public const string TargetSectorId = "faf72454-0f22-459e-a94e-8bcf92af5729";

    public override void PlayerAction() => Services.Guidance.EffectSectorSelect(TargetSectorId);

    /// <summary>
    /// Inside the filter, s is the unlocked sector and hides the constructor's services parameter
    /// of the same name.
    /// </summary>
    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Sectors.OnUnlockSector.Where(s => string.Equals(s.Guid, TargetSectorId, StringComparison.Ordinal))
            .Subscribe(_ => Add()));

    /// <summary>
    /// A sector opened before activation raises no new event, so the map is asked as well.
    /// </summary>
    protected override void CheckCompleteCondition()
    {
        var sector = Services.Map.GetSectorByGuid(TargetSectorId);
        // A hidden sector is an unlocked one; a sector the map does not return fails the pattern
        // and leaves the quest open.
        CompleteWhen(sector is { isHide: true });
    }
}

/// <summary>The tutorial's quests: the tutorial starts and ends them; some point the camera at what it talks about.</summary>
public sealed class TutorialQuest(EQuestType type, S? services, EBuildingType cameraTarget = EBuildingType.None, bool select = false)
    : Quest(type)
{
    /// <summary>
    /// Tutorial quests made without a camera target leave here quietly, so their go button does
    /// nothing; a target missing from the map is logged instead.
    /// </summary>
    public override void PlayerAction()
    {
        if (services == null || cameraTarget == EBuildingType.None) return;
        if (services.Buildings.GetBuildingOnMapByType(cameraTarget) is not { } building)
        {
            Log.Error($"{Type} PlayerAction error {cameraTarget} not found on map");
            return;
        }

        var input = services.Input;
        // The view is tested when the callback runs, not when it is created, because the building
        // may have no view by then. Without select the callback is null and the camera only moves.
        Action? then = select ? () => { if (building is { hasView: true } && building.view.Value is BuildingView view) input.SelectBuilding(view, true); } : null;
        input.MoveCameraToBuilding(cameraTarget, false, then);
    }
}

/// <summary>The tutorial's quest about the drone landing place: the camera goes beside the landing tile.</summary>
public sealed class DroneLandingTutorialQuest(EQuestType type, S services) : Quest(type)
{
    /// <summary>How far off the tile, to the negative x and the positive z, the camera looks.</summary>
    public const float CameraOffset = 5f;

    public override void PlayerAction()
    {
        var tile = services.PlayerSetting.GetDefaultTutorialData().ScienceCenterDroneLandingPosition;
        var position = services.Grid.GridPositionToWorldPosition(tile, true);
        // Only X and Z shift, and the height is kept: a tile at X 20, Z 10 gives a look point at X
        // 15, Z 15.
        services.Input.MoveCameraTo(position with { X = position.X - CameraOffset, Z = position.Z + CameraOffset }, null);
    }
}

/// <summary>The storyline's quest objects by type; null for a type that is no storyline quest.</summary>
public static class MainStoryline
{
    /// <summary>
    /// Each call builds a new object, so progress subscriptions are not shared between calls. A new
    /// storyline class needs its own arm here, or its type falls through to null, which callers
    /// must handle.
    /// </summary>
    public static Quest? Make(EQuestType type, S s) => type switch
    {
        Q.Quest1Show => new TutorialQuest(type, s, B.OxygenPlant, select: true),
        Q.Quest6Show => new TutorialQuest(type, s, B.LandingPlatform),
        Q.Quest7Show => new TutorialQuest(type, s, B.HotelBox),
        Q.Quest4Show => new DroneLandingTutorialQuest(type, s),
        Q.Quest2Show or Q.Quest3Show or Q.Quest5Show or Q.QuestHotelInventar => new TutorialQuest(type, s),
        Q.MAAnomaly1_1 => new MAAnomaly1_1(s),
        Q.MAAnomaly1_2 => new MAAnomaly1_2(s),
        Q.MAAnomaly1_3 => new MAAnomaly1_3(s),
        Q.MAAnomaly1_4 => new MAAnomaly1_4(s),
        Q.MAAnomaly1_1_1 => new MAAnomaly1_1_1(s),
        Q.MAAnomaly1_1_2 => new MAAnomaly1_1_2(s),
        Q.MAAnomaly1_5 => new MAAnomaly1_5(s),
        Q.MAQuest1 => new MAQuest1(s),
        Q.MAQuest1_1 => new MAQuest1_1(s),
        Q.MAQuest1_2 => new MAQuest1_2(s),
        Q.MAQuest2 => new MAQuest2(s),
        Q.MAQuest3 => new MAQuest3(s),
        Q.MDQuest1 => new MDQuest1(s),
        Q.MDQuest2 => new MDQuest2(s),
        Q.MDQuest2_1 => new MDQuest2_1(s),
        Q.MDQuest2_2 => new MDQuest2_2(s),
        Q.MDQuest3 => new MDQuest3(s),
        Q.MDQuest3_1 => new MDQuest3_1(s),
        Q.MDQuest4 => new MDQuest4(s),
        Q.MDQuest4_1 => new MDQuest4_1(s),
        Q.MDQuest5 => new MDQuest5(s),
        Q.MDQuest6 => new MDQuest6(s),
        Q.MDQuest6_1 => new MDQuest6_1(s),
        Q.MDQuest6_2 => new MDQuest6_2(s),
        Q.MDQuest7 => new MDQuest7(s),
        Q.MDQuest7_1 => new MDQuest7_1(s),
        Q.MDQuest7_2 => new MDQuest7_2(s),
        Q.MDQuest8 => new MDQuest8(s),
        Q.MDQuest9 => new MDQuest9(s),
        Q.MDQuest10 => new MDQuest10(s),
        Q.MDQuest11 => new MDQuest11(s),
        Q.MDQuest12 => new MDQuest12(s),
        Q.MDQuest13 => new MDQuest13(s),
        Q.MDQuest14 => new MDQuest14(s),
        Q.MDQuest15 => new MDQuest15(s),
        Q.FixHotelQuest1 => new FixHotelQuest1(s),
        Q.UnlockUniverseQuest1 => new UnlockUniverseQuest1(s),
        _ => null,
    };
}

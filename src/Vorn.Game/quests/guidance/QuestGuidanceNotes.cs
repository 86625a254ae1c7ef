using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Frame;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// What the quest guidance tells the player. The thirteen dialogs that say why a quest's go button cannot start its
/// task now: the one-button information dialog with its caption and description; a named building type, filter,
/// craft or booster is the localized text of its enumeration member's name. And the hint after a selection.
/// </summary>
public sealed class QuestGuidanceNotes(ILocalizationProvider localization, IQuestWindows windows, FrameLoop loop)
{
    public const string CaptionUps = "Ups";
    public const string CaptionCantStartQuest = "CantStartQuest";

    public void ShowWindowNoBuildingsRequiredTypes() => InfoDialog(CaptionUps, Text("NoBuildingsRequiredTypes"));

    public void ShowWindowNoCraftingBuilding() => InfoDialog(CaptionCantStartQuest, Text("NoCraftingBuilding"));

    public void ShowWindowNoCraftingBuilding(string target) => InfoDialog(CaptionCantStartQuest, Text("NoCraftingBuilding") + Bold(target));

    public void ShowWindowNoCrafting() => InfoDialog(CaptionCantStartQuest, Text("NoCraftingNeedRun"));

    public void ShowWindowNoBoosterNeeded(EBoosterType targetBooster) =>
        InfoDialog(CaptionCantStartQuest, Text("NoBoosterNeeded") + Bold(targetBooster.ToString()));

    public void ShowWindowNoBuildingInBaseProcess(EBuildingType targetBuildingType) =>
        InfoDialog(CaptionUps, Text("BuildingNotInBaseProcess", Text(targetBuildingType.ToString())));

    public void ShowWindowNoBuildingInBaseProcess(EBoosterType boosterType) =>
        InfoDialog(CaptionUps, Text("BoosterImpossibleApply_Building", Text(boosterType.ToString())));

    public void ShowWindowNoBuildingInBaseProcess() => InfoDialog(CaptionUps, Text("BuildingsNotInBaseProcess"));

    public void ShowWindowBuildingNotInMap(EBuildingType targetEBuildingType) =>
        InfoDialog(CaptionUps, Text("BuildingNotInMap", Text(targetEBuildingType.ToString())));

    public void ShowWindowNoRepairNeeded() => InfoDialog(CaptionCantStartQuest, Text("BuildingNotNeedRepair"));

    public void ShowWindowNoRepairNeededTargetType(string buildingType) =>
        InfoDialog(CaptionCantStartQuest, Text("BuildingNotNeedRepairTargetType", Text(buildingType)));

    public void ShowWindowNoRepairProcessTargetType(string buildingType) =>
        InfoDialog(CaptionCantStartQuest, Text("BuildingNotRepairProcessTargetType", Text(buildingType)));

    public void ShowWindowNoRepairProcess() => InfoDialog(CaptionCantStartQuest, Text("BuildingNotRepairProcess"));

    /// <summary>Every key a dialog names besides the enumeration members' names: the captions and the thirteen descriptions.</summary>
    public static readonly IReadOnlyList<string> DialogKeys =
    [
        CaptionUps, CaptionCantStartQuest, "NoBuildingsRequiredTypes", "NoCraftingBuilding", "NoCraftingNeedRun", "NoBoosterNeeded",
        "BuildingNotInBaseProcess", "BoosterImpossibleApply_Building", "BuildingsNotInBaseProcess", "BuildingNotInMap",
        "BuildingNotNeedRepair", "BuildingNotNeedRepairTargetType", "BuildingNotRepairProcessTargetType", "BuildingNotRepairProcess",
    ];

    /// <summary>The simple hint of the key, at the end of the next frame (after the selection's own windows).</summary>
    public void HintAtEndOfNextFrame(string key) =>
        Observable.NextFrame(loop.FrameProvider).Subscribe(_ =>
            loop.RunAtEndOfFrame(() => windows.OpenSimpleHint(localization.Get(key), Vector3.Zero, null)));

    private string Text(string key, params object?[] args) => localization.Get(key, args);

    private string Bold(string key) => "\n<b>" + Text(key) + "</b>";

    private void InfoDialog(string caption, string description) =>
        windows.InfoConfirm(Text(caption), description);
}

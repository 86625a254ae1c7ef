/*
 * Builds one-button notices from localization keys. Each ShowWindow method chooses a caption key
 * and composes a finished description, then InfoDialog translates the caption and hands both to
 * the modal window controller. A name enters the description either as a format argument or as a
 * bold line appended below it. DialogKeys is written by hand and not derived from the calls, so a
 * key added to a dialog has to be added there too.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Quests.Guidance;

// The thirteen dialogs that say why a quest's go button cannot start its task now: the one-button information
// dialog with its caption and description; a named building type, filter, craft or booster is the localized text
// of its enumeration member's name.
public sealed partial class QuestService
{
    public const string CaptionUps = "Ups";
    public const string CaptionCantStartQuest = "CantStartQuest";

    private void ShowWindowNoBuildingsRequiredTypes() => InfoDialog(CaptionUps, Text("NoBuildingsRequiredTypes"));

    private void ShowWindowNoCraftingBuilding() => InfoDialog(CaptionCantStartQuest, Text("NoCraftingBuilding"));

    /// <summary>
    /// The target is itself a localization key, such as an enumeration member's name; its
    /// translation follows the general sentence on a line of its own.
    /// </summary>
    private void ShowWindowNoCraftingBuilding(string target) => InfoDialog(CaptionCantStartQuest, Text("NoCraftingBuilding") + Bold(target));

    private void ShowWindowNoCrafting() => InfoDialog(CaptionCantStartQuest, Text("NoCraftingNeedRun"));

    private void ShowWindowNoBoosterNeeded(EBoosterType targetBooster) =>
        InfoDialog(CaptionCantStartQuest, Text("NoBoosterNeeded") + Bold(targetBooster.ToString()));

    /// <summary>
    /// The type's name is translated first and then passed as an argument, so the sentence's own
    /// text decides where it stands.
    /// </summary>
    private void ShowWindowNoBuildingInBaseProcess(EBuildingType targetBuildingType) =>
        InfoDialog(CaptionUps, Text("BuildingNotInBaseProcess", Text(targetBuildingType.ToString())));

    private void ShowWindowNoBuildingInBaseProcess(EBoosterType boosterType) =>
        InfoDialog(CaptionUps, Text("BoosterImpossibleApply_Building", Text(boosterType.ToString())));

    private void ShowWindowNoBuildingInBaseProcess() => InfoDialog(CaptionUps, Text("BuildingsNotInBaseProcess"));

    private void ShowWindowBuildingNotInMap(EBuildingType targetEBuildingType) =>
        InfoDialog(CaptionUps, Text("BuildingNotInMap", Text(targetEBuildingType.ToString())));

    private void ShowWindowNoRepairNeeded() => InfoDialog(CaptionCantStartQuest, Text("BuildingNotNeedRepair"));

    private void ShowWindowNoRepairNeededTargetType(string buildingType) =>
        InfoDialog(CaptionCantStartQuest, Text("BuildingNotNeedRepairTargetType", Text(buildingType)));

    private void ShowWindowNoRepairProcessTargetType(string buildingType) =>
        InfoDialog(CaptionCantStartQuest, Text("BuildingNotRepairProcessTargetType", Text(buildingType)));

    private void ShowWindowNoRepairProcess() => InfoDialog(CaptionCantStartQuest, Text("BuildingNotRepairProcess"));

    /// <summary>Every key a dialog names besides the enumeration members' names: the captions and the thirteen descriptions.</summary>
    public static readonly IReadOnlyList<string> DialogKeys =
    [
        CaptionUps, CaptionCantStartQuest, "NoBuildingsRequiredTypes", "NoCraftingBuilding", "NoCraftingNeedRun", "NoBoosterNeeded",
        "BuildingNotInBaseProcess", "BoosterImpossibleApply_Building", "BuildingsNotInBaseProcess", "BuildingNotInMap",
        "BuildingNotNeedRepair", "BuildingNotNeedRepairTargetType", "BuildingNotRepairProcessTargetType", "BuildingNotRepairProcess",
    ];

    /// <summary>
    /// Without args the plain text of the key is asked for; with them they are passed on in order
    /// for the text to use.
    /// </summary>
    private string Text(string key, params object?[] args) => _localizationProvider.Get(key, args);

    /// <summary>
    /// Starts with a line break because it is appended to a sentence; used alone it would leave an
    /// empty first line.
    /// </summary>
    private string Bold(string key) => "\n<b>" + Text(key) + "</b>";

    /// <summary>
    /// The two parameters differ: caption is a key and is translated here, description is already
    /// translated text. A key passed as description would be shown as it is.
    /// </summary>
    private void InfoDialog(string caption, string description) =>
        _modalWindowController.InfoConfirm(Text(caption), description, null, string.Empty, null);
}

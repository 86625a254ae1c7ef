using System.Numerics;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The moves the steps from the new helper on share: their bubble's text and the backdrop on the quest column.</summary>
internal static class TutorialStepUi
{
    /// <summary>The bubble text of the step of that name.</summary>
    public static string Description(this ILocalizationProvider localization, string stepName) =>
        localization.Get(TutorialStep.DescriptionPrefix + stepName);

    /// <summary>The middle of a control on screen, where the backdrop's circle goes.</summary>
    public static Vector2 ScreenPoint(RectTransform rect) => rect.WorldBounds.Center;

    /// <summary>
    /// The backdrop on the first entry of the quest column, whatever quest it shows: on its main button, or
    /// on its description button. With no entry listed it opens at the screen's centre.
    /// </summary>
    public static void OpenOnFirstEntry(this UiBackgroundCircleViewController circle, UiQuestsActionViewController column, bool detail)
    {
        var items = column.View.CollectionQuestActionItems.GetItems();
        var point = Vector2.Zero;
        if (items.Count > 0) point = ScreenPoint(detail ? items[0].ButtonDetail.Rect : items[0].ButtonAction.Rect);
        circle.Open(point, null);
    }
}

/// <summary>The camera taken to a building of the map for a step.</summary>
internal static class BuildingCamera
{
    /// <summary>
    /// Glides to the building and runs <paramref name="arrival"/> there. When the building is already the
    /// selected one the camera stays and the arrival runs at once, so the step never waits for a move that
    /// does not come.
    /// </summary>
    public static void MoveTo(World.Input.IInputController input, Ecs.GameEntity building, Action arrival)
    {
        if (building.view.Value is not Buildings.Views.BuildingView view)
        {
            arrival();
            return;
        }

        if (input.SelectedBaseItem == view) arrival();
        else input.MoveCameraToBuilding(view, arrival);
    }
}

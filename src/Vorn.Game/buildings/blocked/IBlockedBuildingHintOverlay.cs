using System.Numerics;
using Vorn.Game.Ui.Windows.Hints;

namespace Vorn.Game.Buildings.Blocked;

/// <summary>What a tap on a blocked building asks of the hint overlay: its caption-and-description hint, and closing it.</summary>
public interface IBlockedBuildingHintOverlay
{
    /// <summary>Opens the hint with its point at the screen point; its owner moves its body as the building moves.</summary>
    UiHintTextView OpenHintBlockedBuilding(Vector3 screenPoint, string caption, string description);

    /// <summary>Closes the open hint.</summary>
    void Hide();
}

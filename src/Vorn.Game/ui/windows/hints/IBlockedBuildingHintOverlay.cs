using System.Numerics;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>What a tap on a blocked building asks of the hint overlay: its caption-and-description hint, and closing it.</summary>
public interface IBlockedBuildingHintOverlay
{
    /// <summary>Opens the hint above the screen point; its opener may move the hint's body as the building moves.</summary>
    UiHintTextView OpenHintBlockedBuilding(Vector3 position, string caption, string desc);

    /// <summary>Closes the open hints.</summary>
    void Hide();
}

using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Ui.Windows;

// What the HUD's corners ask of the windows their buttons open.

/// <summary>The settings window, opened from the level corner.</summary>
public interface IUiSettingsViewController
{
    void Open();
}

/// <summary>The inventory window, opened from its corner on the tab it showed last.</summary>
public interface IUiInventoryViewController
{
    EInventoryFilter LastActiveToggle { get; }
}

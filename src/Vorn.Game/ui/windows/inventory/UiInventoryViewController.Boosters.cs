using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Ui.Windows.Inventory;

// The boosters tab is its own panel (InventoryBoostersTab); the window answers what the tab and the
// booster outcomes ask of it.
public sealed partial class UiInventoryViewController : IInventoryBoosterWindow
{
    /// <summary>Scrolls the boosters tab to the entry of the type and makes it pulse; logs when the tab has none.</summary>
    public void SelectAndPulsatingBooster(EBoosterType boosterType) => _boostersTab.SelectAndPulsatingBooster(boosterType);

    private void ShowBoosters()
    {
        _boostersTab.Show(this);
        ShowEmptyTabText("NoBoostersYet");
    }

    void IInventoryBoosterWindow.UpdateBoosters() => _boostersTab.UpdateBoosters();

    void IInventoryBoosterWindow.Reopen() => Open(_lastActiveToggle, true);

    void IInventoryBoosterWindow.ForgetHint() => _entryHints.Forget();

    void IInventoryBoosterWindow.HideHints() => HideHints();
}

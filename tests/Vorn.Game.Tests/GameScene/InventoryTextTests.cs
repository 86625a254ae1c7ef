/*
 * Opens the inventory by tapping its HUD button, then taps through its filter tabs and reads what
 * each one shows. The booster tab is checked by geometry, comparing the world bounds of
 * neighbouring elements, and the items tab by its help caption. Frames must run after each tap
 * before the list is read.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Inventory;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the shared world contexts require.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class InventoryTextTests
{
    [Fact]
    public void The_booster_tab_s_captions_end_before_their_counts_and_the_empty_items_tab_says_it_is_empty()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(10);
        var inventory = game.Get<UiInventoryViewController>();
        game.Tap(game.Get<UiDownRightViewController>().View.ButtonInventory.Rect);
        run.Frames(60);
        Assert.True(inventory.IsOpen);
        // Single throws when a filter has no tab or more than one, so a missing tab fails here
        // rather than at the tap.
        UiInventoryFilterItemView Tab(EInventoryFilter filter) => inventory.View.CollectionFilterItems.GetItems().Single(t => t.Filter == filter);

        game.Tap(Tab(EInventoryFilter.Boosters).ToggleSelect.Rect);
        run.Frames(5);
        run.App.UiRoot.ForceLayout();
        var boosters = inventory.View.CollectionInventoryItemsView.GetItems();
        Assert.NotEmpty(boosters);
        Assert.False(inventory.View.TextHelpCaption.Owner.ActiveInHierarchy);
        foreach (var entry in boosters)
        {
            var caption = entry.TextCaption.Rect.WorldBounds;
            var count = entry.TextAmountWithButtonApply.Rect.WorldBounds;
            // Strict, so caption and count may not even touch, while the count may end exactly
            // where the button begins.
            Assert.True(caption.XMax < count.XMin, entry.TextCaption.Value + " runs into its count");
            Assert.True(count.XMax <= entry.ButtonApply.Rect.WorldBounds.XMin);
        }

        game.Tap(Tab(EInventoryFilter.Items).ToggleSelect.Rect);
        run.Frames(5);
        Assert.Empty(inventory.View.CollectionInventoryItemsView.GetItems());
        Assert.True(inventory.View.TextHelpCaption.Owner.ActiveInHierarchy);
        Assert.Equal("No items yet: they come as rewards and from exchanges.", inventory.View.TextHelpCaption.Value);

        game.Tap(Tab(EInventoryFilter.Building).ToggleSelect.Rect);
        run.Frames(5);
        Assert.NotEqual("No items yet: they come as rewards and from exchanges.", inventory.View.TextHelpCaption.Value);
    }
}

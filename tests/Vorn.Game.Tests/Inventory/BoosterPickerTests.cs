/*
 * Drives the window where a player picks the building that a held booster is used on. Each test
 * puts buildings and boosters into an InventoryWindowWorld and opens the picker, mostly by the
 * apply button of an inventory entry, then taps buildings and confirms or leaves. The checks
 * follow the state shared between the windows: the game state, the hologram marks, the caption,
 * the confirm button and the number of boosters held. A booster may be spent only by confirming a
 * fitting building.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Economy;

namespace Vorn.Game.Tests.Inventory;

[Collection(EconomyCollection.Name)]
public sealed class BoosterPickerTests : IDisposable
{
    private readonly InventoryWindowWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Only_fitting_buildings_keep_their_look_and_a_tapped_one_says_whether_the_booster_fits()
    {
        var (_, idle) = _world.Building(0);
        var (_, repairing) = _world.Building(4, repairing: true);
        // A building is already selected beforehand, so the test can see that opening the picker
        // releases it.
        _world.Input.SelectedBaseItem = idle;
        _world.Hold(EBoosterType.Building5Minutes);
        _world.OpenOn(EInventoryFilter.Boosters);

        _world.Ui.Tap(_world.Entry(EBoosterType.Building5Minutes).ButtonApply.Rect);
        // Gives the windows time to change over; the inventory has to be closed and the picker
        // open before the checks below.
        _world.Ui.Run(0.6);
        var view = _world.Picker.View;
        Assert.True(_world.Picker.IsShow);
        Assert.False(_world.Window.IsOpen);
        Assert.Equal(EGameState.SelectBuildingForConfirm, _world.GameState.State);
        Assert.Contains(idle, _world.Input.Unselected);
        // The hologram marks buildings the booster does not fit: the idle one has no repair to
        // shorten, the repairing one does.
        Assert.Equal((true, false), (idle.IsHologram, repairing.IsHologram));
        Assert.Equal(("SelectBuilding", false), (view.TextCaption.Value, view.ButtonConfirm.Interactable));

        _world.Tap(idle);
        Assert.Equal(("BoosterCannotApplied", false), (view.TextCaption.Value, view.ButtonConfirm.Interactable));
        _world.Tap(repairing);
        // Choosing the repairing building leaves the mark on the idle one, so marks depend on fit
        // and not on the selection.
        Assert.True(idle.IsHologram);
        Assert.True(view.ButtonConfirm.Interactable);
        Assert.StartsWith("BoostProcessCompleteFaster(", view.TextCaption.Value);
    }

    [Fact]
    public void Confirm_spends_the_booster_on_the_chosen_building_and_everything_comes_back_with_the_inventory()
    {
        // The tuple holds the entity and its view: the view is what gets tapped, the entity is
        // what the boost is recorded on.
        var (building, repairing) = _world.Building(4, repairing: true);
        _world.Hold(EBoosterType.Building5Minutes);
        _world.OpenOn(EInventoryFilter.Boosters);
        _world.Ui.Tap(_world.Entry(EBoosterType.Building5Minutes).ButtonApply.Rect);
        _world.Ui.Run(0.6);
        _world.Tap(repairing);

        _world.Ui.Tap(_world.Picker.View.ButtonConfirm.Rect);
        _world.Ui.Run(0.6);

        Assert.Equal(0, _world.Held(EBoosterType.Building5Minutes));
        Assert.Equal(building, Assert.Single(_world.Buildings.Boosts).Entity);
        Assert.Equal(EGameState.Normal, _world.GameState.State);
        Assert.False(_world.Picker.IsShow);
        Assert.True(_world.Window.IsOpen);
        // The inventory returns to the tab it was left on, not to a default one.
        Assert.Equal(EInventoryFilter.Boosters, _world.Window.LastActiveToggle);
        Assert.Equal("SuccessfullyApplied(Building5Minutes)", _world.Hints.View.UiHintSimpleView.TextDescription.Value);
        Assert.True(_world.Hints.View.UiHintSimpleView.Owner.ActiveInHierarchy);
    }

    public enum Away
    {
        /// <summary>
        /// Closes the picker with its own cancel button while a building is chosen.
        /// </summary>
        Cancel,
        /// <summary>
        /// Loses the chosen building by panning, then tries to confirm with none.
        /// </summary>
        PanThenConfirm,
        /// <summary>
        /// The chosen building's repair ends while the picker is open, which leaves the booster
        /// nothing to act on.
        /// </summary>
        ProcessCompleted,
    }

    // The picker cannot confirm without a chosen building, and every way out keeps the booster.
    [Theory]
    [InlineData(Away.Cancel)]
    [InlineData(Away.PanThenConfirm)]
    [InlineData(Away.ProcessCompleted)]
    public void Leaving_the_picker_without_a_confirmed_building_keeps_the_booster(Away away)
    {
        var (building, repairing) = _world.Building(4, repairing: true);
        _world.Hold(EBoosterType.Building5Minutes);
        _world.OpenOn(EInventoryFilter.Boosters);
        _world.Ui.Tap(_world.Entry(EBoosterType.Building5Minutes).ButtonApply.Rect);
        _world.Ui.Run(0.6);
        _world.Tap(repairing);
        var view = _world.Picker.View;

        switch (away)
        {
            case Away.Cancel:
                _world.Ui.Tap(view.ButtonCancel.Rect);
                break;
            case Away.PanThenConfirm:
                _world.Input.PanStream.OnNext(R3.Unit.Default);
                _world.Input.SelectedBaseItem = null;
                Assert.Equal(("SelectBuilding", false), (view.TextCaption.Value, view.ButtonConfirm.Interactable));
                // Click is called on the button itself, so the confirm is tried even though the
                // button is not interactable.
                view.ButtonConfirm.Click();
                Assert.Equal((true, 1), (_world.Picker.IsShow, _world.Held(EBoosterType.Building5Minutes)));
                // This way out does not close the picker, so the shared checks for a closed picker
                // below do not apply.
                return;
            default:
                // Ends the repair from outside with no booster involved; the picker has to close
                // by itself.
                _world.Buildings.Actions.CompleteRepair(building, false, EBoosterType.None, 0);
                break;
        }

        _world.Ui.Run(0.6);
        Assert.Equal(1, _world.Held(EBoosterType.Building5Minutes));
        // Leaving also restores the normal game state and takes the hologram off the building.
        Assert.Equal((false, EGameState.Normal, false), (_world.Picker.IsShow, _world.GameState.State, repairing.IsHologram));
        Assert.True(_world.Window.IsOpen);
    }

    [Fact]
    public void A_booster_no_building_can_take_marks_every_building_and_never_confirms()
    {
        var (_, view) = _world.Building(0);
        var booster = _world.Economy.Boosters.BoosterSettings.GetBoosterByType(EBoosterType.UniversalKey)!;
        _world.Hold(EBoosterType.UniversalKey);
        // Opened directly, without passing through the inventory window.
        _world.Picker.Open(booster);
        _world.Ui.Run(0.6);

        _world.Tap(view);
        _world.Picker.View.ButtonConfirm.Click();

        Assert.True(view.IsHologram);
        Assert.Equal(1, _world.Held(EBoosterType.UniversalKey));
        Assert.True(_world.Picker.IsShow);
    }
}

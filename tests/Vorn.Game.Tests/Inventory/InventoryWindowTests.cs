/*
 * Plays taps, holds and drags against the inventory window and checks both what the player sees
 * and what the services did. xUnit builds the class anew for each test, so every test has its own
 * InventoryWindowWorld, which it stocks, opens and reads back. Press, Drag and Release send
 * pointer samples through Frame, while plain taps go through the world's Ui. Windows and dialogs
 * move over time, so tests often run the clock between one step and the next.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Inventory;

[Collection(EconomyCollection.Name)]
public sealed class InventoryWindowTests : IDisposable
{
    private readonly InventoryWindowWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_boosters_tab_lists_one_entry_per_type_grouped_by_filter_with_its_count()
    {
        // Seven boosters held in mixed order give five entries: the two Building5Minutes merge
        // into x2, and UniversalKey gets no entry on this tab.
        _world.Hold(EBoosterType.Tourists500, EBoosterType.Robots100, EBoosterType.BuildingFlash1, EBoosterType.Building5Minutes,
            EBoosterType.Building5Minutes, EBoosterType.Profit10, EBoosterType.UniversalKey);

        // Opening on the window's own remembered tab, before any tab was chosen, shows that
        // Boosters is where a new window starts.
        _world.OpenOn(_world.Window.LastActiveToggle);

        Assert.Equal(EInventoryFilter.Boosters, _world.Window.LastActiveToggle);
        Assert.Equal(
            new[] { "Building5Minutes x2", "BuildingFlash1 x1", "Robots100 x1", "Tourists500 x1", "Profit10 x1" },
            _world.Entries.Select(e => e.TextCaption.Value + " " + e.TextAmountWithButtonApply.Value));
        Assert.True(_world.Window.View.ToggleGroup.Owner.ActiveSelf);
    }

    [Fact]
    public void A_tourists_booster_needs_a_second_tap_on_the_same_button_and_a_faded_prompt_disarms_it()
    {
        _world.Hold(EBoosterType.Tourists500, EBoosterType.Tourists500);
        _world.OpenOn(EInventoryFilter.Boosters);
        var apply = _world.Entry(EBoosterType.Tourists500).ButtonApply;

        // The first tap only arms the button and shows the prompt, so both boosters are still
        // held.
        _world.Ui.Tap(apply.Rect);
        Assert.Equal(2, _world.Held(EBoosterType.Tourists500));
        Assert.Equal("ClickAgain", _world.Hints.View.UiHintSimpleView.TextDescription.Value);

        // The prompt shows 1.5 s and fades for 1 s: after it the next tap is a first tap again.
        _world.Ui.Run(3);
        _world.Ui.Tap(apply.Rect);
        Assert.Equal(2, _world.Held(EBoosterType.Tourists500));

        // This tap follows the re-arming one while its prompt is still up, so it spends one
        // booster: 2 held become 1, and the tourists go from 0 to 500.
        _world.Ui.Tap(apply.Rect);
        Assert.Equal(1, _world.Held(EBoosterType.Tourists500));
        Assert.Equal(500, _world.Economy.Player.Tourists.CurrentValue);
        Assert.Equal("SuccessfullyApplied(Tourists500)", _world.Hints.View.UiHintSimpleView.TextDescription.Value);
        Assert.Contains(_world.Fx.Calls, c => c.Contains("Tourists"));
        Assert.Equal("x1", _world.Entry(EBoosterType.Tourists500).TextAmountWithButtonApply.Value);
    }

    [Fact]
    public void A_booster_with_nothing_to_act_on_says_why_and_is_kept_and_the_last_one_used_leaves_its_entry_at_x0()
    {
        _world.Hold(EBoosterType.BuildingFlash1, EBoosterType.Robots100);
        _world.OpenOn(EInventoryFilter.Boosters);

        // The refusal comes on the first click, with no arming step, because there is no building
        // for the booster to act on.
        _world.Entry(EBoosterType.BuildingFlash1).ButtonApply.Click();
        var refusal = Assert.Single(_world.Open<UiModalWindowInfoConfirm>());
        Assert.Equal("BoosterImpossibleApply_Building(BuildingFlash1)", refusal.TextDescription.Value);
        Assert.Equal(1, _world.Held(EBoosterType.BuildingFlash1));
        // The dialog gets time to finish opening before its button is tapped, and then to close
        // before the entries beneath it are tapped.
        _world.Ui.Run(0.6);
        _world.Ui.Tap(refusal.ButtonConfirm.Rect);
        _world.Ui.Run(0.6);

        var robots = _world.Entry(EBoosterType.Robots100);
        _world.Ui.Tap(robots.ButtonApply.Rect);
        _world.Ui.Tap(robots.ButtonApply.Rect);
        // The entry view fetched before the taps is still the one on show: using the last booster
        // updates it in place and disables its button instead of removing it.
        Assert.Equal(("x0", false), (robots.TextAmountWithButtonApply.Value, robots.ButtonApply.Interactable));
        Assert.Equal(100, _world.Economy.Player.Robots.CurrentValue);
    }

    [Fact]
    public void A_profit_flash_shows_what_its_collections_credited_once_and_the_inventory_comes_back_when_the_popup_closes()
    {
        var (building, _) = _world.Building(0);
        // Lets the building earn long enough for a collection to be ready. CanCollectProfit below
        // confirms it, so a failure later on is not just a lack of profit.
        _world.Buildings.Clock.Advance(300);
        _world.Buildings.Frame();
        Assert.True(_world.Buildings.Actions.CanCollectProfit(building, out _));
        _world.Hold(EBoosterType.ProfitFlashAll);
        _world.OpenOn(EInventoryFilter.Boosters);
        // Collected profit lands in the balance of Buildings.Player, not in Economy.Player, where
        // the boosters are held. It is read before the taps so that the gain can be measured.
        var soft = _world.Buildings.Player.Balance[ECurrencyType.Soft];

        _world.Ui.Tap(_world.Entry(EBoosterType.ProfitFlashAll).ButtonApply.Rect);
        _world.Ui.Tap(_world.Entry(EBoosterType.ProfitFlashAll).ButtonApply.Rect);
        _world.Ui.Run(0.6);

        var popup = Assert.Single(_world.Rewards.Opened);
        // IsCredited marks the popup's 100 as already paid by the collection. The balance must
        // therefore rise by 100 once, not by 200.
        Assert.True(popup.IsCredited);
        Assert.Equal(("CaptionProfitFlashAll", "Soft 100"), (popup.Header, string.Join(",", popup.Rewards.Select(r => r.Type + " " + r.Amount))));
        Assert.Equal(soft + 100, _world.Buildings.Player.Balance[ECurrencyType.Soft]);
        Assert.False(_world.Window.IsOpen);

        // Closing runs the callback handed over with the popup, and that is what brings the window
        // back on the same tab.
        _world.Rewards.Close();
        _world.Ui.Run(0.6);
        Assert.True(_world.Window.IsOpen);
        Assert.Equal(EInventoryFilter.Boosters, _world.Window.LastActiveToggle);
    }

    [Fact]
    public void The_buildings_tab_counts_every_stored_building_gifts_included_and_a_bought_cell_shows_at_once()
    {
        _world.Stored(EBuildingType.OxygenPlant);
        _world.Stored(EBuildingType.OxygenPlant, gift: true);
        // Gives the player enough hard currency for the cell price of 10 charged further down.
        _world.Economy.Service.AddCurrencies(new[] { new CurrencyVo(ECurrencyType.Hard, 50) }, false, false, false);

        _world.OpenOn(EInventoryFilter.Building);
        var view = _world.Window.View;
        Assert.Equal(2, view.CollectionBuildingItems.Count);
        Assert.Equal("2/3", view.TextFeeCells.Value);

        _world.Ui.Tap(view.UiBuildingFreeItemView.ButtonBuy.Rect);
        _world.Ui.Run(0.6);
        _world.Ui.Tap(Assert.Single(_world.Open<UiModalWindowBuyConfirm>()).ButtonConfirm.Rect);
        _world.Ui.Run(0.6);

        // The view is read without reopening the window, so the label must have followed the
        // purchase: still 2 stored, with cells up from 3 to 4.
        Assert.Equal("2/4", view.TextFeeCells.Value);
    }

    [Fact]
    public void A_stored_card_shows_its_building_at_the_level_it_was_stored_with()
    {
        // The level is changed before the window opens, since the cards ask for their pictures
        // when the tab is filled. The gift stays at level 1.
        _world.Stored(EBuildingType.OxygenPlant).ReplaceBuildingLevel(3);
        _world.Stored(EBuildingType.OxygenPlant, gift: true);

        _world.OpenOn(EInventoryFilter.Building);
        var cards = _world.Window.View.CollectionBuildingItems.GetItems();

        // Both sides are compared in sorted order, so the test does not depend on the order of the
        // cards.
        Assert.Equal(new[] { (EBuildingType.OxygenPlant, 1), (EBuildingType.OxygenPlant, 3) }, _world.BuildingIcons.Asked.Order());
        Assert.Equal(new[] { "OxygenPlant 1", "OxygenPlant 3" }, cards.Select(c => c.ImageIcon.Sprite!.Name).Order());
    }

    [Fact]
    public void A_card_pulled_left_onto_the_map_takes_its_building_out_hides_the_bottom_hud_and_closes_the_window()
    {
        _world.Stored(EBuildingType.OxygenPlant);
        _world.OpenOn(EInventoryFilter.Building);
        var card = _world.Window.View.CollectionBuildingItems.GetItems()[0];

        // Downward first: the list scrolls and nothing leaves storage.
        Drag(card.Rect, new Vector2(0f, -120f), release: true);
        Assert.Empty(_world.MapService.Calls);
        Assert.True(_world.Window.IsOpen);

        // The pointer stays down at the end, which lets the window close in the middle of the
        // drag.
        Drag(card.Rect, new Vector2(-1300f, 0f), release: false);
        Assert.Equal(new[] { "drag out OxygenPlant" }, _world.MapService.Calls);
        Assert.Contains("drag", _world.Signals);
        _world.Ui.Run(0.6);
        Assert.False(_world.Window.IsOpen);

        // The finger lifts after the window has gone: the drag ends on the map.
        _world.Pointer.Held = false;
        // Tick polls the map pointer instead of waiting for a UI event, so the drag can end
        // although the card is no longer on show. It reports the stop to the map service and
        // clears DraggableBuilding.
        _world.Window.Tick();
        Assert.Equal(new[] { "drag out OxygenPlant", "drag stop OxygenPlant" }, _world.MapService.Calls);
        Assert.Null(_world.Window.DraggableBuilding);
    }

    [Fact]
    public void An_item_explains_itself_only_while_held_longer_than_a_tap()
    {
        _world.Economy.Items.AddItems(ECollectibleItem.IceColIt, 3);
        _world.OpenOn(EInventoryFilter.Items);
        var entry = Assert.Single(_world.Entries);
        Assert.Equal(("IceColIt", "x3"), (entry.TextCaption.Value, entry.TextAmount.Value));
        var hint = _world.Hints.View.UiHintBoosterInventory;

        // The hold time that separates a tap from a request for help lies between this 0.1 s and
        // the 0.3 s below.
        Press(entry.ButtonItemSelect.Rect, 0.1);
        Assert.False(hint.Owner.ActiveInHierarchy);

        Press(entry.ButtonItemSelect.Rect, 0.3, release: false);
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Equal("IceColIt_Description", hint.TextDescription.Value);
        Release();
        _world.Ui.Run(0.1);
        Assert.False(hint.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_the_ground_or_a_pan_closes_the_window_once_and_opening_cancels_a_move_and_unselects()
    {
        var (_, view) = _world.Building(0);
        // The selection is set before opening, because opening is what must release it.
        _world.Input.SelectedBaseItem = view;
        var moves = 0;
        _world.Bus.Subscribe<SignalBuildingCancelMove>(_ => moves++);

        _world.OpenOn(EInventoryFilter.Items);
        Assert.Equal((1, view), (moves, _world.Input.Unselected.Single()));

        // Two pans in a row must give a single close signal: the second arrives while the window
        // is already closing.
        _world.Input.PanStream.OnNext(R3.Unit.Default);
        _world.Input.PanStream.OnNext(R3.Unit.Default);
        _world.Ui.Run(0.6);
        Assert.Equal(1, _world.Signals.Count(s => s == "close"));
        Assert.False(_world.Window.IsOpen);
    }

    /// <summary>
    /// Gives the centre of a rect in window pixels, the space pointer input uses. Layout is forced
    /// first because entries just added or changed may not have their final bounds yet.
    /// </summary>
    private Vector2 Window(RectTransform rect)
    {
        _world.Ui.Root.ForceLayout();
        return _world.Ui.Root.ScreenToWindow(rect.WorldBounds.Center);
    }

    /// <summary>
    /// Presses at the rect's centre and moves by the given canvas distance in ten equal steps, so
    /// the UI sees a growing drag and not one jump. A pull of -1300 moves 130 units a frame.
    /// </summary>
    private void Drag(RectTransform rect, Vector2 by, bool release)
    {
        var start = Window(rect);
        // Subtracting the mapped origin leaves only the scale on each axis, without any offset of
        // the canvas in the window.
        var scale = _world.Ui.Root.ScreenToWindow(Vector2.One) - _world.Ui.Root.ScreenToWindow(Vector2.Zero);
        for (var i = 0; i <= 10; i++)
            Frame(start + new Vector2(by.X * scale.X, by.Y * scale.Y) * (i / 10f), true);
        if (release) Frame(start + new Vector2(by.X * scale.X, by.Y * scale.Y), false);
    }

    /// <summary>
    /// Holds the pointer on one spot for the given time. With release false it stays down, and
    /// Release must follow to lift it at the remembered position.
    /// </summary>
    private void Press(RectTransform rect, double seconds, bool release = true)
    {
        var at = Window(rect);
        Frame(at, true);
        _world.Ui.Run(seconds);
        Frame(at, true);
        if (release) Frame(at, false);
        _lastPress = at;
    }

    private Vector2 _lastPress;

    private void Release() => Frame(_lastPress, false);

    /// <summary>
    /// The pointer sample is processed before the UI frame, so whatever the input started is
    /// already in place when that frame runs.
    /// </summary>
    private void Frame(Vector2 at, bool down)
    {
        _world.Ui.Pointer.Process(new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down }, 1 / 60f);
        _world.Ui.Frame();
    }
}

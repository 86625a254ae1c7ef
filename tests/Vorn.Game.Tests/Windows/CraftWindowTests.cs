/*
 * Runs the craft window against a real craft service and a test clock, sending taps, drags and
 * presses to its recipes and slots. A test first opens the window on an oxygen plant through the
 * shared fixture, acts on a recipe, slot or button, and then compares two sides: the plant's slot
 * data and the player's balances on one, the texts and active parts of the slot views and hints on
 * the other. Where a view is refreshed by the loop, a frame or a short run has to come between the
 * gesture and the check. xUnit makes a new instance for each test, so every test has a fixture of
 * its own, which Dispose tears down.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Platform.Graphics;
using static Vorn.Game.Tests.Buildings.BuildingWorld;

namespace Vorn.Game.Tests.Windows;

/// <summary>The craft window over a real craft service, driven by pointer events.</summary>
[Collection(EconomyCollection.Name)]
public sealed class CraftWindowTests : IDisposable
{
    private readonly CraftWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The centre of a laid-out rectangle in world space, used as the point where a drag lets go.
    /// </summary>
    private static Vector2 Middle(Vorn.Platform.Ui.Tree.RectTransform rect) => rect.WorldBounds.Center;

    [Fact]
    public void A_locked_recipe_is_grey_with_its_level_and_neither_a_tap_nor_a_drag_starts_it_while_a_long_press_explains_it()
    {
        var plant = _f.Open();
        var locked = _f.Recipe(ECraftType.OxygenPlant3);

        // Lock state, tap handling, level badge and tint are checked apart because each is a
        // separate part of the item. The unlocked first recipe is the control for the tint: it
        // must stay plain white.
        Assert.True(locked.IsLocked);
        Assert.False(locked.ButtonAction.Interactable);
        Assert.Equal((true, "2"), (locked.ImageIconLockLvl.ActiveSelf, locked.TextLockLvl.Value));
        Assert.Equal(new Rgba(0.7f, 0.7f, 0.7f, 0.5f), locked.ImageIcon.Color);
        Assert.Equal(Rgba.White, _f.Recipe(ECraftType.OxygenPlant1).ImageIcon.Color);

        // Both ways of starting a craft are tried, and the drag ends on the body of slot 0, a
        // place where an unlocked recipe could be dropped. Slot 0 must stay empty, and the map's
        // input must not be left blocked by the refused drag.
        _f.Ui.Tap(locked.ButtonAction.Rect);
        _f.Drag(locked.ButtonAction.Rect, Middle(_f.View.SlotItems[0].Body));
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
        Assert.False(_f.Resources.Input.Blocked);

        _f.Press(locked.ButtonAction.Rect, 0.3);
        // The hint lasts while the finger is down; the release closes it and does nothing else.
        Assert.Equal("NEEDIMPROVEBUILDING", _f.Hints.View.UiHintCraftView.TextDescription.Value);
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
    }

    [Fact]
    public void A_tap_starts_a_recipe_in_slot_0_and_a_drag_onto_the_slots_queues_the_next_stamped_with_the_time()
    {
        // Two slots are open, so one recipe can run in slot 0 while a second waits in slot 1.
        var plant = _f.Open(unlockedSlots: 2);

        _f.Ui.Tap(_f.Recipe(ECraftType.OxygenPlant1).ButtonAction.Rect);
        // One frame lets the slot view catch up with the craft data before its timer and icon are
        // read.
        _f.Ui.Frame();
        var slots = plant.craftData.SlotsData;
        Assert.Equal(ECraftType.OxygenPlant1, slots[0].CraftInProduction);
        var running = _f.View.SlotItems[0];
        Assert.True(running.ImageCraftTimer.ActiveSelf);
        Assert.Same(_f.Hud.Icons.GetCraftIcon(ECraftType.OxygenPlant1)?.UiSprite, running.ImageIcon.Sprite);

        // Moving the clock between the two starts makes the queue stamp differ from the start of
        // the first craft, so a stamp copied from slot 0 would fail the check.
        _f.World.Clock.Advance(30);
        var queuedAt = _f.World.Clock.GetUtcTime();
        // The drop lands on slot view 2, yet the checks below find the recipe in slot 1: the queue
        // takes the next free slot, not the one under the finger.
        _f.Drag(_f.Recipe(ECraftType.OxygenPlant2).ButtonAction.Rect, Middle(_f.View.SlotItems[2].Body));

        Assert.Equal((true, ECraftType.OxygenPlant2, queuedAt), (slots[1].IsInQueue, slots[1].CraftInProduction, slots[1].StartTimeInQueue));
        Assert.True(_f.View.SlotItems[1].ImageIcon.Owner.ActiveSelf);
        Assert.False(_f.View.SlotItems[1].TextEmpty.Owner.ActiveSelf);
        // Here the input block is read after a further frame, while the test of a drop outside the
        // slots reads it with no frame in between.
        _f.Ui.Frame();
        Assert.False(_f.Resources.Input.Blocked);
    }

    [Fact]
    public void A_recipe_dropped_outside_the_slots_starts_nothing_and_gives_the_map_its_input_back_at_once()
    {
        var plant = _f.Open();

        // This point lies away from the slots, so the release has no target.
        _f.Drag(_f.Recipe(ECraftType.OxygenPlant1).ButtonAction.Rect, new Vector2(960f, 1000f));

        // No frame runs after the drag, so the input must have been handed back during the release
        // itself.
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
        Assert.False(_f.Resources.Input.Blocked);
        Assert.True(_f.View.SlotItems[0].TextEmpty.Owner.ActiveSelf);
    }

    [Fact]
    public void With_every_bought_slot_busy_a_recipe_shows_that_the_slots_are_full_and_spends_nothing()
    {
        var plant = _f.Open();
        // The craft is put in through the world helper, not by a tap, and fills the only open
        // slot. The balance is read after that, so only a charge made by the tap below could
        // change it.
        _f.World.Put(plant, ECraftType.OxygenPlant1);
        var soft = _f.World.Player.Balance[ECurrencyType.Soft];

        _f.Ui.Tap(_f.Recipe(ECraftType.OxygenPlant2).ButtonAction.Rect);

        Assert.True(_f.Hints.View.UiHintSimpleView.IsShow);
        Assert.Equal("MaximumNumberEventsStarted", _f.Hints.View.UiHintSimpleView.TextDescription.Value);
        Assert.Equal(soft, _f.World.Player.Balance[ECurrencyType.Soft]);
    }

    [Fact]
    public void A_long_press_on_a_recipe_shows_what_it_needs_and_yields_and_its_release_starts_nothing()
    {
        var plant = _f.Open();

        _f.Press(_f.Recipe(ECraftType.OxygenPlant2).ButtonAction.Rect, 0.3);

        var hint = _f.Hints.View.UiHintCraftView;
        // The description holds the recipe's key in capitals, and the two collections keep their
        // order: one required entry, the time, and two profit entries.
        Assert.Equal("OXYGENPLANT2", hint.TextDescription.Value);
        // Its time first, then its yield, then the bonus it may bring.
        Assert.Equal(new[] { "20min" }, hint.CollectionRequired.GetItems().Select(r => r.TextAmount.Value));
        // The bonus has no amount to show, so its text is a question mark after a space, and the
        // comparison includes that space.
        Assert.Equal(new[] { "+70", " ?" }, hint.CollectionProfit.GetItems().Select(r => r.TextAmount.Value));
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
    }

    [Fact]
    public void A_tap_on_a_locked_slot_asks_for_another_and_a_double_tap_buys_slots_in_order_at_a_rising_price()
    {
        var plant = _f.Open();
        var third = _f.View.SlotItems[2];
        Assert.Equal(SlotPrice.ToString(), third.TextUnlockAmount.Value);

        // The first tap only raises the note on the tapped slot. The second, made while the note
        // shows, is the one that buys.
        _f.Ui.Tap(third.ButtonAction.Rect);
        Assert.True(third.HintSimpleView.IsShow);
        Assert.Equal("ClickAgain", third.HintSimpleView.TextDescription.Value);
        _f.Ui.Tap(third.ButtonAction.Rect);
        _f.Ui.Frame();

        var slots = plant.craftData.SlotsData;
        // The taps were on view 2, but slot 1 is the one unlocked: slots are bought in order,
        // whichever locked slot is tapped.
        Assert.Equal((false, true), (slots[1].isLocked, slots[2].isLocked));
        Assert.False(third.HintSimpleView.IsShow);
        // The player starts with 1,000 hard currency, so this also shows that the two taps were
        // charged once.
        Assert.Equal(1_000 - SlotPrice, _f.World.Player.Balance[ECurrencyType.Hard]);
        // Two slots bought: the third costs twice as much.
        Assert.Equal((2 * SlotPrice).ToString(), third.TextUnlockAmount.Value);

        // The pair is repeated with a gap 0.1 s longer than the double-tap time. The later tap
        // then counts as a first one again, and slot 2 stays locked.
        _f.Ui.Tap(third.ButtonAction.Rect);
        _f.Ui.Run(UiBuildingCraftViewController.DoubleTapSeconds + 0.1);
        _f.Ui.Tap(third.ButtonAction.Rect);
        Assert.True(slots[2].isLocked);
    }

    /// <summary>
    /// The first three rows tap again while the note is up, and the second of them also holds that
    /// tap for 0.25 s, which must not turn it into something other than a purchase. The last row
    /// waits 2.5 s, by when the note has gone and the tap buys nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.0, true)]
    [InlineData(1.2, 0.25, true)]
    [InlineData(1.6, 0.0, true)]
    [InlineData(2.5, 0.0, false)]
    public void A_locked_slot_s_second_tap_counts_while_its_tap_again_note_shows_however_long_it_is_held_and_the_note_goes_with_that_time(
        double wait, double held, bool bought)
    {
        var plant = _f.Open();
        var second = _f.View.SlotItems[1];
        // This short press is the first tap, which raises the note and starts its time.
        _f.Press(second.ButtonAction.Rect, 0.1);
        Assert.True(second.HintSimpleView.IsShow);
        _f.Ui.Run(wait);
        // The note shows exactly as long as a second tap would still buy the slot.
        Assert.Equal(bought, second.HintSimpleView.IsShow);
        _f.Press(second.ButtonAction.Rect, held);
        _f.Ui.Frame();
        // The flag says locked, so it is the opposite of the expected purchase.
        Assert.Equal(!bought, plant.craftData.SlotsData[1].isLocked);
    }

    [Fact]
    public void A_long_press_on_the_speed_up_explains_it_without_spending_and_a_short_tap_finishes_and_collects()
    {
        var plant = _f.Open();
        _f.World.Put(plant, ECraftType.OxygenPlant1);
        // The craft was put in after the window had opened, so the window is opened again before
        // its slot view is read.
        _f.Window.Open(plant, false);
        var speedUp = _f.View.SlotItems[0].ButtonSpeedUp;
        Assert.True(speedUp.Owner.ActiveInHierarchy);
        // The expected price comes from the craft service, which ties the label and the later
        // charge to the same figure.
        Assert.True(_f.World.Crafts.HasPriceSpeedUp(plant, out var price));
        Assert.Equal(price!.Amount.ToString(), _f.View.SlotItems[0].TextSpeedUpCost.Value);

        // A hold of 0.3 s is read as a long press, which brings up the explanation. The untouched
        // balance shows that its release was not also taken as a tap.
        _f.Press(speedUp.Rect, 0.3);
        Assert.Equal("ExecuteInstantly", _f.Hints.View.UiHintTextView.TextDescription.Value);
        Assert.Equal(1_000, _f.World.Player.Balance[ECurrencyType.Hard]);
        _f.Ui.Run(0.1);

        _f.Ui.Tap(speedUp.Rect);
        // One tap does three things, checked in turn: it charges the price, empties the slot and
        // credits the recipe's 30 soft currency.
        Assert.Equal(1_000 - price.Amount, _f.World.Player.Balance[ECurrencyType.Hard]);
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
        Assert.Contains(_f.World.Player.Credited, c => c is { Type: ECurrencyType.Soft, Amount: 30 });
    }

    [Fact]
    public void A_recipe_that_finishes_while_its_window_shows_is_collected_at_once_and_its_rewards_fly()
    {
        var plant = _f.Open();
        _f.Ui.Tap(_f.Recipe(ECraftType.OxygenPlant1).ButtonAction.Rect);

        // The clock jumps by the whole craft time and the loop then runs briefly with no gesture,
        // so the collecting below is the open window's own doing.
        _f.World.Clock.Advance(CraftSeconds);
        _f.Run(0.1);

        Assert.Contains(_f.World.Player.Credited, c => c is { Type: ECurrencyType.Soft, Amount: 30 });
        // Nothing is left to collect, so the reward cannot be claimed a second time from the same
        // craft.
        Assert.False(_f.World.Crafts.CanCollectAccumulatedCraft(plant));
        Assert.Contains(_f.World.Fx.Calls, c => c.StartsWith("reward", StringComparison.Ordinal));
        Assert.True(_f.View.SlotItems[0].TextEmpty.Owner.ActiveSelf);
    }

    [Fact]
    public void A_boost_that_leaves_time_shows_its_minutes_on_the_clock_and_one_that_reaches_the_end_collects()
    {
        var plant = _f.Open();
        // The last argument is 5 for the five-minute booster, the number the clock later shows as
        // "-5". The flash booster is given 0 and finishes the craft outright.
        _f.World.Boosters.Give(EBoosterType.CraftProduction5Minutes, EBoosterFilter.CraftProduction, 5);
        _f.World.Boosters.Give(EBoosterType.CraftProductionFlash1, EBoosterFilter.CraftProduction, 0);
        _f.World.Put(plant, ECraftType.OxygenPlant1);
        _f.Window.Open(plant, false);
        var slot = _f.View.SlotItems[0];
        // With a fitting booster in hand the slot offers the booster button and hides the paid
        // speed-up.
        Assert.True(slot.ButtonBooster.Owner.ActiveSelf);
        Assert.False(slot.RootSpeedUp.ActiveSelf);

        _f.Ui.Tap(slot.ButtonBooster.Rect);
        var list = _f.Hints.View.UiHintBoosterView.collectionBoosterItemView.GetItems();
        // A currency booster heads the list, which is why the five-minute one is tapped at index 1
        // below.
        Assert.Equal(new[] { EBoosterType.CurrencyBooster, EBoosterType.CraftProduction5Minutes, EBoosterType.CraftProductionFlash1 },
            list.Select(i => i.Type));
        _f.Ui.Tap(list[1].ButtonApply.Rect);
        _f.Ui.Frame();
        Assert.True(slot.ClockAnimator.ActiveSelf);
        Assert.Equal("-5", slot.TextClockValue.Value);

        _f.Ui.Run(0.2);
        _f.Ui.Tap(slot.ButtonBooster.Rect);
        // The list is read again and searched by type, so this step does not depend on where the
        // entry stands after the first booster was used.
        var flash = _f.Hints.View.UiHintBoosterView.collectionBoosterItemView.GetItems().First(i => i.Type == EBoosterType.CraftProductionFlash1);
        _f.Ui.Tap(flash.ButtonApply.Rect);
        Assert.Equal(ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
        Assert.Contains(_f.World.Player.Credited, c => c is { Type: ECurrencyType.Soft, Amount: 30 });
    }
}

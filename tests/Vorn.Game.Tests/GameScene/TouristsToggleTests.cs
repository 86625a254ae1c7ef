/*
 * Covers the HUD switch that hides or shows tourists, and the offer icons that float over them.
 * Tourists with offers are requested through the signal bus, and the tests then read the scene
 * objects and the indicator controller's icons. The first test checks that the choice also applies
 * to tourists spawned later, the second that putting icons aside allocates nothing, and the third
 * that the switch disappears while the inventory is open.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class TouristsToggleTests
{
    [Fact]
    public void Each_click_on_the_switch_hides_or_shows_every_tourist_with_its_icon_and_the_choice_holds_for_later_tourists()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var spawner = game.Get<ITouristSpawnSystem>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var toggle = game.Get<UiTouristsToggleViewController>().View.ToggleDisableCanvas;
        var tourists = game.Get<ITouristProvider>();
        game.Get<SignalBus>().Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 1));
        run.Frames(2);
        Assert.True(toggle.IsOn);

        game.Tap(toggle.Rect);
        // Spawned while the switch is off, to check that a newcomer starts hidden too.
        game.Get<SignalBus>().Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist6, 1));
        run.Frames(2);

        Assert.False(spawner.IsShowTourists);
        Assert.False(toggle.IsOn);
        // Assert.All passes on an empty collection, so this makes sure there are tourists to
        // check.
        Assert.NotEmpty(tourists.GetTourists());
        Assert.All(tourists.GetTourists(), t => Assert.False(t.touristView.View.SceneObject.ActiveSelf));
        // The icon must still exist for a hidden tourist and only be inactive; a missing one would
        // fail on the null access.
        Assert.All(tourists.GetAllTouristsWithOffer(), t => Assert.False(markers.GetObjectIcon(t.touristView.View.SceneObject)!.Owner.ActiveSelf));

        game.Tap(toggle.Rect);
        run.Frames(2);

        Assert.True(spawner.IsShowTourists);
        Assert.True(toggle.IsOn);
        Assert.All(tourists.GetTourists(), t => Assert.True(t.touristView.View.SceneObject.ActiveSelf));
        Assert.All(tourists.GetAllTouristsWithOffer(), t => Assert.True(markers.GetObjectIcon(t.touristView.View.SceneObject)!.Owner.ActiveSelf));
    }

    [Fact]
    public void Offer_icons_put_aside_all_at_once_wait_as_spares_without_growing_anything()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var markers = game.Get<UiBuildingIndicatorViewController>();
        game.Get<SignalBus>().Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 40));
        run.Frames(2);
        // Built into a list before the measurement, so the query's own allocations are not
        // counted.
        var withIcons = game.Get<ITouristProvider>().GetAllTouristsWithOffer().Select(t => t.touristView.View.SceneObject).ToList();
        Assert.True(withIcons.Count > 32, withIcons.Count + " offer icons");

        // The counter covers this thread alone, so work on other threads cannot disturb it.
        // Between the two readings only the removals run, and looping over a List allocates
        // nothing itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var drone in withIcons) markers.RemoveObjectIcon(drone);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(withIcons, drone => Assert.False(markers.HasObjectIcon(drone)));
    }

    [Fact]
    public void The_switch_steps_aside_while_the_inventory_is_open_where_it_stands()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var toggle = game.Get<UiTouristsToggleViewController>();
        var inventory = game.Get<Vorn.Game.Ui.Windows.Inventory.UiInventoryViewController>();

        game.Tap(game.Get<UiDownRightViewController>().View.ButtonInventory.Rect);
        run.Frames(60);
        Assert.True(inventory.IsOpen);
        // Looks at the whole parent chain, so hiding any ancestor of the switch counts as well.
        Assert.False(toggle.View.ToggleDisableCanvas.Owner.ActiveInHierarchy);

        game.Tap(inventory.View.ButtonClose.Rect);
        run.Frames(60);
        Assert.True(toggle.View.ToggleDisableCanvas.Owner.ActiveInHierarchy);
    }
}

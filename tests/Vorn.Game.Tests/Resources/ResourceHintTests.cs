/*
 * Checks what the player is shown when a resource is short or when there is no room for it. The
 * service picks texts, button and target building, and the recording hints and fake input keep
 * what it asked for. The button actions are stored and not run, so a test calls them itself to see
 * what a press would do. Texts appear as localization keys with their arguments in brackets, so
 * the expected strings show which key was chosen and what was passed to it.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.Resources;

public sealed class ResourceHintTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// For tourists and robots the description names the building that makes them, while for Xp,
    /// scientists and energy elements it repeats the amount. Soft has no such text and gives just
    /// its type name.
    /// </summary>
    [Theory]
    [InlineData(ECurrencyType.Xp, "NotEnoughXp", "XpLimit(5)")]
    [InlineData(ECurrencyType.Tourists, "NotEnoughTwoParam(Tourists_,5)", "NotEnoughTourists(LandingPlatform)")]
    [InlineData(ECurrencyType.Robots, "NotEnoughTwoParam(Robots_,5)", "NotEnoughRobots(RobotFactory)")]
    [InlineData(ECurrencyType.Scientist, "NotEnoughTwoParam(Scientist_,5)", "NotEnoughScientist(5)")]
    [InlineData(ECurrencyType.EnergyElement, "NotEnoughTwoParam(EnergyElement_,5)", "NotEnoughEnergyElement(5)")]
    [InlineData(ECurrencyType.Soft, "NotEnoughTwoParam(Soft_,5)", "Soft")]
    public void The_not_enough_texts_name_the_shortage_and_where_it_is_made(ECurrencyType type, string caption, string description) =>
        Assert.Equal((caption, description), _world.Service.GetResourceHeader(5, type));

    /// <summary>
    /// The platform's profit is waiting, so the camera moves during the call itself and no button
    /// is needed. The building selected until then is unselected as well.
    /// </summary>
    [Fact]
    public void Short_of_tourists_with_the_platform_ready_the_camera_goes_there_and_a_passing_note_opens_instead_of_the_panel()
    {
        var platform = _world.Ready(EBuildingType.LandingPlatform);
        var selected = new BuildingView(new TweenEngine());
        _world.Input.SelectedBaseItem = selected;

        _world.Service.ShowLimitResources(3, ECurrencyType.Tourists);

        Assert.Equal(new[] { selected }, _world.Input.Unselected);
        Assert.Equal(new[] { platform }, _world.Input.BuildingMoves);
        Assert.Equal(new[] { "NotEnoughResourceCraftingTourists" }, _world.Hints.Simple);
        Assert.Empty(_world.Hints.NotEnough);
    }

    /// <summary>
    /// An idle factory has nothing to collect yet, so the camera stays where it is until the
    /// panel's button is pressed.
    /// </summary>
    [Fact]
    public void Short_of_robots_with_the_factory_busy_the_panel_offers_to_go_over_and_its_button_moves_the_camera()
    {
        var factory = _world.Buildings.Idle(EBuildingType.RobotFactory);

        _world.Service.ShowLimitResources(2, ECurrencyType.Robots);

        var panel = Assert.Single(_world.Hints.NotEnough);
        Assert.Equal(("NotEnoughTwoParam(Robots_,2)", "NotEnoughRobots(RobotFactory)", "GoOver"), (panel.Caption, panel.Description, panel.Button));
        Assert.Empty(_world.Input.BuildingMoves);
        // The recorded Close action is what the panel's button runs, here the move to the factory.
        panel.Close!();
        Assert.Equal(new[] { factory }, _world.Input.BuildingMoves);
    }

    /// <summary>
    /// The button depends on whether a building to go to is on the map. Scientists have none and
    /// get Ok, tourists get GoOver while the platform stands, and Ok again once it is destroyed.
    /// </summary>
    [Fact]
    public void Short_of_something_no_building_makes_the_panel_only_says_so()
    {
        _world.Buildings.Idle(EBuildingType.LandingPlatform);

        _world.Service.ShowLimitResources(1, ECurrencyType.Scientist);
        _world.Service.ShowLimitResources(4, ECurrencyType.Tourists);
        _world.Buildings.Provider.GetBuildingOnMapByType(EBuildingType.LandingPlatform)!.Destroy();
        _world.Service.ShowLimitResources(4, ECurrencyType.Tourists);

        Assert.Equal(new[] { "Ok", "GoOver", "Ok" }, _world.Hints.NotEnough.Select(p => p.Button));
        // Only the tourists have an icon in the settings of ResourcesWorld, so the same instance
        // has to come back.
        Assert.Same(ResourcesWorld.Icon, _world.Hints.NotEnough[2].Icon);
        // Only the two Ok panels are closed. Closing the one in the middle would move the camera
        // and spoil the check that follows.
        _world.Hints.NotEnough[0].Close!();
        _world.Hints.NotEnough[2].Close!();
        Assert.Empty(_world.Input.BuildingMoves);
    }

    /// <summary>
    /// Opening the hint only makes the offer, 7 tourists for 7 Soft, and credits nothing. Payment,
    /// effect and announcement come when the send action runs.
    /// </summary>
    [Fact]
    public void Excess_tourists_are_offered_for_one_soft_each_and_sending_settles_the_collection_once()
    {
        var platform = _world.Ready(EBuildingType.LandingPlatform);
        var paid = new List<CurrencyVo>();
        using var subscription = _world.Service.OnShowOversupplyResources.Subscribe(paid.Add);

        _world.Service.ShowOversupplyResources(platform, new CurrencyVo(ECurrencyType.Tourists, 7), new CurrencyVo(ECurrencyType.Tourists, 0));

        var hint = Assert.Single(_world.Hints.Oversupply);
        Assert.Equal(("NotEnoughSpace", "OversupplyResourceTourists", "Send"), (hint.Caption, hint.Description, hint.Send));
        Assert.Equal((ECurrencyType.Tourists, 7, ECurrencyType.Soft, 7), (hint.Source.Type, hint.Source.Amount, hint.Target.Type, hint.Target.Amount));
        Assert.Empty(_world.Buildings.Player.Credited);

        // The first call settles the waiting profit that Ready produced, so that profit has to
        // exist for the payment to go through.
        hint.SendAction!();
        // A second tap finds nothing left to settle: no second payment is announced.
        hint.SendAction!();

        Assert.Contains(_world.Buildings.Player.Credited, c => c.Type == ECurrencyType.Soft && c.Amount == 7);
        Assert.Equal(new[] { "profit Type: Soft, Amount: 7" }, _world.Buildings.Fx.Calls);
        Assert.Equal(7, Assert.Single(paid).Amount);
    }

    /// <summary>
    /// The same robots are passed in all cases, so texts and shop filter follow from the building
    /// type and not from the currency. For a type without an oversupply text the hint still opens,
    /// with empty texts, and its build action opens no shop.
    /// </summary>
    [Theory]
    [InlineData(EBuildingType.LandingPlatform, "NotEnoughSpace", "Send", EBuildingFilter.Hotels)]
    [InlineData(EBuildingType.RobotFactory, "OversupplyOfRobots", "Sell", EBuildingFilter.Production)]
    [InlineData(EBuildingType.OxygenPlant, "", "", EBuildingFilter.None)]
    public void Building_more_capacity_opens_the_shop_on_what_adds_it(EBuildingType type, string caption, string send, EBuildingFilter filter)
    {
        GameEntity building = _world.Buildings.Idle(type);

        _world.Service.ShowOversupplyResources(building, new CurrencyVo(ECurrencyType.Robots, 3), new CurrencyVo(ECurrencyType.Robots, 1));
        var hint = Assert.Single(_world.Hints.Oversupply);
        // The signal is delivered synchronously, so ShopOpened is filled by the time this call
        // returns.
        hint.Build!();

        Assert.Equal((caption, send), (hint.Caption, hint.Send));
        Assert.Equal(filter == EBuildingFilter.None ? Array.Empty<SignalBuildingShopOpen>() : new[] { new SignalBuildingShopOpen(filter, true) },
            _world.ShopOpened);
    }
}

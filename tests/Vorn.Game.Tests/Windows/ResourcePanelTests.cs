/*
 * Checks which resource the HUD panel shows, how its count is written and how the selector changes
 * the choice. Tests act through the economy service, the fake action bar and simulated taps, then
 * read the view's texts and active flags. The panel and the selector share one setting, one
 * economy service, one signal bus and one input, so a choice made in the selector reaches the
 * panel. xUnit builds a new instance for each case, so no choice or count carries over between
 * tests.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Resources;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Windows;

/// <summary>The resource panel and its selector on the HUD, over a real player (energy up to 50) and the building world.</summary>
[Collection(EconomyCollection.Name)]
public sealed class ResourcePanelTests : IDisposable
{
    private readonly ResourcesWorld _world = new();
    private readonly HudFixture _hud = new(new EconomyWorld(energyMax: 50));
    private readonly FakeActionBar _actionBar = new();
    private readonly UiPlayerResourcesViewController _panel;
    private readonly UiPlayerResourcesSelectViewController _selector;

    public ResourcePanelTests()
    {
        // Synchronous delivery runs the handlers inside the publishing call, so a test can check
        // the selector right after a tap without ticking the bus.
        _hud.Bus.Declare<SignalPlayerResourcesSelectOpen>(SignalDelivery.Synchronous);
        // Both controllers receive this same instance, so the panel and the selector work from the
        // same four resources and icons.
        var setting = new PlayerResourcesSetting(new[] { ECurrencyType.Tourists, ECurrencyType.Robots, ECurrencyType.Energy, ECurrencyType.Scientist }
            .Select(t => new PlayerResource { Type = t })).WithIcons(_hud.Icons);
        _panel = new UiPlayerResourcesViewController(new UiPlayerResourcesViewTemplate(_hud.Icons).Instantiate(_hud.Canvas.Owner), _hud.Ui.Localization,
            _hud.Ui.Setter, _hud.Bus, Economy.Service, _actionBar, setting, _world.Input, BuildingWorld.Table,
            new Lazy<Vorn.Game.Buildings.Processes.IBuildingActionServices>(() => _world.Buildings.Actions), _world.Service, _world.Buildings.Crafts,
            BuildingWorld.CraftTable, _hud.GameState, _hud.Ui.Tweens, _hud.Ui.Loop);
        _panel.Initialize();
        _selector = new UiPlayerResourcesSelectViewController(
            new UiPlayerResourcesSelectViewTemplate(_hud.Ui.Setter, _hud.Bus).Instantiate(_hud.Canvas.Owner), _hud.Ui.Localization, _hud.Ui.Setter,
            _hud.Bus, _world.Input, setting, Economy.Service, _hud.Icons, new Lazy<UiSchemeDown>(() => new UiSchemeDown([])),
            new Lazy<UiSchemeTop>(() => new UiSchemeTop([])), _hud.Ui.Tweens, _hud.Ui.Loop);
        _selector.Initialize();
        _hud.Ui.Frame();
    }

    private EconomyWorld Economy => _hud.Economy;
    private UiPlayerResourcesView View => _panel.View;

    /// <summary>
    /// The controllers go first because they are wired to the bus, economy and input disposed after
    /// them. The economy was created here and handed to the fixture, so it gets its own call.
    /// </summary>
    public void Dispose()
    {
        _selector.Dispose();
        _panel.Dispose();
        _hud.Economy.Dispose();
        _hud.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// The limit counts as reached at equality: 12 of 12 is red while 4 of 5 is white. 0 of 0 is
    /// the exception, white although the two numbers are equal.
    /// </summary>
    [Theory]
    [InlineData(12, 12, "FF0000FF")]
    [InlineData(0, 0, "FFFFFFFF")]
    [InlineData(4, 5, "FFFFFFFF")]
    [InlineData(6, 5, "FF0000FF")]
    public void Tourists_are_drawn_against_the_keys_in_red_once_the_limit_is_reached_and_0_of_0_is_white(int tourists, int keys, string colour)
    {
        // Selected before the numbers change, so the text must follow live updates and not just
        // the first draw.
        Economy.Service.SetSelectedPlayerResource(ECurrencyType.Tourists);
        Economy.Player.SetKeys(keys);
        Economy.Player.SetTourists(tourists);

        Assert.Equal("<color=#" + colour + ">" + tourists + "/" + keys + "</color>", View.TextCount.Value);
        Assert.False(View.ImageStatusIcon.ActiveSelf);
    }

    [Fact]
    public void Energy_below_its_maximum_shows_both_numbers_and_the_time_to_the_next_unit_and_at_the_maximum_only_the_number()
    {
        // 37.9 is shown as 37: the fraction is dropped, not rounded. It is still below 50, so the
        // countdown appears.
        Economy.Load(Economy.Record(stored: 37.9f));
        Economy.Service.SetSelectedPlayerResource(ECurrencyType.Energy);

        Assert.Equal("37 / 50", View.TextCount.Value);
        Assert.True(View.ImageStatusIcon.ActiveSelf);
        // The expected text is made from the player's own remaining time, so the test fixes no
        // recovery duration.
        Assert.Equal(_hud.Ui.Localization.GetTime(TimeSpan.FromSeconds(Economy.Player.GetEnergyRecoverTimeLeft())), View.TextStatus.Value);
        Assert.Equal(UiPlayerResourcesViewTemplate.CountX, View.TextCount.Rect.AnchoredPosition.X);

        // Energy is already selected, so loading the record alone has to redraw the panel.
        Economy.Load(Economy.Record(stored: 50f));

        Assert.Equal("50", View.TextCount.Value);
        Assert.False(View.ImageStatusIcon.ActiveSelf);
        // Without the badge the count takes the other side.
        Assert.Equal(-UiPlayerResourcesViewTemplate.CountX, View.TextCount.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_selected_building_shows_the_resource_it_concerns_and_closing_the_bar_goes_back_to_the_choice()
    {
        Economy.Service.SetSelectedPlayerResource(ECurrencyType.Energy);

        _actionBar.Open(_world.Buildings.Idle(EBuildingType.HotelBox));
        Assert.Equal(ECurrencyType.Tourists, _panel.ShownResource);
        // Opened without closing the bar first, so the panel must move straight from one
        // building's resource to the next.
        _actionBar.Open(_world.Buildings.Idle(EBuildingType.ScienceCenter, x: 5));
        Assert.Equal(ECurrencyType.Scientist, _panel.ShownResource);

        // Energy comes back because a selected building overrides only what is shown; the earlier
        // choice is kept.
        _actionBar.Close();
        Assert.Equal(ECurrencyType.Energy, _panel.ShownResource);
    }

    [Fact]
    public void While_updates_are_blocked_tourists_do_not_redraw_the_panel_but_robots_do()
    {
        Economy.Service.SetSelectedPlayerResource(ECurrencyType.Tourists);
        _panel.BlockAutoUpdate(true);
        var before = View.TextCount.Value;
        Economy.Player.SetTourists(3);
        Assert.Equal(before, View.TextCount.Value);

        // The block is still on: skipBlock lets this draw through, and the two changes below must
        // then arrive by themselves. 2 of 9 is under the limit, hence white.
        _panel.UpdateResourceInfo(ECurrencyType.Robots, skipBlock: true);
        Economy.Player.SetRecharge(9);
        Economy.Player.SetRobots(2);
        Assert.Equal("<color=#FFFFFFFF>2/9</color>", View.TextCount.Value);
    }

    [Fact]
    public void Two_taps_on_the_panel_open_and_close_the_selector_and_a_tap_under_a_tutorial_hand_opens_nothing()
    {
        var clicks = 0;
        _panel.OnClick.Subscribe(_ => clicks++);

        _hud.Ui.Tap(View.ButtonSelect.Rect);
        Assert.True(_selector.IsShow);
        Assert.True(_world.Input.Blocked);
        // The second tap comes 0.1 s after the first; the longer run then gives the closing time
        // to end before IsShow is read.
        _hud.Ui.Run(0.1);
        _hud.Ui.Tap(View.ButtonSelect.Rect);
        _hud.Ui.Run(0.6);
        Assert.False(_selector.IsShow);
        Assert.False(_world.Input.Blocked);

        // The hand suppresses only the opening. OnClick still fires, which is why three taps give
        // three clicks.
        _panel.ShowForefingerHand(true);
        _hud.Ui.Tap(View.ButtonSelect.Rect);
        Assert.False(_selector.IsShow);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Choosing_robots_in_the_selector_shows_them_at_once_keeps_the_choice_and_names_it_in_the_header()
    {
        Economy.Service.SetSelectedPlayerResource(ECurrencyType.Tourists);
        _selector.Open();
        _hud.Ui.Run(0.6);
        var robots = _selector.View.CollectionPlayerResourceItems.GetItems().Single(r => r.Type == ECurrencyType.Robots);

        _hud.Ui.Tap(robots.ToggleSelect.Rect);

        Assert.Equal(ECurrencyType.Robots, Economy.Service.SelectedPlayerResource);
        Assert.Equal(ECurrencyType.Robots, _panel.ShownResource);
        Assert.Equal("ROBOTS", _selector.View.TextHeader.Value);
        Assert.True(_selector.IsShow);
    }

    [Fact]
    public void The_energy_row_shows_one_number_at_the_maximum_and_both_below_it()
    {
        // The selector is never opened here, so its rows must exist and follow the player from
        // initialisation on.
        var energy = _selector.View.CollectionPlayerResourceItems.GetItems().Single(r => r.Type == ECurrencyType.Energy);
        Economy.Load(Economy.Record(stored: 50f));
        Assert.Equal("50", energy.TextCount.Value);

        // The same row object is read again, so a load has to update it in place.
        Economy.Load(Economy.Record(stored: 37.9f));
        Assert.Equal("37 / 50", energy.TextCount.Value);
    }
}

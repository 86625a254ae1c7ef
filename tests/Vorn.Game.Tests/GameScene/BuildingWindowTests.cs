/*
 * Plays short stretches of the game scene with no display and checks the reward popup, the
 * building info panel and the building action bar against the player's balances and the building's
 * running process. A test builds a HeadlessHost, then a GameSceneRun on it, and runs five frames
 * before it resolves anything. Input comes either as taps through a TapDriver or as direct calls
 * on a view controller. Frames run after the input, so the checks read the state the scene has
 * settled into.
 */
using R3;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// The world's contexts are one shared object, and xUnit runs the tests of one collection one after
/// another, so two game scenes never overlap.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class BuildingWindowTests
{
    /// <summary>
    /// Soft starts at 100 and the popup holds 5 of each currency. Uncredited rewards give 100 + 5 =
    /// 105 soft and 20 + 5 = 25 hard; credited ones leave 100 and 20.
    /// </summary>
    [Theory]
    [InlineData(false, 105, 25)]
    [InlineData(true, 100, 20)]
    public void The_rewards_popup_credits_once_whether_or_not_its_caller_has_credited_them_already(bool credited, int soft, int hard)
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var player = run.Container.Resolve<IPlayer>();
        // Adding the difference brings soft to exactly 100 whatever a new game starts with. Hard
        // is not adjusted, so the expected 20 and 25 rest on the new game's own 20.
        run.Container.Resolve<IPlayerService>().AddCurrencies([new CurrencyVo(ECurrencyType.Soft, 100 - player.Coins.CurrentValue)], false, false, false);
        var popup = run.Container.Resolve<UiRewardsCollectViewController>();
        // A fresh copy of the list: crediting must not rest on a shared list being emptied.
        var rewards = new List<CurrencyVo> { new(ECurrencyType.Soft, 5), new(ECurrencyType.Hard, 5) };
        var closed = 0;
        popup.Open(new RewardsCollectData(rewards.ToList(), "Header", "Caption") { IsCredited = credited }, () => closed++);
        Assert.Equal(2, popup.View.CollectionRewardItemView.Count);

        // Both buttons are clicked with no frame between them, so the second click meets a popup
        // that was only just told to close. One credit and one run of the callback must come out
        // of the two.
        popup.View.ButtonPickUp.Click();
        popup.View.ButtoClose.Click();
        run.Frames(2);

        Assert.Equal(soft, player.Coins.CurrentValue);
        Assert.Equal(hard, player.Cash.CurrentValue);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_shown_info_panel_opens_again_on_its_building_in_the_new_language_and_a_hidden_one_stays_hidden()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        // The first tap takes the waiting profit and production starts again; the second selects
        // the building and opens its panel.
        game.TapBuilding(building);
        game.TapBuilding(building);
        var info = game.Get<UiBuildingInfoViewController>();
        run.Frames(2);
        Assert.True(info.IsShow);
        var localization = game.Get<Ports.Localization.ILocalizationProvider>();
        var key = building.buildingType.value.ToString();
        Assert.Equal(localization.Get(key), info.View.TextBuildingName.Value);

        localization.ChangeLanguage(Ports.Localization.Language.Russian);
        run.Frames(2);
        Assert.True(info.IsShow);
        Assert.Same(building, info.LastSelectBuilding);
        Assert.Equal(localization.Get(key), info.View.TextBuildingName.Value);
        // Showing the bare key would also satisfy the comparison above if the lookup returned it,
        // so the name must differ from the key and hold a Cyrillic letter.
        Assert.NotEqual(key, info.View.TextBuildingName.Value);
        Assert.Matches("[А-Яа-я]", info.View.TextBuildingName.Value);

        // A language change reopens a shown panel, so this one checks that the same signal does
        // not bring back a hidden one.
        info.Hide();
        localization.ChangeLanguage(Ports.Localization.Language.English);
        run.Frames(2);
        Assert.False(info.IsShow);
    }

    [Fact]
    public void The_info_panel_shows_the_upgrade_face_over_profit_and_a_speed_up_for_hard_finishes_the_upgrade_and_closes_the_bar()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var actions = game.Get<IBuildingActionServices>();
        game.TapBuilding(building);
        game.TapBuilding(building);
        var bar = game.Get<UiBuildingSelectViewController>();
        Assert.True(bar.IsShow);
        var info = game.Get<UiBuildingInfoViewController>();
        run.Frames(2);
        Assert.True(info.View.SliderRoot.ActiveSelf);
        Assert.Equal(game.Get<Ports.Icons.IconSettings>().ProgressYellow!.UiSprite, info.View.ImageSliderProgress.Sprite);

        // Assert.Single returns the bar's one button and fails if there are none or several.
        // Tapping it starts the upgrade.
        game.Tap(Assert.Single(bar.ActionButtons).Button.Rect);
        Assert.True(actions.IsInUpgradeProcess(building, out _));
        run.Frames(2);
        Assert.Equal(game.Get<Ports.Icons.IconSettings>().IconUp!.UiSprite, info.View.ImageProduction.Sprite);
        // A new game holds building boosters, so the booster button stands where the speed-up would.
        Assert.True(info.View.ButtonBooster.Owner.ActiveSelf);
        Assert.False(info.View.RootSpeedUp.ActiveSelf);

        // Balance and price are read while the upgrade still runs, with no frame before the click,
        // so the price can't shift with passing time.
        var cash = game.Get<IPlayer>().Cash.CurrentValue;
        var price = actions.GetPriceUpgradeComplete(building, out _).Amount;
        // Called directly because the speed-up's root is inactive here and a tap could not reach
        // it.
        info.ButtonSpeedUpClick();
        run.Frames(3);
        Assert.False(actions.IsInUpgradeProcess(building, out _));
        Assert.Equal(cash - price, game.Get<IPlayer>().Cash.CurrentValue);
        Assert.False(bar.IsShow);
    }

    [Fact]
    public void A_speed_up_the_player_cannot_pay_offers_the_currency_and_leaves_the_bar_open_and_the_upgrade_running()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var actions = game.Get<IBuildingActionServices>();
        game.TapBuilding(building);
        game.TapBuilding(building);
        var bar = game.Get<UiBuildingSelectViewController>();
        game.Tap(Assert.Single(bar.ActionButtons).Button.Rect);
        Assert.True(actions.IsInUpgradeProcess(building, out _));
        run.Frames(2);
        var offers = new List<SignalResourceOfferOpen>();
        // Subscribed before the click so that the offer is not missed.
        using var watch = game.Get<SignalBus>().GetStream<SignalResourceOfferOpen>().Subscribe(offers.Add);
        // Emptied only after the upgrade has started, so the speed-up alone goes unpaid.
        game.Get<IPlayer>().SetCash(0);

        game.Get<UiBuildingInfoViewController>().ButtonSpeedUpClick();
        run.Frames(3);

        Assert.True(actions.IsInUpgradeProcess(building, out _));
        Assert.True(bar.IsShow);
        Assert.Equal(ECurrencyType.Hard, Assert.Single(offers).CurrencyType);
    }

    [Fact]
    public void The_info_panel_s_speed_up_of_tourists_with_room_for_two_hands_over_two_and_leaves_the_rest_waiting()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var platform = game.Get<Vorn.Game.Buildings.Entities.IBuildingsProvider>().GetBuildingsOnMap()
            .First(e => e.buildingType.value == Vorn.Game.Buildings.Catalogues.EBuildingType.LandingPlatform);
        var actions = game.Get<IBuildingActionServices>();
        var player = game.Get<IPlayer>();
        game.BuildAndWaitForProfit(platform);
        // Keys act as the upper limit for tourists, so zero tourists leaves room for the first
        // tap's hand-over.
        player.SetTourists(0);
        game.TapBuilding(platform);
        Assert.True(actions.IsInProfitGenerationProcess(platform, out _));
        var produced = actions.GetProfitRewardsCollected(platform).First(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Tourists).Amount;
        // More than two must be produced, or nothing would be left waiting: from 5, two are handed
        // over and 3 stay.
        Assert.True(produced > 2);

        player.SetTourists(player.Keys.CurrentValue - 2);
        game.TapBuilding(platform);
        Assert.True(game.Get<UiBuildingSelectViewController>().IsShow);
        var cash = player.Cash.CurrentValue;
        var price = actions.GetPriceProfitComplete(platform, out _).Amount;
        game.Get<UiBuildingInfoViewController>().ButtonSpeedUpClick();
        run.Frames(3);

        Assert.Equal(player.Keys.CurrentValue, player.Tourists.CurrentValue);
        var waiting = Assert.Single(platform.profitAccumulatedRewards.Rewards);
        Assert.Equal((Vorn.Game.Economy.Currencies.ECurrencyType.Tourists, produced - 2), (waiting.Type, waiting.Amount));
        // The full price is charged even though only two tourists found room.
        Assert.Equal(cash - price, player.Cash.CurrentValue);
        Assert.False(actions.IsInProfitGenerationProcess(platform, out _));
    }
}

/*
 * Runs the resource shop and the offer window against a real player, with ScriptedAdverts deciding
 * what the ad service answers. A signal or a direct Open shows a window, which fills its list from
 * the ad service; a tap on an item shows an ad, and its callback credits the player and opens a
 * dialog. Both windows share the input, the dialogs, the top corner and the ad service. The tests
 * set the ad values first and then let time run, since the windows read the service again as time
 * passes.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Services.Ads;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Resources;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Purchase;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// The resource shop and the offer window over a real player, real dialogs and an ad service a test
/// scripts: the day's views, the limit, the reward, the interval left and whether an ad is loaded.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class PurchaseWindowTests : IDisposable
{
    private readonly ResourcesWorld _world = new();
    /// <summary>
    /// The economy is passed in, so HudFixture doesn't own it and this class has to dispose it.
    /// </summary>
    private readonly HudFixture _hud = new(new EconomyWorld(energyMax: 50));
    private readonly ScriptedAdverts _ads = new();
    private readonly UiCanvas _modal;
    private readonly UiTopRightViewController _topRight;
    private readonly UiResourcesShopViewController _shop;
    private readonly UiResourcesOfferViewController _offer;

    public PurchaseWindowTests()
    {
        // HudFixture doesn't declare these two, so they are added before the windows that use them
        // are initialized.
        _hud.Bus.Declare<SignalPlayerResourcesSelectOpen>(SignalDelivery.Synchronous);
        _hud.Bus.Declare<SignalResourceOfferOpen>(SignalDelivery.Synchronous);
        var dialogs = _hud.Ui.CreateDialogs(out _modal);
        _topRight = _hud.TopRight();
        _topRight.Show();
        var top = new UiSchemeTop([_topRight]);
        top.Initialize();
        // The windows take the schemes lazily. The top scheme is one real, initialized instance
        // for both, and the bottom one is empty.
        var schemeTop = new Lazy<UiSchemeTop>(() => top);
        var schemeDown = new Lazy<UiSchemeDown>(() => new UiSchemeDown([]));
        var selector = new UiPlayerResourcesSelectView();
        _shop = new UiResourcesShopViewController(new UiResourcesShopViewTemplate(_hud.Ui.Setter, _hud.Bus).Instantiate(_hud.Canvas.Owner),
            _hud.Ui.Localization, _hud.Ui.Setter, _hud.Bus, _world.Input, _hud.Icons, schemeDown, schemeTop, selector, dialogs, _hud.Application,
            _hud.Economy.Service, _ads, _hud.Ui.Tweens, _hud.Ui.Loop);
        _shop.Initialize();
        _offer = new UiResourcesOfferViewController(new UiResourcesOfferViewTemplate(_hud.Ui.Setter, _hud.Bus).Instantiate(_hud.Canvas.Owner),
            _hud.Ui.Localization, _hud.Ui.Setter, _hud.Bus, _world.Input, _hud.Icons, schemeDown, schemeTop,
            new Lazy<UiTopRightViewController>(() => _topRight), selector, dialogs, _hud.Application, _hud.Economy.Service, _world.Service, _world.Hints, _ads,
            _hud.Ui.Tweens, _hud.Ui.Loop);
        _offer.Initialize();
        _hud.Ui.Frame();
    }

    private Vorn.Game.Economy.Players.Player Player => _hud.Economy.Player;

    public void Dispose()
    {
        // The windows go first, while the economy, bus and input they were built on still exist.
        _offer.Dispose();
        _shop.Dispose();
        _hud.Economy.Dispose();
        _hud.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Fails unless the list holds exactly one item. Tests call it again after a change rather than
    /// trusting that the list kept the same view.
    /// </summary>
    private UiResourceShopItemView OnlyItem(CollectionResourceShopItem list) => Assert.Single(list.GetItems());

    [Fact]
    public void The_add_button_opens_the_shop_on_Soft_and_the_tabs_list_their_ad_item_and_a_second_press_closes_it()
    {
        _ads.Limit = 3;
        _hud.Ui.Tap(_topRight.View.ButtonAdd.Rect);

        Assert.True(_shop.IsShow);
        Assert.True(_world.Input.Blocked);
        Assert.True(_shop.View.ToggleSoft.IsOn);
        Assert.Equal("Soft", OnlyItem(_shop.View.CollectionResourceShopItem).Id);

        // Gives the opening animation time to end before the tabs are tapped.
        _hud.Ui.Run(0.5);
        _hud.Ui.Tap(_shop.View.TogglEnergy.Rect);
        Assert.Equal("Energy", OnlyItem(_shop.View.CollectionResourceShopItem).Id);
        _hud.Ui.Tap(_shop.View.ToggleHard.Rect);
        Assert.Equal("Hard", OnlyItem(_shop.View.CollectionResourceShopItem).Id);

        // The Hard tab is open and the button asks for Soft, yet the shop closes instead of
        // changing tabs.
        _hud.Ui.Tap(_topRight.View.ButtonAdd.Rect);
        Assert.Equal(["resource shop Soft", "resource shop Soft"], _hud.Signals);
        // The shop counts as shown until its closing animation has run, so the check waits.
        _hud.Ui.Run(0.6);
        Assert.False(_shop.IsShow);
        Assert.False(_world.Input.Blocked);
    }

    [Fact]
    public void Without_ads_the_tabs_are_empty_and_without_internet_a_dialog_answers_and_the_shop_stays_closed()
    {
        _ads.AdsOn = false;
        _hud.Bus.Fire(new SignalResourceShopOpen(ECurrencyType.Hard));
        Assert.Empty(_shop.View.CollectionResourceShopItem.GetItems());
        _shop.Close();
        _hud.Ui.Run(0.6);

        _hud.Application.HasInternet = false;
        _hud.Bus.Fire(new SignalResourceShopOpen(ECurrencyType.Soft));
        Assert.False(_shop.IsShow);
        Assert.False(_world.Input.Blocked);
        // The missing connection is answered by one dialog, and the input stays free because the
        // shop never opened.
        Assert.Single(_modal.Owner.GetComponentsInChildren<UiModalWindowInfoConfirm>());
    }

    [Fact]
    public void A_spent_day_reads_3_of_3_in_FF6A51_with_the_button_disabled_and_no_countdown()
    {
        _ads.Limit = 3;
        _ads.Views[ECurrencyType.Soft] = 3;
        // An interval is still running too, but the spent limit wins: neither the countdown nor
        // the preloader may show.
        _ads.Wait = 25;
        _shop.Open(ECurrencyType.Soft);
        var item = OnlyItem(_shop.View.CollectionResourceShopItem);

        Assert.Equal("<color=#FF6A51>3/3</color>", item.AdvertisingCount.Value);
        Assert.False(item.ButtonFree.Interactable);
        Assert.False(item.AdvertisingTimer.Owner.ActiveSelf);
        Assert.False(item.AdvertisingPreloader.ActiveSelf);
    }

    [Fact]
    public void An_interval_of_25_seconds_counts_down_each_second_and_then_the_loaded_ad_enables_the_button()
    {
        _ads.Limit = 3;
        _ads.Wait = 25;
        _shop.Open(ECurrencyType.Hard);
        var item = OnlyItem(_shop.View.CollectionResourceShopItem);

        Assert.Equal("<color=#28F7FF>0/3</color>", item.AdvertisingCount.Value);
        Assert.Equal("25", item.AdvertisingTimer.Value);
        Assert.True(item.AdvertisingPreloader.ActiveSelf);
        Assert.False(item.ButtonFree.Interactable);

        for (var left = 24; left >= 22; left--)
        {
            _ads.Wait = left;
            // A little over one second, so that each run contains the next refresh of the timer.
            _hud.Ui.Run(1.02);
            Assert.Equal(left.ToString(), item.AdvertisingTimer.Value);
        }

        _ads.Wait = null;
        // The interval is over but no ad is loaded: the timer goes, while the preloader stays and
        // the button remains disabled.
        _ads.Loaded = false;
        _hud.Ui.Run(1.02);
        Assert.False(item.AdvertisingTimer.Owner.ActiveSelf);
        Assert.True(item.AdvertisingPreloader.ActiveSelf);

        _ads.Loaded = true;
        _hud.Ui.Run(1.02);
        Assert.False(item.AdvertisingPreloader.ActiveSelf);
        Assert.True(item.ButtonFree.Interactable);
    }

    [Fact]
    public void Energy_from_an_ad_goes_to_purchased_energy_above_the_maximum_and_is_counted_before_the_dialog()
    {
        _ads.Limit = 3;
        _ads.Reward = 20;
        // Energy may already be purchased at the start, so the check is on the gain and not on a
        // fixed total.
        var purchased = Player.EnergyPurchase.CurrentValue;
        _shop.Open(ECurrencyType.Energy);
        _hud.Ui.Run(0.5);

        _hud.Ui.Tap(OnlyItem(_shop.View.CollectionResourceShopItem).ButtonFree.Rect);

        Assert.Equal(purchased + 20, Player.EnergyPurchase.CurrentValue);
        // The dialog is still open at this point, so the view was counted without waiting for its
        // answer.
        Assert.Equal(1, _ads.Views[ECurrencyType.Energy]);
        // The ad service sets this flag and doesn't clear it, so the window's callback has to.
        Assert.False(_ads.AdvertInProcess);
        Assert.Equal("<color=#28F7FF>1/3</color>", OnlyItem(_shop.View.CollectionResourceShopItem).AdvertisingCount.Value);
        Assert.Single(_modal.Owner.GetComponentsInChildren<UiModalWindowInfoConfirm>());
    }

    [Fact]
    public void The_offer_for_100_with_rewards_of_30_from_50_closes_only_once_the_whole_shortage_is_covered()
    {
        _ads.Limit = 10;
        _ads.Reward = 30;
        Player.SetCoins(50);
        // The shortage comes as a negative amount and is shown without its sign.
        _hud.Bus.Fire(new SignalResourceOfferOpen(ECurrencyType.Soft, -100));
        _hud.Ui.Run(0.5);
        Assert.True(_offer.IsShow);
        Assert.True(_world.Input.Blocked);
        Assert.False(_topRight.View.ButtonAdd.Enabled);
        Assert.Equal("100", _offer.View.CurrencyItemView.TextAmount.Value);

        // The shortage falls with each reward and isn't compared with the balance: at 110 coins
        // the player has more than 100, yet 40 is still missing.
        foreach (var (balance, shown) in new[] { (80, "70"), (110, "40"), (140, "10") })
        {
            WatchOfferAd();
            Assert.Equal(balance, Player.Coins.CurrentValue);
            Assert.True(_offer.IsShow);
            Assert.Equal(shown, _offer.View.CurrencyItemView.TextAmount.Value);
        }

        // The fourth ad brings the rewards to 120, which covers the 100, so the offer closes with
        // 50 + 120 = 170 coins.
        WatchOfferAd();
        _hud.Ui.Run(0.6);
        Assert.Equal(170, Player.Coins.CurrentValue);
        Assert.False(_offer.IsShow);
        Assert.False(_world.Input.Blocked);
        Assert.True(_topRight.View.ButtonAdd.Enabled);
    }

    [Fact]
    public void The_offer_lists_no_ad_when_none_can_be_shown_and_without_internet_the_not_enough_hint_answers()
    {
        _ads.Limit = 3;
        _ads.Loaded = false;
        // A positive amount works as well and reads the same as its negative.
        _offer.Open(ECurrencyType.Hard, 40);
        Assert.Empty(_offer.View.CollectionResourceShopItem.GetItems());
        Assert.Equal("40", _offer.View.CurrencyItemView.TextAmount.Value);
        // The signal closes an offer that is already open, as the second press does for the shop.
        _hud.Bus.Fire(new SignalResourceOfferOpen(ECurrencyType.Hard, 40));
        _hud.Ui.Run(0.6);
        Assert.False(_offer.IsShow);

        _hud.Application.HasInternet = false;
        _offer.Open(ECurrencyType.Hard, -40);
        Assert.False(_offer.IsShow);
        // Unlike the shop, the offer answers a missing connection with the hint and not with a
        // dialog.
        var hint = Assert.Single(_world.Hints.NotEnough);
        Assert.Equal(" ", hint.Description);
    }

    /// <summary>
    /// Watches one ad to the end: it taps the item, confirms the reward dialog and lets the dialog
    /// disappear. Without that last wait, the next call could find two dialogs and fail.
    /// </summary>
    private void WatchOfferAd()
    {
        _hud.Ui.Tap(OnlyItem(_offer.View.CollectionResourceShopItem).ButtonFree.Rect);
        var dialog = Assert.Single(_modal.Owner.GetComponentsInChildren<UiModalWindowInfoConfirm>());
        _hud.Ui.Tap(dialog.ButtonConfirm.Rect);
        _hud.Ui.Run(0.5);
    }
}

/// <summary>Daily ads as the windows read them; a show succeeds at once and the test decides the rest.</summary>
internal sealed class ScriptedAdverts : IAdvertService
{
    /// <summary>
    /// Nothing is ever pushed into it, so a window learns of a change only by asking the service
    /// again.
    /// </summary>
    private readonly Subject<bool> _needUpdate = new();

    public bool AdsOn { get; set; } = true;
    public bool Loaded { get; set; } = true;
    /// <summary>
    /// Starts at 0, which makes each daily ad unavailable until a test sets a limit.
    /// </summary>
    public int Limit { get; set; }
    public int Reward { get; set; } = 10;

    /// <summary>The seconds still to wait, or null once the interval has passed.</summary>
    public double? Wait { get; set; }

    /// <summary>
    /// The keys also decide which currencies have daily ads: a type that is missing here gets a
    /// limit and a reward of 0.
    /// </summary>
    public Dictionary<ECurrencyType, int> Views { get; } = new() { [ECurrencyType.Soft] = 0, [ECurrencyType.Hard] = 0, [ECurrencyType.Energy] = 0 };

    public AdvertVo AdvertData { get; } = new();
    public Observable<bool> NeedUpdateView => _needUpdate;
    public AdvertController.AdType CurrentAdType => AdsOn ? AdvertController.AdType.VideoAds : AdvertController.AdType.None;
    public bool AdvertInProcess { get; set; }

    public void SetLoadedData(AdvertVo? data)
    {
    }

    public int GetDailyAdvertCounter(ECurrencyType currencyType) => Views.GetValueOrDefault(currencyType);
    public void IncrementDailyAdvertCounter(ECurrencyType currencyType) => Views[currencyType] = Views.GetValueOrDefault(currencyType) + 1;
    public int GetDailyAdvertPerDay(ECurrencyType type) => Views.ContainsKey(type) ? Limit : 0;
    public CurrencyVo GetDailyAdvertRewardByCurrencyType(ECurrencyType type) => new(type, Views.ContainsKey(type) ? Reward : 0);

    /// <summary>
    /// Both conditions must hold: with 3 views of 3 the answer is no, even when an ad is loaded and
    /// no wait is left.
    /// </summary>
    public bool IsDailyAdvertAvailableNow(ECurrencyType currencyType, bool skipShowDelay) =>
        GetDailyAdvertCounter(currencyType) < GetDailyAdvertPerDay(currencyType) && AdvertIsReady(skipShowDelay);

    public void ShowDailyAdvertByCurrencyType(ECurrencyType currencyType, Action<bool> rewardAction)
    {
        // A running interval counts here, and a refused show returns without calling back.
        if (!IsDailyAdvertAvailableNow(currencyType, false)) return;
        // Set before the callback, because the callback clears it; the other order would leave it
        // on.
        AdvertInProcess = true;
        rewardAction(true);
    }

    /// <summary>
    /// Reports straight away that no reward was earned.
    /// </summary>
    public void ShowAdvertBooster(Action<bool> rewardAction) => rewardAction(false);
    /// <summary>
    /// Skipping the delay ignores the wait, but an ad still has to be loaded.
    /// </summary>
    public bool AdvertIsReady(bool skipShowDelay) => Loaded && (skipShowDelay || Wait == null);

    /// <summary>
    /// True means the interval has passed and the counter is 0; with a wait of 25 it returns false
    /// and 25.
    /// </summary>
    public bool CheckIntervalDelay(out double counter)
    {
        counter = Wait ?? 0;
        return Wait == null;
    }

    /// <summary>
    /// A shown ad starts no new interval here, since the wait changes only when a test sets it.
    /// That lets a test watch several ads in a row.
    /// </summary>
    public void SetLastViewDateTime()
    {
    }

    /// <summary>
    /// Tells whether ads are on at all, whatever the loading or the interval says.
    /// </summary>
    public bool AdvertIsAvailable() => AdsOn;
    public int GetMinPlayerLevelForAdvertBooster() => 0;
    public float GetAdvertBoosterAccelerationPercent() => 0.5f;
    public int GetMinDurationProcess() => 60;
}

/*
 * Tests how tourists are given timed offers and how the exchange window pays them out. OfferWorld
 * joins a tourist world, the controller that answers taps and the spawn system that runs chains of
 * timers; a chain waits, gives a tourist an offer, withdraws it and waits again. ExchangeWorld
 * holds the exchange service alone with an economy. Time moves only through Pass, and
 * RecordingHint takes the place of the window, keeping the confirm action until a test calls it.
 * Some results arrive only in a later Pass, so a Pass(0) often stands between an action and its
 * check.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Tourists;

/// <summary>
/// Runs one after another with the other classes of this collection, not in parallel with them.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class OfferAndExchangeTests
{
    [Fact]
    public void Everyday_offers_never_outnumber_the_level_limit_and_a_level_up_adds_a_chain()
    {
        using var offers = new OfferWorld();
        // Eight tourists against a limit of one offer, so the limit is what holds the number down
        // and not a lack of tourists.
        for (var i = 0; i < 8; i++) offers.World.Spawner.CreateTourist();
        offers.Spawn.Initialize();

        // The highest count seen at any step. Sampling after each second catches a brief excess
        // that a check at the end would miss.
        var most = 0;
        for (var i = 0; i < 200; i++)
        {
            offers.World.Pass(1);
            most = Math.Max(most, offers.World.Provider.GetAllTouristsByOfferFilter(EOfferFilter.Everyday).Count);
        }

        // Equality also proves that an offer was given at all; an upper bound alone would pass
        // with none.
        Assert.Equal(1, most);
        // The experience raises the player's level, and with it the limit from 1 to 2 in the
        // settings that OfferWorld builds.
        offers.World.Economy.Service.AddCurrencies(new[] { new CurrencyVo(ECurrencyType.Xp, 100) }, false, false, false);
        for (var i = 0; i < 200; i++)
        {
            offers.World.Pass(1);
            most = Math.Max(most, offers.World.Provider.GetAllTouristsByOfferFilter(EOfferFilter.Everyday).Count);
        }

        Assert.Equal(2, most);
    }

    [Fact]
    public void In_the_tutorial_no_everyday_offer_is_given_and_the_chain_keeps_waiting()
    {
        using var offers = new OfferWorld();
        offers.World.Spawner.CreateTourist();
        // Set before Initialize, so the chain meets the tutorial state from its first step.
        offers.GameState.State = EGameState.Tutorial;
        offers.Spawn.Initialize();

        offers.World.Pass(30);

        Assert.Empty(offers.World.Provider.GetAllTouristsWithOffer());
        // The timer still pending shows that the chain keeps waiting during the tutorial and
        // hasn't ended.
        Assert.Equal(1, offers.Spawn.PendingTimers);
    }

    [Fact]
    public void A_chain_whose_tourist_leaves_before_its_offer_ends_ends_for_good_and_a_level_up_starts_another()
    {
        using var offers = new OfferWorld();
        var first = offers.World.Spawner.CreateTourist();
        offers.Spawn.Initialize();
        // The wait is exactly 5 s, since both bounds of the interval are 5 in the settings used
        // here.
        offers.World.Pass(5);
        Assert.True(first.hasOffer);

        // The tourist leaves 10 s into its offer's 30; the entity is reused by the next arrival.
        offers.World.Pass(10);
        offers.World.Spawner.DestroyTourist(first);
        offers.World.Pass(0);
        var second = offers.World.Spawner.CreateTourist();
        // Long enough for the 20 s left of the old offer and many 5 s waits after it. A surviving
        // chain would have given the second tourist an offer or left a timer pending.
        offers.World.Pass(120);

        Assert.Empty(offers.World.Provider.GetAllTouristsWithOffer());
        Assert.Equal(0, offers.Spawn.PendingTimers);

        // With the first chain gone, the higher limit starts a new one, and its first offer comes
        // after the usual 5 s.
        offers.World.Economy.Service.AddCurrencies(new[] { new CurrencyVo(ECurrencyType.Xp, 100) }, false, false, false);
        offers.World.Pass(5);

        Assert.True(second.hasOffer);
    }

    [Fact]
    public void A_tourist_that_stays_through_its_offer_keeps_its_chain_going()
    {
        using var offers = new OfferWorld();
        var only = offers.World.Spawner.CreateTourist();
        offers.Spawn.Initialize();

        // Offer after 5 s, withdrawn at 35, two waits of 5 s, the next offer at 45.
        offers.World.Pass(36);
        Assert.False(only.hasOffer);
        offers.World.Pass(10);

        Assert.True(only.hasOffer);
    }

    [Fact]
    public void A_chain_ticking_through_many_offers_keeps_one_timer_and_ends_each_offer_on_its_own_tourist()
    {
        using var offers = new OfferWorld();
        offers.World.Spawner.CreateTourist();
        offers.World.Spawner.CreateTourist();
        offers.Spawn.Initialize();

        // The chain's timers are reused step after step: a step carrying the tourist of an earlier one
        // would end the wrong offer, and the map would keep its first offer for good.
        var given = 0;
        // Holds the tourist seen with an offer one second earlier. A second without an offer sets
        // it to null, so a new offer for the same tourist is counted again.
        GameEntity? holder = null;
        for (var i = 0; i < 300; i++)
        {
            offers.World.Pass(1);
            // One chain owns exactly one timer at each step: zero would mean it had died, two that
            // a step had been scheduled twice.
            Assert.Equal(1, offers.Spawn.PendingTimers);
            var now = offers.World.Provider.GetAllTouristsWithOffer();
            Assert.True(now.Count <= 1);
            var current = now.Count == 1 ? now[0] : null;
            if (current != null && !ReferenceEquals(current, holder)) given++;
            holder = current;
        }

        // On the 40 s cycle of the test above, offers at 5, 45, 85 and so on up to 285 fit into
        // 300 s. Three is a loose floor that only a stuck chain would miss.
        Assert.True(given >= 3, $"offers given: {given}");
    }

    [Fact]
    public void The_chains_stop_with_the_scene()
    {
        using var offers = new OfferWorld();
        offers.World.Spawner.CreateTourist();
        offers.Spawn.Initialize();

        // OfferWorld disposes the spawn system again when the test ends, so Dispose has to bear a
        // second call.
        offers.Spawn.Dispose();
        offers.World.Pass(60);

        Assert.Empty(offers.World.Provider.GetAllTouristsWithOffer());
    }

    [Fact]
    public void Each_tap_shows_the_next_talk_line_wrapping_to_the_first_and_a_success_withdraws_the_offer()
    {
        using var offers = new OfferWorld();
        var tourist = offers.World.Spawner.CreateTourist();
        // Puts the offer on by hand before Initialize, so the test doesn't wait for a chain. Its
        // third argument is 1 and the first tap shows the line after it, so four taps give 2, 0,
        // 1, 2.
        tourist.ReplaceOffer(EOfferType.EdTourist1, EOfferFilter.Everyday, 1, false);
        offers.Spawn.Initialize();

        for (var i = 0; i < 4; i++) offers.Input.SelectTourist(tourist);

        Assert.Equal(new[] { "TouristText_2", "TouristText_0", "TouristText_1", "TouristText_2" }, offers.Hint.Captions);
        // Runs the action of the window opened by the last tap. The pack costs 1 Soft, so the
        // exchange goes through and the offer is removed.
        offers.Hint.Confirm();
        Assert.False(tourist.hasOffer);
    }

    [Fact]
    public void An_exchange_confirmed_after_its_tourist_left_leaves_the_offer_of_the_next_tourist_alone()
    {
        using var offers = new OfferWorld();
        var tourist = offers.World.Spawner.CreateTourist();
        tourist.ReplaceOffer(EOfferType.EdTourist1, EOfferFilter.Everyday, 1, false);
        offers.Spawn.Initialize();
        offers.Input.SelectTourist(tourist);

        offers.World.Spawner.DestroyTourist(tourist);
        // No time passes, but the world gets one step between the departure and the next arrival.
        offers.World.Pass(0);
        GameEntity next;
        // Creates tourists until the departed one's entity object comes back. The cap of 20 live
        // tourists ends the loop if it never does, and the assertion below then fails.
        do next = offers.World.Spawner.CreateTourist();
        while (!ReferenceEquals(next, tourist) && offers.World.Live.Length < 20);
        // The same object now stands for another tourist. Without that reuse the confirm below
        // would prove nothing.
        Assert.Same(tourist, next);
        next.ReplaceOffer(EOfferType.EdTourist1, EOfferFilter.Everyday, 0, false);
        // The action still belongs to the window opened for the departed tourist, so it must
        // notice that the entity is no longer that tourist.
        offers.Hint.Confirm();

        Assert.True(next.hasOffer);
    }

    [Fact]
    public void An_exchange_paying_a_drone_the_player_lacks_is_refused_and_changes_nothing()
    {
        using var exchange = new ExchangeWorld();
        var pack = new ExchangePackVo
        {
            Type = EExchangePackType.Exchange1, SourceCurrency = new CurrencyVo(ECurrencyType.Drone, 1), TargetCurrency = new CurrencyVo(ECurrencyType.Xp, 50),
        };
        // Starts at null so that a callback that never ran differs from a refusal: Assert.False
        // fails on null as well.
        bool? result = null;
        var applied = 0;
        exchange.Service.OnExchange.Subscribe(_ => applied++);

        exchange.Service.ShowExchangeWindow("", null, pack, r => result = r, true, false);
        exchange.Hint.Confirm();
        // The refusal is read only after this step, which lets the economy's loop run once without
        // moving time.
        exchange.Economy.Pass(0);

        Assert.False(result);
        Assert.Equal(0, applied);
        // The shortage is recorded as held minus needed: 0 drones against a price of 1 gives -1.
        Assert.Equal((ECurrencyType.Drone, -1), Assert.Single(exchange.Economy.Offers));
        Assert.Equal(0, exchange.Economy.Player.Xp.CurrentValue);
        Assert.Equal(0, exchange.Economy.Service.GetAmountByType(ECurrencyType.Drone));
    }

    [Fact]
    public void A_pack_of_two_boosters_gives_both_with_one_effect_and_reports_success_before_the_exchange()
    {
        using var exchange = new ExchangeWorld();
        exchange.Economy.LoadNewGame();
        var pack = new ExchangePackVo
        {
            Type = EExchangePackType.Exchange7, SourceCurrency = new CurrencyVo(ECurrencyType.Soft, 100), TargetBooster = EBoosterType.Profit10, AmountBooster = 2,
            SourceCollectibleItem = new CollectibleItemVo(ECollectibleItem.IceColIt, 0),
        };
        var order = new List<string>();
        exchange.Service.OnExchange.Subscribe(t => order.Add("exchange " + t));

        exchange.Service.ShowExchangeWindow("", null, pack, r => order.Add("complete " + r), true, false);
        Assert.Equal(100, exchange.Hint.Stocks[^1]);
        exchange.Hint.Confirm();

        // The caller's callback has to run before OnExchange tells the other listeners.
        Assert.Equal(new[] { "complete True", "exchange Exchange7" }, order);
        Assert.Equal(0, exchange.Economy.Service.GetAmountByType(ECurrencyType.Soft));
        Assert.Equal(2, exchange.Economy.Player.Boosters.Count(b => b.Type == EBoosterType.Profit10));
        // Two boosters, yet a single effect call that carries the amount. The expected text is
        // built from the value's own ToString, so it follows a change of format.
        Assert.Equal("boosters " + new Vorn.Game.Economy.Catalogues.BoosterAmountVo(EBoosterType.Profit10, 2), Assert.Single(exchange.Fx.Calls, c => c.StartsWith("boosters")));
    }

    [Fact]
    public void An_item_paid_pack_shows_the_items_held_and_opens_the_refill_when_they_are_short()
    {
        using var exchange = new ExchangeWorld();
        var pack = new ExchangePackVo
        {
            Type = EExchangePackType.Exchange2, SourceCollectibleItem = new CollectibleItemVo(ECollectibleItem.IceColIt, 2),
            TargetCurrency = new CurrencyVo(ECurrencyType.Hard, 2),
        };
        // One item held against a price of two, so the player is one short.
        exchange.Economy.Items.AddItems(ECollectibleItem.IceColIt, 1);
        bool? result = null;

        exchange.Service.ShowExchangeWindow("", null, pack, r => result = r, true, false);
        exchange.Hint.Confirm();
        // Nothing opens during Confirm itself; the refill window comes with the next pass of the
        // loop.
        Assert.Empty(exchange.Hint.Refills);
        exchange.Economy.Pass(0);

        Assert.Equal(1, exchange.Hint.Stocks[^1]);
        Assert.False(result);
        Assert.Equal(ECollectibleItem.IceColIt, Assert.Single(exchange.Hint.Refills));
        // The item held is still there, so a refused exchange doesn't take part of the price.
        Assert.Equal(1, exchange.Economy.Items.GetCollectibleItemsCount(ECollectibleItem.IceColIt));
    }

    /// <summary>
    /// The offer side of the game wired together on one economy and one loop. The property
    /// initializers run before the constructor body, so the world, hint, state and input exist when
    /// the services are built from them. The controller has to come before the spawn system, which
    /// takes it as an argument.
    /// </summary>
    private sealed class OfferWorld : IDisposable
    {
        public OfferWorld()
        {
            World.Economy.LoadNewGame();
            var exchange = new ResourceExchangeService(World.Economy.Bus, Hint, World.Economy.Service, new RecordingFx(), World.Settings, World.Economy.Items,
                World.Economy.Loop);
            // The fixed seeds make the random choices repeat from run to run.
            Controller = new TouristController(exchange, Input, World.Provider, GameState, new IconSettings(), World.Settings, new Random(4));
            Controller.Initialize();
            Spawn = new OfferSpawnSystem(World.Economy.Loop.ScaledTimeProvider, Controller, World.Settings, World.Provider, World.Economy.Service, new Random(6));
        }

        public TouristWorld World { get; } = new(SettingsWithPacks());
        public RecordingHint Hint { get; } = new();
        public FakeGameState GameState { get; } = new();
        public Map.FakeInputController Input { get; } = new();
        public TouristController Controller { get; }
        public OfferSpawnSystem Spawn { get; }

        public void Dispose()
        {
            // Takes things down in the reverse order of their making: the spawn system uses the
            // controller, and both use the world.
            Spawn.Dispose();
            Controller.Dispose();
            World.Dispose();
        }

        private static TouristsSettings SettingsWithPacks()
        {
            var basic = TouristWorld.DefaultSettings();
            // The limits by level are 1, 1 and 2 offers, so the first increase comes with the last
            // entry. A single pack priced at 1 Soft leaves no choice of pack and stays within a
            // new game's means.
            return new TouristsSettings(new[] { Limits(1), Limits(1), Limits(2) }, basic.Offers,
                new[] { new ExchangePackVo { Type = EExchangePackType.Exchange1, SourceCurrency = new CurrencyVo(ECurrencyType.Soft, 1) } })
            {
                // Equal bounds turn the random wait into exactly 5 s, which the times in the tests
                // count on.
                OfferIntervalSpawnBound = new Vector2(5, 5),
                Random = new Random(11),
            };
        }

        private static TouristOfferAmountByLevel Limits(int offers) => new() { TouristAmount = 10, OfferAmount = offers };
    }

    /// <summary>
    /// The exchange service without tourists or timers. It doesn't load a new game by itself, so a
    /// test that needs starting currencies calls LoadNewGame first.
    /// </summary>
    private sealed class ExchangeWorld : IDisposable
    {
        public ExchangeWorld() =>
            Service = new ResourceExchangeService(Economy.Bus, Hint, Economy.Service, Fx, TouristWorld.DefaultSettings(), Economy.Items, Economy.Loop);

        public EconomyWorld Economy { get; } = new();
        public RecordingHint Hint { get; } = new();
        public RecordingFx Fx { get; } = new();
        public ResourceExchangeService Service { get; }

        public void Dispose()
        {
            Service.Dispose();
            Economy.Dispose();
        }
    }

    /// <summary>
    /// Takes the place of the exchange window: it writes down what it was asked to show and leaves
    /// the decision to the test. The cancel action is dropped, so only a confirmation can be
    /// played.
    /// </summary>
    internal sealed class RecordingHint : IExchangeHintOverlay
    {
        private Action? _confirm;

        public List<string> Captions { get; } = new();
        public List<int> Stocks { get; } = new();
        public List<ECollectibleItem> Refills { get; } = new();
        public Vector3 ExchangeBodyScreenPosition => Vector3.Zero;

        public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo pack, int stock, Action confirm, Action cancel,
            bool showButtonCancel, bool showCharacter)
        {
            Captions.Add(caption);
            Stocks.Add(stock);
            // Only the latest action is kept, so after several taps Confirm answers the last
            // window.
            _confirm = confirm;
        }

        /// <summary>
        /// Needs a window opened before it and throws otherwise. The action isn't cleared, which
        /// lets a test confirm long after the tourist has gone.
        /// </summary>
        public void Confirm() => _confirm!();

        public void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, string caption) => Refills.AddRange(items.Select(i => i.Type));
    }
}

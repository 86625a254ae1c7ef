/*
 * Runs one tourist task on a real signal bus, with a stubbed exchange service whose event the test
 * fires by hand. The task's behaviour is read from the signals it sends, collected in order in one
 * list, and from its own state. The bus must be ticked before the list is checked, because one of
 * the two signals is delivered late.
 */
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Story;
using Vorn.Game.Tests.QuestEngine;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Storyline;

public sealed class QuestTouristTaskTests
{
    [Fact]
    public void Quest_tourists_come_at_the_start_one_more_after_each_exchange_but_the_last_and_all_leave_at_completion()
    {
        using var bus = new SignalBus(new SignalBusSettings());
        bus.Declare<SignalTouristSpawnWithOffer>(SignalDelivery.Synchronous);
        // Delivered only at the next tick, so "leave" reaches the list through bus.Tick() and not
        // at the moment the task completes.
        bus.Declare<SignalTouristDestroyAllByOffer>(SignalDelivery.NextTick);
        var seen = new List<string>();
        bus.Subscribe<SignalTouristSpawnWithOffer>(s => seen.Add("spawn " + s.OfferType + " " + s.Count));
        bus.Subscribe<SignalTouristDestroyAllByOffer>(s => seen.Add("leave " + s.OfferType));
        var exchanges = new Subject<EExchangePackType>();
        var exchange = Stub<IResourceExchangeService>.Of((m, _) => m.Name == "get_OnExchange" ? exchanges : null);
        var task = new BaseReveiwTourists(EQuestType.Guests1, bus, exchange);
        task.Initialize(new QuestVo { Type = EQuestType.Guests1, Amount = 2 }, null);

        task.Activate();
        exchanges.OnNext(EExchangePackType.Exchange60); // another pack: no count, nobody new
        // First of the two exchanges that Amount asks for: progress is 1 of 2, so one more tourist
        // is called.
        exchanges.OnNext(EExchangePackType.Exchange67);
        exchanges.OnNext(EExchangePackType.Exchange67); // completes: no replacement
        bus.Tick();

        Assert.Equal(new[] { "spawn EqtTourist9 5", "spawn EqtTourist9 1", "leave EqtTourist9" }, seen);
        Assert.True(task.State.Complete);

        seen.Clear();
        task.ActivateQuest(false);
        task.ActivateQuest(true); // a restore of a task already complete brings nobody
        bus.Tick();
        Assert.Empty(seen);
    }
}

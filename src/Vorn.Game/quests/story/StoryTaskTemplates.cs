using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Story;

/// <summary>
/// Exchanges with tourists that come for the task: its start brings them with their offer, each kept exchange
/// brings one more until the task completes, and the completion sends every one still carrying the offer away.
/// A task started already complete brings nobody.
/// </summary>
public abstract class QuestTouristTask(EQuestType type, SignalBus signalBus, IResourceExchangeService exchangeService,
    EOfferType offer, EOfferFilter offerFilter, int touristCount, EExchangePackType targetPackType) : Quest(type)
{
    public EOfferType Offer { get; } = offer;
    public EOfferFilter OfferFilter { get; } = offerFilter;
    public int TouristCount { get; } = touristCount;
    public EExchangePackType TargetPackType { get; } = targetPackType;

    protected override void OnActivateQuest()
    {
        if (State.Complete) return;
        signalBus.Fire(new SignalTouristSpawnWithOffer(Offer, TouristCount));
        Disposable.Add(exchangeService.OnExchange.Where(p => p == TargetPackType).Subscribe(_ => OnExchange()));
    }

    protected override void OnCompleteQuest() => signalBus.Fire(new SignalTouristDestroyAllByOffer(Offer));

    private void OnExchange()
    {
        State.AmountComplete++;
        AmountChange();
        if (!State.Complete) signalBus.Fire(new SignalTouristSpawnWithOffer(Offer, 1));
    }
}

/// <summary>The template of five quest tourists met for one exchange pack.</summary>
public sealed class BaseReveiwTourists(EQuestType type, SignalBus signalBus, IResourceExchangeService exchangeService)
    : QuestTouristTask(type, signalBus, exchangeService, EOfferType.EqtTourist9, EOfferFilter.Quest, 5, EExchangePackType.Exchange67);

/// <summary>The template of one event tourist met for one exchange pack.</summary>
public sealed class BaseTalktoEventTourist(EQuestType type, SignalBus signalBus, IResourceExchangeService exchangeService)
    : QuestTouristTask(type, signalBus, exchangeService, EOfferType.EqtTourist1, EOfferFilter.Quest, 1, EExchangePackType.Exchange60);

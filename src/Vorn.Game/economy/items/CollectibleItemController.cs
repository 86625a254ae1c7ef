/*
 * Counts the held collectible items in one dictionary and announces how they change. Initialize
 * subscribes to two signals: data-loaded replaces the counts with the saved ones, and reset
 * empties both the counts and the drop rules. Gains pass through AddItems, losses through
 * SpendItem, SpendItems or RemoveItem. Adding and spending also publish on a subject, which
 * removal, loading and reset do not.
 */
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Items;

/// <summary>
/// The held collectible items (the very map the save root stores), the quests' drop rules and the
/// chance roll. Every change of the held counts asks for a save.
/// </summary>
public sealed partial class CollectibleItemController : ICollectibleItemController, IInitializable, IDisposable
{
    /// <summary>
    /// Serves both as the exclusive upper bound of the draw and as the highest chance Roll accepts.
    /// </summary>
    public const int ChanceRange = 100;

    private readonly Subject<CollectibleItemVo> _onAddItem = new();
    private readonly Subject<CollectibleItemVo> _onSpendItem = new();
    private readonly SignalBus _signalBus;
    private readonly ICollectibleItemsSettings _collectibleItemsSettings;
    private readonly Random _random;
    private readonly CompositeDisposable _disposable = new();
    private readonly List<CollectibleQuestData> _collectibleQuestData = new();
    private readonly List<CollectibleProfitData> _collectibleProfitData = new();
    private readonly List<CollectibleProfitDataFilter> _collectibleProfitDataFilter = new();

    public CollectibleItemController(SignalBus signalBus, ICollectibleItemsSettings collectibleItemsSettings)
        : this(signalBus, collectibleItemsSettings, Random.Shared)
    {
    }

    internal CollectibleItemController(SignalBus signalBus, ICollectibleItemsSettings collectibleItemsSettings, Random random)
    {
        _signalBus = signalBus;
        _collectibleItemsSettings = collectibleItemsSettings;
        _random = random;
    }

    public Observable<CollectibleItemVo> OnAddItem => _onAddItem;
    public Observable<CollectibleItemVo> OnSpendItem => _onSpendItem;
    public ICollectibleItemsSettings CollectibleItemsSettings => _collectibleItemsSettings;
    /// <summary>
    /// The instance is never replaced, only cleared and refilled, because the save record is given
    /// this same dictionary. Writing to it directly bypasses the notifications and the save
    /// request.
    /// </summary>
    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    public void Initialize()
    {
        _signalBus.GetStream<SignalDataLoaded>().Subscribe(signal => OnDataLoaded(signal)).AddTo(_disposable);
        _signalBus.GetStream<SignalResetGame>().Subscribe(_ => OnResetGame()).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    /// <summary>
    /// An item without an entry counts as 0.
    /// </summary>
    public int GetCollectibleItemsCount(ECollectibleItem type) => CollectibleItems.GetValueOrDefault(type);

    public bool CheckResource(ECollectibleItem itemType, int amount) => GetCollectibleItemsCount(itemType) >= amount;

    /// <summary>
    /// Each element is compared with the held count on its own. With 3 held, two elements of 2 of
    /// the same item both pass here, while SpendItems adds them up to 4 and refuses.
    /// </summary>
    public (bool Success, CollectibleItemVo? Item) CheckResources(IReadOnlyList<CollectibleItemVo> collectibleItems)
    {
        foreach (var item in collectibleItems)
        {
            if (item != null && !CheckResource(item.Type, item.Amount)) return (false, item);
        }

        return (true, null);
    }

    public void AddItem(ECollectibleItem item) => AddItems(item, 1);

    public void AddItems(ECollectibleItem item, int count)
    {
        if (count <= 0)
        {
            // Taking items away goes through SpendItem or RemoveItem, which never go below 0.
            if (count < 0) Log.Error($"CollectibleItemController AddItems error negative count {count} of {item}");
            return;
        }

        // The sum is made in long and capped, so a count near int.MaxValue stays there instead of
        // wrapping to a negative number. The notification below carries the requested count even
        // when the cap cut it.
        CollectibleItems[item] = (int)Math.Min((long)GetCollectibleItemsCount(item) + count, int.MaxValue);
        _onAddItem.OnNext(new CollectibleItemVo(item, count));
        SaveGame();
    }

    public bool SpendItem(ECollectibleItem item, int amount)
    {
        // Spending 0 succeeds without a notification or a save; a negative amount is refused.
        if (amount <= 0) return amount == 0;
        var held = GetCollectibleItemsCount(item);
        if (held < amount)
        {
            Log.Error($"CollectibleItemController SpendItem error {item} held {held} below {amount}");
            return false;
        }

        // Spending everything leaves an entry of 0 in the map, whereas RemoveItem deletes the
        // entry.
        CollectibleItems[item] = held - amount;
        SaveGame();
        _onSpendItem.OnNext(new CollectibleItemVo(item, amount));
        return true;
    }

    public bool SpendItems(IReadOnlyList<CollectibleItemVo> collectibleItems)
    {
        // A price is paid whole or not at all; repeated types count together.
        var totals = new Dictionary<ECollectibleItem, long>();
        foreach (var element in collectibleItems)
        {
            if (element == null || element.Amount <= 0) continue;
            totals[element.Type] = totals.GetValueOrDefault(element.Type) + element.Amount;
        }

        // All totals are checked before anything is subtracted, which is what makes a refusal
        // leave the counts intact. Elements of 2 and 3 of one item need 5 held.
        foreach (var (item, total) in totals)
        {
            if (GetCollectibleItemsCount(item) >= total) continue;
            Log.Error($"CollectibleItemController SpendItems error {item} held {GetCollectibleItemsCount(item)} below {total}");
            return false;
        }

        // Subscribers get one notification per element, not per total, and run between the
        // subtractions, so during the first one the later elements are still unspent. The indexer
        // finds its key because a positive total was covered above.
        foreach (var element in collectibleItems)
        {
            if (element == null || element.Amount <= 0) continue;
            CollectibleItems[element.Type] -= element.Amount;
            _onSpendItem.OnNext(new CollectibleItemVo(element.Type, element.Amount));
        }

        SaveGame();
        return true;
    }

    public void RemoveItem(ECollectibleItem item, int amount)
    {
        // Taking 5 from 3 held deletes the entry; taking 2 leaves 1. An item that is not in the
        // map causes no save.
        if (amount <= 0 || !CollectibleItems.TryGetValue(item, out var held)) return;
        if (amount < held) CollectibleItems[item] = held - amount;
        else CollectibleItems.Remove(item);
        SaveGame();
    }

    private void OnDataLoaded(SignalDataLoaded signal)
    {
        // A missing record or map gives null here, which ends in empty counts. Entries of 0 or
        // below are dropped on loading.
        var source = signal.DataLoaded?.GameDataVo?.CollectibleItem;
        // The save root may hold this very map; read it before clearing.
        var kept = source?.Where(entry => entry.Value > 0).ToArray() ?? Array.Empty<KeyValuePair<ECollectibleItem, int>>();
        CollectibleItems.Clear();
        foreach (var (item, count) in kept) CollectibleItems[item] = count;
    }

    /// <summary>
    /// Requests no save itself. The drop rules go as well, since they belong to quests of the game
    /// being reset.
    /// </summary>
    private void OnResetGame()
    {
        _collectibleQuestData.Clear();
        _collectibleProfitData.Clear();
        _collectibleProfitDataFilter.Clear();
        CollectibleItems.Clear();
    }

    private void SaveGame() => _signalBus.Fire(SignalSaveGame.Request);
}

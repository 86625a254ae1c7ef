using Vorn.Game.Frame;
using Vorn.Game.Persistence;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy;

/// <summary>
/// Stand-in for the collectible items' store: like the real one it takes the held items from the
/// data-loaded signal, not from the save controller, and keeps them for the next save.
/// </summary>
public sealed class CollectibleItemController : ICollectibleItemsSaveData, IInitializable, IDisposable
{
    private readonly SignalBus _signalBus;
    private IDisposable? _subscription;

    public CollectibleItemController(SignalBus signalBus)
    {
        _signalBus = signalBus;
        StandInLog.Created(nameof(CollectibleItemController));
    }

    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    public void Initialize() => _subscription = _signalBus.Subscribe<SignalDataLoaded>(signal =>
    {
        CollectibleItems.Clear();
        foreach (var (item, count) in signal.DataLoaded.GameDataVo.CollectibleItem)
            CollectibleItems[item] = count;
    });

    public void Dispose() => _subscription?.Dispose();
}

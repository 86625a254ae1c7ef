using Vorn.Game.Frame;
using Vorn.Game.Persistence;

namespace Vorn.Game.World;

/// <summary>Stand-in: sees every load, as the real one must, and starts nothing.</summary>
public sealed class AtomicPlantController : DataLoadedListener
{
    public AtomicPlantController(IGameDataController gameDataController, AtomicPlantView atomicPlantView)
        : base(gameDataController, nameof(AtomicPlantController))
    {
        View = atomicPlantView;
    }

    public AtomicPlantView View { get; }
}

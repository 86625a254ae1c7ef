using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Frame.Game.StandIns;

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

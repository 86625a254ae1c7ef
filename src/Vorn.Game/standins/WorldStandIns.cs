using Vorn.Game.Persistence.Controller;
using Vorn.Game.World.Views;

namespace Vorn.Game.StandIns;

// The atomic plant of the game scene until it lands.

/// <summary>Sees every load, as the real one must, and starts nothing.</summary>
public sealed class AtomicPlantControllerStandIn : DataLoadedListenerStandIn
{
    public AtomicPlantControllerStandIn(IGameDataController gameDataController, AtomicPlantView atomicPlantView)
        : base(gameDataController, "AtomicPlantController")
    {
        View = atomicPlantView;
    }

    public AtomicPlantView View { get; }
}

using R3;
using Vorn.Game.Persistence.Controller;
using Vorn.Platform.Composition;

namespace Vorn.Game.StandIns;

/// <summary>
/// What the stand-ins of the controllers that must see the first load share: they subscribe to the save
/// controller's data-loaded stream in their initialize hook, as the real ones do, and log each load.
/// </summary>
public abstract class DataLoadedListenerStandIn : IInitializable, IDisposable
{
    private readonly IGameDataController _gameDataController;
    private readonly string _name;
    private IDisposable? _subscription;

    protected DataLoadedListenerStandIn(IGameDataController gameDataController, string name)
    {
        _gameDataController = gameDataController;
        _name = name;
        StandInLog.Created(name);
    }

    /// <summary>Loads seen since the scene started.</summary>
    public int DataLoadedCount { get; private set; }

    public void Initialize()
    {
        StandInLog.Initialize(_name);
        _subscription = _gameDataController.OnDataLoaded.Subscribe(loaded =>
        {
            DataLoadedCount++;
            StandInLog.Info(_name, "OnDataLoaded IsDefaultData = " + loaded.IsDefaultData);
        });
    }

    public void Dispose() => _subscription?.Dispose();
}

using R3;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Systems;

/// <summary>
/// Starts the local save load. Services that must see the first load have subscribed to the
/// data-loaded stream in earlier initialize hooks; the load is synchronous.
/// </summary>
public sealed class GameInitializeSystem : IInitializeSystem, IDisposable
{
    private readonly ISaveLoadStarter _gameDataController;
    private readonly IAdministrativeResources _playerResourcesServices;
    private readonly ILoadingDataAtStartNotifier _signalBus;
    private IDisposable? _disposable;

    public GameInitializeSystem(
        ISaveLoadStarter gameDataController,
        IAdministrativeResources playerResourcesServices,
        ILoadingDataAtStartNotifier signalBus)
    {
        _gameDataController = gameDataController;
        _playerResourcesServices = playerResourcesServices;
        _signalBus = signalBus;
    }

    public void Initialize()
    {
        // A reset of the world initializes again; the earlier subscription must not double up.
        _disposable?.Dispose();
        _disposable = _gameDataController.OnDataLoaded.Subscribe(_ => DataLoadedHandler());
        _gameDataController.LoadLocalData(HandlerLoadLocalData);
    }

    public void Dispose()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    private void DataLoadedHandler() => _playerResourcesServices.InitAdministrativeBuildingsResources();

    private void HandlerLoadLocalData(bool success)
    {
        if (success) _signalBus.NotifyLoadingDataAtStartComplete();
        else _gameDataController.ShowErrorLoadLocalData();
    }
}

using R3;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence.Controller;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ecs.Installer;

// The world's own systems see the scene's services through narrow seams; these adapt the services to them.

/// <summary>The save controller as the world's start system uses it.</summary>
public sealed class GameDataLoadStarter : ISaveLoadStarter
{
    private readonly IGameDataController _gameDataController;

    public GameDataLoadStarter(IGameDataController gameDataController)
    {
        _gameDataController = gameDataController;
    }

    public Observable<Unit> OnDataLoaded => _gameDataController.OnDataLoaded.AsUnitObservable();

    public void LoadLocalData(Action<bool> onLoaded) => _gameDataController.LoadLocalData(onLoaded);

    public void ShowErrorLoadLocalData() => _gameDataController.ShowErrorLoadLocalData();
}

/// <summary>Announces the first good load on the scene's signal bus.</summary>
public sealed class LoadingDataAtStartNotifier : ILoadingDataAtStartNotifier
{
    private readonly SignalBus _signalBus;

    public LoadingDataAtStartNotifier(SignalBus signalBus)
    {
        _signalBus = signalBus;
    }

    public void NotifyLoadingDataAtStartComplete() => _signalBus.Fire(new SignalLoadingDataAtStartComplete());
}

/// <summary>The game clock's scaled frame time.</summary>
public sealed class FrameDeltaTimeSource : IDeltaTimeSource
{
    private readonly ITimeProvider _timeProvider;

    public FrameDeltaTimeSource(ITimeProvider timeProvider)
    {
        _timeProvider = timeProvider;
    }

    public float DeltaTime => _timeProvider.DeltaTime;
}

using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Landing;

/// <summary>The landing platform's take-off, as the tutorial plays it.</summary>
public interface ILandingPlatformController
{
    /// <summary>Starts the take-off; unless <paramref name="quickTakeOff"/>, it holds after 6 seconds.</summary>
    void PlayAnimation(bool quickTakeOff);

    /// <summary>Lets a held take-off run on.</summary>
    void ResumeAnimation();
}

/// <summary>
/// Plays the landing platform's shuttle when its profit is ready: it lifts off and hovers, held after six
/// seconds until the player collects, then flies on. With the platform's action bar open when the profit
/// comes, it flies through without holding. Nothing is saved: after a load a ready profit plays and holds again.
/// </summary>
public sealed class LandingPlatformController : ILandingPlatformController, IInitializable, IDisposable
{
    public const EBuildingType TargetBuilding = EBuildingType.LandingPlatform;

    /// <summary>Seconds the take-off runs before it holds.</summary>
    public const float HoldSeconds = 6f;

    #pragma warning disable IDE1006 // the design's own field name
    private static readonly string Restart = BuildingView.Restart;
    #pragma warning restore IDE1006

    private readonly SignalBus _signalBus;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _actionServices;
    private readonly IGameStateController _gameStateController;
    private readonly IUiBuildingSelectViewController _uiBuildingSelectViewController;
    private readonly TimeProvider _timeProvider;
    private readonly CompositeDisposable _disposable = new();
    private BuildingAnimator? _animator;
    private IDisposable? _timer;

    /// <param name="timeProvider">The frame loop's scaled clock, so the hold waits while the game stands still.</param>
    public LandingPlatformController(SignalBus signalBus, IBuildingsProvider buildingsProvider, IBuildingActionServices actionServices,
        IGameStateController gameStateController, IUiBuildingSelectViewController uiBuildingSelectViewController,
        FrameTimeProvider timeProvider)
    {
        _signalBus = signalBus;
        _buildingsProvider = buildingsProvider;
        _actionServices = actionServices;
        _gameStateController = gameStateController;
        _uiBuildingSelectViewController = uiBuildingSelectViewController;
        _timeProvider = timeProvider;
    }

    /// <summary>The shuttle's animator; null until a load found the platform on the map with one.</summary>
    public BuildingAnimator? Animator => _animator;

    public void Initialize()
    {
        _signalBus.GetStream<SignalDataLoaded>().Subscribe(_ => DataLoaded()).AddTo(_disposable);
        _actionServices.OnProfitGenerationComplete.Where(IsTarget).Subscribe(_ =>
        {
            if (_gameStateController.State == EGameState.Tutorial) return;
            PlayAnimation(IsPlatformBarOpen());
        }).AddTo(_disposable);
        _actionServices.OnProfitAllowableSpeedUp.Where(IsTarget).Subscribe(_ => PlayAnimation(false)).AddTo(_disposable);
        _actionServices.OnProfitCollect.Where(d => IsTarget(d.Owner)).Subscribe(_ => ResumeAnimation()).AddTo(_disposable);
        _actionServices.OnTransferRewardsToSoftCurrency.Where(d => IsTarget(d.Owner)).Subscribe(_ => ResumeAnimation()).AddTo(_disposable);
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _disposable.Dispose();
    }

    public void PlayAnimation(bool quickTakeOff)
    {
        if (_animator == null) return;
        var animator = _animator;
        animator.Enabled = true;
        animator.SetTrigger(Restart);
        if (quickTakeOff) return;
        // An earlier hold is left to run: it too stops the animation when it ends.
        _timer = Observable.Timer(TimeSpan.FromSeconds(HoldSeconds), _timeProvider).Subscribe(_ => animator.Enabled = false);
    }

    public void ResumeAnimation()
    {
        _timer?.Dispose();
        _timer = null;
        if (_animator != null) _animator.Enabled = true;
    }

    private void DataLoaded()
    {
        var platform = _buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        _animator = platform is { hasView: true } && platform.view.Value is BuildingView view && view.GetAnimators().Count > 0
            ? view.GetAnimators()[0]
            : null;
        if (platform != null && _actionServices.CanCollectProfit(platform, out _)) PlayAnimation(false);
    }

    private bool IsPlatformBarOpen() =>
        _uiBuildingSelectViewController.IsShow
        && _uiBuildingSelectViewController.LastSelectBuilding is { hasBuildingType: true } selected
        && selected.buildingType.value == TargetBuilding;

    private static bool IsTarget(GameEntity entity) => entity.hasBuildingType && entity.buildingType.value == TargetBuilding;
}

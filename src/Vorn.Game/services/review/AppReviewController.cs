/*
 * Links the level-up window, the rating dialog and the store review. A click on OK leads to
 * StartReview, which checks the player's level and rated flag, opens the dialog and has the store
 * flow prepared meanwhile. The dialog reports back through three callbacks: the star count as it
 * changes, a postponement, or completion, which records the rating and may launch the prepared
 * flow.
 */
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.Review;

/// <summary>
/// Asks for a star rating after a level-up closed with OK, from level 5 on, until the player has
/// rated once in this save. More than 3 stars leads into the store's review flow.
/// </summary>
public sealed class AppReviewController : IAppReviewController, IInitializable, IDisposable
{
    private const int MinLevel = 5;
    private const int StoreFlowAbove = 3;

    private readonly IAppReview _appReview;
    private readonly IUiLevelUpViewController _levelUp;
    private readonly IPlayerService _players;
    private IPlayer PlayerModel => _players.Player;
    private readonly IModalDialogs _modalWindows;
    private readonly SignalBus _signalBus;
    private IDisposable? _subscription;
    private int _currentRate;

    public AppReviewController(IAppReview appReview, IUiLevelUpViewController levelUp, IPlayerService player, IModalDialogs modalWindows,
        SignalBus signalBus)
    {
        _appReview = appReview;
        _levelUp = levelUp;
        _players = player;
        _modalWindows = modalWindows;
        _signalBus = signalBus;
    }

    public void Initialize()
    {
        // A player who has already rated needs no subscription for this run.
        if (PlayerModel.AppReview) return;
        _subscription = _levelUp.OnButtonClick.Where(b => b == ELevelUpButtonType.Ok).Subscribe(_ => StartReview());
    }

    public void Dispose() => _subscription?.Dispose();

    public void StartReview()
    {
        // The flag is checked again because the subscription outlives a rating given during this
        // run.
        if (PlayerModel.Level.CurrentValue < MinLevel || PlayerModel.AppReview) return;
        _modalWindows.RateApp(RateAppComplete, RateAppLater, ChangeCurrentRate);
        _appReview.RequestReview();
    }

    private void ChangeCurrentRate(int stars) => _currentRate = stars;

    /// <summary>
    /// Leaves the rated flag unset, so the next level-up closed with OK asks again.
    /// </summary>
    private static void RateAppLater()
    {
    }

    private void RateAppComplete()
    {
        _players.MarkAppReviewed();
        // 4 stars launch the store flow, 3 do not; the rating is recorded and signalled either
        // way.
        if (_currentRate > StoreFlowAbove) _appReview.LaunchReviewFlow();
        _signalBus.Fire(new SignalRateAppEvent(_currentRate));
    }
}

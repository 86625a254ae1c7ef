#if DEBUG
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Server;
using Vorn.Game.Tutorial;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Debug;

/// <summary>
/// The debug menu: its toggle opens and closes the column of actions and, through the debug show and
/// hide signals, every other debug panel with it. The actions ask the game's own services: the save
/// controller saves, loads and resets by signal, the tutorial skips, the daily-reward calendar grants.
/// </summary>
public sealed class UiDebugViewController : UiController<UiDebugView>, ITickable
{
    public const string ServerTimeText = "Server\nTime\n{0}";
    public const string ServerTimeError = "Server\nTime\nError";

    private readonly IServerApi _serverApi;
    private readonly IPlayerService _playerService;
    private readonly IGameStateController _gameState;
    private readonly ITutorialController _tutorial;
    private readonly ISceneLoadingController _sceneLoading;
    private readonly IDailyRewardsController _dailyRewards;
    private readonly AdvertDebugKey _sponsorBreak;
    private readonly IPreferences _preferences;
    private readonly HostServices _host;
    private readonly ITweenEngine _tweens;
    private bool _restartPending;

    public UiDebugViewController(UiDebugView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
        IServerApi serverApi, IPlayerService playerService, IGameStateController gameState, ITutorialController tutorial,
        ISceneLoadingController sceneLoading, IDailyRewardsController dailyRewards, AdvertDebugKey sponsorBreak, IPreferences preferences,
        HostServices host, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _serverApi = serverApi;
        _playerService = playerService;
        _gameState = gameState;
        _tutorial = tutorial;
        _sceneLoading = sceneLoading;
        _dailyRewards = dailyRewards;
        _sponsorBreak = sponsorBreak;
        _preferences = preferences;
        _host = host;
        _tweens = tweens;
    }

    public bool IsMenuOpen => View.MenuRoot.Owner.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        View.ImageLoadingClock.SetActive(false);
        _tweens.EnableButtonEffects(View);
        HideMenu();
        View.ButtonDebugOnOff.OnClick.Subscribe(ShowHideMenu).AddTo(Disposables);
        View.ButtonSave.OnClick.Subscribe(() => SignalBus.Fire(SignalSaveGame.Request)).AddTo(Disposables);
        View.ButtonLoad.OnClick.Subscribe(() => SignalBus.Fire(new SignalLoadGame())).AddTo(Disposables);
        View.ButtonReset.OnClick.Subscribe(Reset).AddTo(Disposables);
        View.ButtonRestart.OnClick.Subscribe(Restart).AddTo(Disposables);
        View.ButtonGetServerTime.OnClick.Subscribe(GetServerTime).AddTo(Disposables);
        View.ButtonTutorialSkip.OnClick.Subscribe(_tutorial.Skip).AddTo(Disposables);
        View.ButtonShowDailyRewards.OnClick.Subscribe(ClaimDailyReward).AddTo(Disposables);
        View.ButtonResetDailyRewards.OnClick.Subscribe(DeleteDailyRewardsData).AddTo(Disposables);
        View.ButtonSponsorBreak.OnClick.Subscribe(_sponsorBreak.Play).AddTo(Disposables);
        _playerService.OnLevelUp.Subscribe(_ =>
        {
            if (View.IsShow) HideMenu();
        }).AddTo(Disposables);
        StateChange(_gameState.State);
        _gameState.OnStateChange.Subscribe(StateChange).AddTo(Disposables);
    }

    public void ShowHideMenu()
    {
        if (IsMenuOpen) HideMenu();
        else ShowMenu();
    }

    public void ShowMenu()
    {
        SignalBus.Fire(new SignalDebugShow());
        View.MenuRoot.Owner.SetActive(true);
    }

    public void HideMenu()
    {
        SignalBus.Fire(new SignalDebugHide());
        View.MenuRoot.Owner.SetActive(false);
    }

    public void StateChange(EGameState state) => View.ButtonTutorialSkip.Owner.SetActive(state == EGameState.Tutorial);

    // Restart waits a frame after the reset signal so its save is written before the files go.
    public void Tick()
    {
        if (!_restartPending) return;
        _restartPending = false;
        DataHelper.DeleteAll(_preferences, _host.DataDirectory);
        _sceneLoading.LoadingGameScene(GameScenes.Preloader);
    }

    private void Reset()
    {
        _tutorial.Skip();
        SignalBus.Fire(new SignalResetGame());
    }

    private void Restart()
    {
        HideMenu();
        SignalBus.Fire(new SignalResetGame());
        _restartPending = true;
    }

    private void GetServerTime()
    {
        View.ImageLoadingClock.SetActive(true);
        View.ButtonGetServerTime.Interactable = false;
        _serverApi.GetServerTime((success, time) =>
        {
            View.ImageLoadingClock.SetActive(false);
            View.ButtonGetServerTime.Interactable = true;
            View.TextServerTime.Value = success ? string.Format(CultureInfo.InvariantCulture, ServerTimeText, time) : ServerTimeError;
        });
    }

    // The calendar grants the day when it is due by the server's clock; the window shows it when it is built.
    private void ClaimDailyReward() => _serverApi.GetServerTime((success, time) =>
    {
        if (!success)
        {
            Log.Warning("[UiDebugViewController] no server time; the daily reward is not asked for");
            return;
        }

        var granted = _dailyRewards.ClaimReward(time, Vector3.Zero);
        Log.Info($"[UiDebugViewController] daily reward granted = {granted}");
    });

    // A new calendar in place of the saved one, written with the next save.
    private void DeleteDailyRewardsData()
    {
        _dailyRewards.SetLoadedData(null);
        SignalBus.Fire(SignalSaveGame.Request);
        Log.Info("[UiDebugViewController] the daily rewards start again");
    }
}
#endif

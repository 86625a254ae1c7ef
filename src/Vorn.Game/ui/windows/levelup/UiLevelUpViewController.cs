using System.Globalization;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>
/// The new level over an otherwise empty screen: the level number, the buildings it makes available
/// and the currencies it grants. Crediting them is the player service's business; this only shows.
/// A level reached in the Tutorial state waits: the window would cover what the step points at. The new
/// helper's step opens it (<see cref="ShowDeferred"/>), and so does the end of the tutorial.
/// </summary>
public sealed class UiLevelUpViewController : UiController<UiLevelUpView>, IUiLevelUpViewController
{
    private readonly Subject<ELevelUpButtonType> _onButtonClick = new();
    private readonly IconSettings _iconSettings;
    private readonly IPlayerService _playerService;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITweenEngine _tweens;
    private readonly IGameStateController _gameState;
    private readonly FrameProvider _frames;
    private readonly SerialDisposable _pending = new();
    private bool _deferred;

    public UiLevelUpViewController(UiLevelUpView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, IPlayerService playerService, IBuildingsBase buildingsBase, ITweenEngine tweens,
        IGameStateController gameState, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _gameState = gameState;
        _frames = loop.FrameProvider;
        _iconSettings = iconSettings;
        _playerService = playerService;
        _buildingsBase = buildingsBase;
        _tweens = tweens;
    }

    public Observable<ELevelUpButtonType> OnButtonClick => _onButtonClick;

    /// <summary>True once OK was pressed at level 2; never set back.</summary>
    public bool TutorialLevelUp { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Owner.SetAsLastSibling();
        View.ButtonShareFb.Owner.SetActive(false);
        Hide();
        View.ButtonOk.OnClick.Subscribe(OkClick).AddTo(Disposables);
        _playerService.OnLevelUp.Subscribe(_ => OnLevelUp()).AddTo(Disposables);
        _gameState.OnStateChange.Where(s => s != EGameState.Tutorial).Subscribe(_ => ShowDeferred()).AddTo(Disposables);
    }

    /// <summary>True while a level reached during the tutorial waits for its window.</summary>
    public bool HasDeferredLevelUp => _deferred;

    /// <summary>Opens the window of the level reached during the tutorial; false when none waits.</summary>
    public bool ShowDeferred()
    {
        if (!_deferred) return false;
        _deferred = false;
        OpenCurrentLevel();
        return true;
    }

    public void Open(IReadOnlyList<BuildingDataVo> buildings, IReadOnlyList<CurrencyVo> currencies, int currentLevel)
    {
        ShowWithAnimation(null);
        View.TextCaption.Value = Translate("LevelUpCaption");
        View.TextDescription.Value = Translate(buildings.Count > 0 ? "LevelUpDescription" : "LevelUpNoBuildings");
        View.TextCaptionReward.Value = Translate("LevelUpReward");
        View.TextKeepItUp.Value = Translate("KeepItUp");
        View.TextOk.Value = Translate("Ok");
        View.CollectionRewardBuildingItemView.Clear();
        foreach (var building in buildings)
        {
            var item = View.CollectionRewardBuildingItemView.AddItem();
            item.TextCell.Value = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", building.GridSize.X, building.GridSize.Y);
            item.ImageIcon.Sprite = _iconSettings.GetBuildingIcon(building.Type)?.UiSprite;
        }

        View.CollectionProfitItemView.Clear();
        View.AwardsRoot.SetActive(currencies.Count > 0);
        foreach (var currency in currencies)
        {
            var item = View.CollectionProfitItemView.AddItem();
            item.TextProfitValue.Value = currency.Amount.ToString(CultureInfo.InvariantCulture);
            item.ImageProfitIcon.Sprite = _iconSettings.GetCurrencyIcon(currency.Type)?.UiSprite;
        }

        View.TextLevel.Value = currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void Close() => HideWithAnimation(null);

    public override void ShowWithAnimation(Action? complete)
    {
        SignalBus.Fire(new SignalHideAllUi(this));
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            SignalBus.Fire(new SignalRestoreHiddenUi());
            Hide();
            complete?.Invoke();
        });

    public override void Dispose()
    {
        _pending.Dispose();
        _onButtonClick.Dispose();
        base.Dispose();
    }

    // Decided on the next frame: a level reached while a save loads comes before the tutorial's own record
    // has set the Tutorial state.
    private void OnLevelUp()
    {
        _deferred = true;
        _pending.Disposable = Observable.NextFrame(_frames).Subscribe(_ =>
        {
            if (_gameState.State != EGameState.Tutorial) ShowDeferred();
        });
    }

    private void OpenCurrentLevel()
    {
        // The level now, whatever number the event carried; the rewards shown are that level's.
        var level = _playerService.Player.Level.CurrentValue;
        var buildings = _buildingsBase.Buildings.Where(b => b.XpMinimum == level).ToList();
        Open(buildings, _playerService.GetPlayerSetting().GetXpLevelReward(level), level);
    }

    private void OkClick()
    {
        if (_playerService.Player.Level.CurrentValue == 2) TutorialLevelUp = true;
        _onButtonClick.OnNext(ELevelUpButtonType.Ok);
        HideWithAnimation(null);
    }
}

using System.Globalization;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>The level and experience corner; it slides away while the building shop is open.</summary>
public sealed class UiTopLeftViewController : UiHudCornerController<UiTopLeftView>
{
    public const float FillSeconds = 1f;

    private readonly IUiSettingsViewController _settingsViewController;
    private readonly IPlayer _player;
    private readonly IPlayerService _playerService;
    private ValueTween<float>? _fill;

    public UiTopLeftViewController(UiTopLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IUiSettingsViewController settingsViewController, IPlayer player, IPlayerService playerService)
        : base(view, localization, localizationSetter, signalBus, tweens, isBottom: false)
    {
        _settingsViewController = settingsViewController;
        _player = player;
        _playerService = playerService;
    }

    protected override RectTransform Body => View.Body;

    public override void Initialize()
    {
        base.Initialize();
        View.ImageSliderXpFill.FillAmount = 0f;
        _player.Level.Subscribe(level => View.TextXpLevel.Value = level.ToString(CultureInfo.InvariantCulture)).AddTo(Disposables);
        _playerService.OnXpUpdate.Subscribe(OnXpUpdate).AddTo(Disposables);
        View.ButtonXp.OnClick.Subscribe(() =>
        {
            Log.Info("UiTopLeftViewController ButtonXp pressed");
            _settingsViewController.Open();
        }).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(_ => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopClose>().Subscribe(_ => ShowWithAnimation(null)).AddTo(Disposables);
    }

    // Experience comes with most timers that run out: the count is written into the label's own characters and
    // the one fill tween is played again, so a frame that adds experience makes nothing new.
    private void OnXpUpdate(OnXpUpdateData data)
    {
        _fill?.Kill();
        var text = new LabelChars(stackalloc char[32]);
        text.Append(data.DifferenceXp);
        if (data.DifferenceXp >= data.NextLevelXpBound)
        {
            if (text.Fits) View.TextXpProgress.SetValue(text.Written);
            View.ImageSliderXpFill.FillAmount = 1f;
            return;
        }

        text.Append("/");
        text.Append(data.NextLevelXpBound);
        if (text.Fits) View.TextXpProgress.SetValue(text.Written);
        var end = data.DifferenceXp / (float)data.NextLevelXpBound;
        _fill = _fill == null ? Tweens.FillAmount(View.ImageSliderXpFill, end, FillSeconds) : Tweens.Again(_fill, end, FillSeconds);
        _fill.SetTarget(View.ImageSliderXpFill).SetLink(View.Owner);
    }
}

/// <summary>
/// The Soft and Hard counters. The first value after start, or after a zero balance, is written at
/// once; later ones count from the last value shown to the end of a count. A new value stops a
/// count still running, so the counter always ends on the newest balance.
/// </summary>
public sealed class UiTopRightViewController : UiHudCornerController<UiTopRightView>
{
    private readonly IPlayer _player;

#pragma warning disable IDE1006 // the design's own field names
    private int lastValueCoins = -1;
    private int lastValueCash = -1;
#pragma warning restore IDE1006

    private Sequence? _coinsCount;
    private Sequence? _cashCount;

    public UiTopRightViewController(UiTopRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IPlayer player)
        : base(view, localization, localizationSetter, signalBus, tweens, isBottom: false)
    {
        _player = player;
    }

    protected override RectTransform Body => View.Body;

    public override void Initialize()
    {
        base.Initialize();
        _player.Coins.Subscribe(value => _coinsCount = Count(View.TextCoinsAmount, lastValueCoins, value, _coinsCount, v => lastValueCoins = v))
            .AddTo(Disposables);
        _player.Cash.Subscribe(value => _cashCount = Count(View.TextCashAmount, lastValueCash, value, _cashCount, v => lastValueCash = v))
            .AddTo(Disposables);
        View.ButtonAdd.OnClick.Subscribe(() => SignalBus.Fire(new SignalResourceShopOpen(ECurrencyType.Soft))).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryClose>().Subscribe(_ => ShowWithAnimation(null)).AddTo(Disposables);
    }

    private Sequence? Count(Text text, int last, int value, Sequence? running, Action<int> remember)
    {
        running?.Kill();
        var amount = (long)value - last;
        if (last > 0 && amount is >= int.MinValue + 1 and <= int.MaxValue)
            return Tweens.SetUiTextAnimation(text, last, (int)amount, () => remember(value));

        text.Value = value.ToString(CultureInfo.InvariantCulture);
        remember(value);
        return null;
    }
}

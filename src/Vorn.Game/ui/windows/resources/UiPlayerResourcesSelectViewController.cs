/*
 * Builds the selector's rows once, keeps their numbers bound to the player's values and writes the
 * row the user picks to the player service. Initialize hides the window, subscribes to the signals
 * and creates the rows; a frame later SelectDefault marks the row of the stored choice. The open
 * signal works as a toggle between Open and Close, while the shop's signal hides the window
 * without a fade. Opening blocks the map's input, so each way of closing has to release it and
 * reset the top HUD's place.
 */
using System.Globalization;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Purchase;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Resources;

/// <summary>
/// The resource selector: one row per resource of the resource settings with its current values; the
/// row toggled on is what the resource panel shows, kept in the player's settings. While it is open the
/// top HUD draws above it, the bottom HUD is hidden and the map takes no input.
/// </summary>
public sealed class UiPlayerResourcesSelectViewController : UiController<UiPlayerResourcesSelectView>
{
    private readonly IInputController _inputController;
    private readonly IPlayerResourcesSetting _resourcesSetting;
    private readonly IPlayerService _playerService;
    private readonly IconSettings _iconSettings;
    /// <summary>
    /// Both HUD schemes are resolved on first use, inside the handlers and the open and close
    /// paths, not in the constructor.
    /// </summary>
    private readonly Lazy<UiSchemeDown> _schemeDown;
    private readonly Lazy<UiSchemeTop> _schemeTop;
    /// <summary>
    /// Null when no shop view is supplied; the OnHide handler then treats the shop as not shown.
    /// </summary>
    private readonly UiResourcesShopView? _resourcesShopView;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    public UiPlayerResourcesSelectViewController(UiPlayerResourcesSelectView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, IInputController inputController, IPlayerResourcesSetting resourcesSetting,
        IPlayerService playerService, IconSettings iconSettings, Lazy<UiSchemeDown> schemeDown, Lazy<UiSchemeTop> schemeTop,
        ITweenEngine tweens, FrameLoop loop, UiResourcesShopView? resourcesShopView = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _inputController = inputController;
        _resourcesSetting = resourcesSetting;
        _playerService = playerService;
        _iconSettings = iconSettings;
        _schemeDown = schemeDown;
        _schemeTop = schemeTop;
        _resourcesShopView = resourcesShopView;
        _tweens = tweens;
        _loop = loop;
    }

    private IPlayer Player => _playerService.Player;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Owner.SetAsFirstSibling();
        Hide();

        Localization.OnChangeLanguage.Subscribe(_ => ChangeLocalization()).AddTo(Disposables);
        // One signal serves both directions: a tap on the resource panel opens the selector, and a
        // second tap closes it.
        SignalBus.GetStream<SignalPlayerResourcesSelectOpen>().Subscribe(_ =>
        {
            if (IsShow) Close();
            else Open();
        }).AddTo(Disposables);
        // With the selector closed this does nothing, so an input block set by someone else is not
        // released here.
        SignalBus.GetStream<SignalResourceShopOpen>().Subscribe(_ =>
        {
            if (IsShow) HideNotAnimation();
        }).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        // The pattern also matches a null view. The bottom HUD stays hidden if the shop is
        // showing, because the shop has taken the selector's place.
        OnHide.Subscribe(_ =>
        {
            if (_resourcesShopView is not { IsShow: true }) _schemeDown.Value.Show(false);
        }).AddTo(Disposables);
        OnShow.Subscribe(_ => _schemeDown.Value.Hide(false)).AddTo(Disposables);

        CreatePlayerResourceItems();
        // Waits a frame, so the choice is written to the player service after this method has
        // returned; the rows it searches were created just above.
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => SelectDefault()).AddTo(Disposables);
    }

    /// <summary>
    /// Input is blocked before the fade begins, so the map takes no taps while the window is still
    /// appearing.
    /// </summary>
    public void Open()
    {
        if (IsShow) return;
        PlayOpenFx();
        _inputController.SetBlocked(true);
        ShowWithAnimation(null);
    }

    /// <summary>
    /// Input and HUD order are restored in the callback, after the fade has ended and the window is
    /// hidden; until then the map stays blocked.
    /// </summary>
    public void Close()
    {
        if (!IsShow) return;
        HideWithAnimation(() =>
        {
            _inputController.SetBlocked(false);
            _schemeTop.Value.ResetSchemeTopIndex();
        });
    }

    /// <summary>At once, for the resource shop opening over the selector.</summary>
    public void HideNotAnimation()
    {
        // The same two releases as in Close, made directly because no fade callback will run here.
        _schemeTop.Value.ResetSchemeTopIndex();
        _inputController.SetBlocked(false);
        base.Hide();
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        // Brings the window in front of its siblings. The top HUD is raised one frame later so
        // that it ends up above the window, and the IsShow check skips this if the window was
        // hidden within that frame.
        View.Owner.SetAsLastSibling();
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (IsShow) _schemeTop.Value.SetAsLastSibling();
        });
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    /// <summary>
    /// Hides first and then calls back, so the caller's action runs with the window already hidden.
    /// </summary>
    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            base.Hide();
            complete?.Invoke();
        });

    private void CreatePlayerResourceItems()
    {
        foreach (var resource in _resourcesSetting.PlayerResources)
        {
            var row = View.CollectionPlayerResourceItems.AddItem();
            row.Type = resource.Type;
            // The shared group makes the rows exclusive; each starts off, without a change notice,
            // until SelectDefault or a click turns one on.
            row.ToggleSelect.Group = View.ToggleGroup;
            row.ToggleSelect.SetIsOnWithoutNotify(false);
            row.TextCaption.Value = Translate(resource.Type.ToString()).ToUpperInvariant();
            row.ImageIcon.Sprite = resource.Sprite?.UiSprite;
            row.ImageColorBg.Color = resource.ColorBg;
            // Listens to the click rather than to the toggle's value, which is why SelectDefault
            // sets IsOn and also calls Select. The subscription lives as long as the row's object.
            row.Owner.BindToLifetime(row.ToggleSelect.PointerClicked.Subscribe(_ =>
            {
                if (row.ToggleSelect.IsInteractable()) Select(row);
            }));
            SubscribeResources(row, resource.Type);
        }
    }

    /// <summary>
    /// Turns the single count and both badges off, then each case turns on the parts it needs. A
    /// currency without a case keeps its caption and icon but shows no number. Subscribing to a
    /// reactive property delivers the current value at once, so the first text needs no separate
    /// call.
    /// </summary>
    private void SubscribeResources(UiPlayerResourceItem row, ECurrencyType type)
    {
        row.TextCount.Owner.SetActive(false);
        row.ImageAmountFirst.Owner.SetActive(false);
        row.ImageAmountSecond.Owner.SetActive(false);
        switch (type)
        {
            case ECurrencyType.Tourists:
                Pair(row, _iconSettings.StatusTorso, Player.Tourists, _iconSettings.StatusKey, Player.Keys);
                break;
            case ECurrencyType.Robots:
                Pair(row, _iconSettings.StatusRobot, Player.Robots, _iconSettings.StatusCharge, Player.Recharge);
                break;
            case ECurrencyType.Energy:
                row.TextCount.Owner.SetActive(true);
                row.Owner.BindToLifetime(Player.Energy.Subscribe(_ => UpdateEnergy(row)));
                break;
            case ECurrencyType.Scientist:
                OfAvailable(row, Player.Scientist, Player.ScientistAvailable);
                break;
            case ECurrencyType.EnergyElement:
                OfAvailable(row, Player.EnergyElement, Player.EnergyElementAvailable);
                break;
        }
    }

    /// <summary>
    /// Each number follows its own property, so a change of the second leaves the first label
    /// alone. A missing icon setting gives a null sprite, and the number is still written.
    /// </summary>
    private static void Pair(UiPlayerResourceItem row, IconSprite? firstIcon, ReadOnlyReactiveProperty<int> first, IconSprite? secondIcon,
        ReadOnlyReactiveProperty<int> second)
    {
        row.ImageAmountFirst.Owner.SetActive(true);
        row.ImageAmountSecond.Owner.SetActive(true);
        row.ImageAmountFirst.Sprite = firstIcon?.UiSprite;
        row.ImageAmountSecond.Sprite = secondIcon?.UiSprite;
        row.Owner.BindToLifetime(first.Subscribe(v => SetCount(row.TextAmountFirst, v)));
        row.Owner.BindToLifetime(second.Subscribe(v => SetCount(row.TextAmountSecond, v)));
    }

    /// <summary>
    /// Either property redraws the whole text from both current values: 3 used of 8 gives "3 / 8",
    /// and when the limit grows to 9 the text becomes "3 / 9".
    /// </summary>
    private static void OfAvailable(UiPlayerResourceItem row, ReadOnlyReactiveProperty<int> used, ReadOnlyReactiveProperty<int> available)
    {
        row.TextCount.Owner.SetActive(true);
        // The values are set again on every recount, mostly unchanged: the text is written only when it changes.
        void Draw()
        {
            // Two ints in plain digits take at most 11 characters each, and with the 3 of the
            // separator that makes 25, within the 48 of the buffer.
            var text = new LabelChars(stackalloc char[48]);
            text.Append(used.CurrentValue);
            text.Append(" / ");
            text.Append(available.CurrentValue);
            if (text.Fits) row.TextCount.SetValue(text.Written);
        }

        row.Owner.BindToLifetime(used.Subscribe(_ => Draw()));
        row.Owner.BindToLifetime(available.Subscribe(_ => Draw()));
    }

    private static void SetCount(Vorn.Platform.Ui.Typography.Text text, int value)
    {
        // The longest int, -2147483648, has 11 characters and fits in 16; formatting on the stack
        // avoids a string for each change.
        Span<char> chars = stackalloc char[16];
        if (value.TryFormat(chars, out var length, provider: CultureInfo.InvariantCulture)) text.SetValue(chars[..length]);
    }

    /// <summary>
    /// The casts drop any fraction, so 49.9 of 50 is drawn as "49 / 50". The text comes from the
    /// panel's own formatter, which keeps the two windows alike.
    /// </summary>
    private void UpdateEnergy(UiPlayerResourceItem row)
    {
        var energy = (int)Player.Energy.CurrentValue;
        var max = (int)_playerService.GetPlayerSetting().EnergyMaxAmount;
        row.TextCount.Value = UiPlayerResourcesViewController.EnergyText(energy, max);
    }

    /// <summary>
    /// Storing the choice is what changes the resource panel: its controller listens to
    /// OnSelectedPlayerResource and redraws itself.
    /// </summary>
    private void Select(UiPlayerResourceItem row)
    {
        View.TextHeader.Value = Translate(row.Type.ToString()).ToUpperInvariant();
        _playerService.SetSelectedPlayerResource(row.Type);
    }

    /// <summary>
    /// Takes the first row whose type equals the stored choice. Without a match no row is turned
    /// on, the header stays as it was and the error is logged.
    /// </summary>
    private void SelectDefault()
    {
        var chosen = _playerService.SelectedPlayerResource;
        foreach (var row in View.CollectionPlayerResourceItems.GetItems())
        {
            if (row.Type != chosen) continue;
            row.ToggleSelect.IsOn = true;
            Select(row);
            return;
        }

        Log.Error("UiPlayerResourcesSelectViewController error default not fond " + chosen);
    }

    /// <summary>
    /// Captions are translated when written, so a new language needs them written again; the header
    /// follows the row that is on. The counts hold digits and signs and need no redraw.
    /// </summary>
    private void ChangeLocalization()
    {
        foreach (var row in View.CollectionPlayerResourceItems.GetItems())
        {
            row.TextCaption.Value = Translate(row.Type.ToString()).ToUpperInvariant();
            if (row.ToggleSelect.IsOn) View.TextHeader.Value = Translate(row.Type.ToString()).ToUpperInvariant();
        }
    }
}

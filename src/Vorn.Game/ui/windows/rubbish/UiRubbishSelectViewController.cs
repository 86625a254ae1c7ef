using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Rubbish;

/// <summary>
/// The rubbish popup's window: it shows over the pile the clearing logic opens it for, with the pile's
/// icon and energy price, keeps its button on screen near the edges and reports each press of it.
/// What a press does is decided by <see cref="RubbishClearingController"/>.
/// </summary>
public sealed class UiRubbishSelectViewController : UiController<UiRubbishSelectView>, IRubbishPopup
{
    public const float CircleAlpha = 0.65f;
    public const float CircleFadeTime = 0.1f;

    private readonly Subject<Unit> _onButtonAction = new();
    private readonly ICameraProvider _cameraProvider;
    private readonly IconSettings _iconSettings;
    private readonly ICanvasProvider _canvasProvider;
    private readonly ITweenEngine _tweens;
    private RectTransform _buttonRectTransform = null!;
    private Vector2 _startButtonAnchoredPosition;

    public UiRubbishSelectViewController(UiRubbishSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ICameraProvider cameraProvider, IconSettings iconSettings, ICanvasProvider canvasProvider, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _cameraProvider = cameraProvider;
        _iconSettings = iconSettings;
        _canvasProvider = canvasProvider;
        _tweens = tweens;
    }

    public Observable<Unit> OnButtonAction => _onButtonAction;

    public override void Initialize()
    {
        base.Initialize();
        ShowFinger(false);
        _tweens.EnableButtonEffects(View);
        View.CanvasGroupCircle.Alpha = 0f;
        _buttonRectTransform = View.ButtonAction.Rect;
        _startButtonAnchoredPosition = _buttonRectTransform.AnchoredPosition;
        View.Owner.SetActive(false);

        View.ButtonAction.OnClick.Subscribe(() => _onButtonAction.OnNext(Unit.Default)).AddTo(Disposables);
        View.ForefingerHandClickRoot.OnAnimationClick
            .Subscribe(_ => _tweens.ButtonPressAnim(View.ImageActionIcon.Rect))
            .AddTo(Disposables);
    }

    public void Open(RubbishMap rubbishMap, CurrencyVo price)
    {
        Show();
        SetPrice(price);
        View.ImageActionIcon.Sprite = _iconSettings.GetRubbishIcon(rubbishMap.Type)?.UiSprite;
        View.Body.Position = _cameraProvider.GetScreenPosition(rubbishMap.Center);
        View.CanvasGroupCircle.Alpha = 0f;
        _tweens.Fade(View.CanvasGroupCircle, CircleAlpha, CircleFadeTime).SetUpdate(true).SetLink(View.Owner);
        SetButtonPosition(rubbishMap);
    }

    public void Close()
    {
        Hide();
        View.CanvasGroupCircle.Alpha = 0f;
    }

    /// <summary>The tutorial's pointing hand on the button.</summary>
    public void ShowFinger(bool show) => View.ForefingerHandClickRoot.Owner.SetActive(show);

    /// <summary>Five pulses of the button, for the guidance that picked a pile for the player.</summary>
    public void ShowPulsatingButton() => _tweens.Pulsating(_buttonRectTransform, 5, null);

    /// <summary>
    /// Keeps the button on screen: by a pile near the left edge it moves to the pile's right, by one near
    /// the top edge below the pile; the pointer shown tells which way the pile lies.
    /// </summary>
    public void SetButtonPosition(RubbishMap rubbishMap)
    {
        _buttonRectTransform.AnchoredPosition = _startButtonAnchoredPosition;
        ShowOnlyDirection(0);
        var scale = _canvasProvider.Canvas.ScaleFactor;
        var pile = _cameraProvider.GetScreenPosition(rubbishMap.Center);
        var size = _buttonRectTransform.Size;
        var screen = ScreenSize();
        var nearLeft = pile.X < scale * size.X;
        if (nearLeft)
        {
            _buttonRectTransform.AnchoredPosition = new Vector2(-_startButtonAnchoredPosition.X, _buttonRectTransform.AnchoredPosition.Y);
            ShowOnlyDirection(1);
        }

        if (pile.Y > screen.Y - scale * size.Y)
        {
            _buttonRectTransform.AnchoredPosition =
                new Vector2(_buttonRectTransform.AnchoredPosition.X, -0.1f * screen.Y - _startButtonAnchoredPosition.Y);
            ShowOnlyDirection(nearLeft ? 2 : 3);
        }
    }

    public void HideAllImagesDirection()
    {
        foreach (var image in View.ImagesDirection) image.Owner.SetActive(false);
    }

    public override void Dispose()
    {
        _onButtonAction.Dispose();
        base.Dispose();
    }

    private void SetPrice(CurrencyVo price)
    {
        View.ImageCurrency.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
        View.TextPrice.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowOnlyDirection(int index)
    {
        HideAllImagesDirection();
        if (index < View.ImagesDirection.Length) View.ImagesDirection[index].Owner.SetActive(true);
    }

    private Vector2 ScreenSize() => View.Owner.Canvas?.Root?.ScreenSize ?? _canvasProvider.Canvas.Root?.ScreenSize ?? new Vector2(1920f, 1080f);
}

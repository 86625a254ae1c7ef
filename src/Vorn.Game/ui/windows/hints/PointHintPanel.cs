using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.World.Cameras;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The point hints: small panels at a screen point that let touches through to what they explain.
/// Each opens the overlay, places its panel with its anchored side at the point and keeps it on screen.
/// </summary>
public sealed class PointHintPanel
{
    private readonly HintOverlay _overlay;
    private readonly UiHintView _view;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly ICanvasProvider _canvasProvider;
    private readonly ITweenEngine _tweens;

    public PointHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        ICanvasProvider canvasProvider, ITweenEngine tweens)
    {
        _overlay = overlay;
        _view = view;
        _localization = localization;
        _icons = icons;
        _canvasProvider = canvasProvider;
        _tweens = tweens;
    }

    /// <summary>
    /// A note that fades in, stays <see cref="UiHintViewController.DurationShow"/> s and fades out, then hides
    /// the overlay and calls complete. The zero position puts it in the middle of the screen. Hidden earlier
    /// by anything, it ends there and complete is not called.
    /// </summary>
    public UiView OpenSimpleHint(string description, Vector3 position, Action? complete)
    {
        // A second note replaces the first, whose end would otherwise close the new one.
        _overlay.SetSimpleRun(null);
        _overlay.Show();
        var hint = _view.UiHintSimpleView;
        _overlay.Activate(hint);
        _overlay.SimpleHintIsOpen = true;
        hint.TextDescription.Value = description;
        if (position == Vector3.Zero)
        {
            hint.Body.Pivot = new Vector2(0.5f);
            hint.Body.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            HintFormat.Place(hint.Body, position, EPivotTarget.Down);
        }

        var run = _tweens.Sequence().SetUpdate(true).SetLink(hint.Owner);
        run.Append(_tweens.FadeIn(hint, hint.Body, hint.CanvasGroup, null));
        run.AppendInterval(UiHintViewController.DurationShow);
        run.Append(_tweens.FadeOut(hint, hint.CanvasGroup, UiHintViewController.DurationFadeOut, null));
        run.AppendCallback(() =>
        {
            _overlay.ForgetSimpleRun();
            _overlay.Hide();
            complete?.Invoke();
        });
        _overlay.SetSimpleRun(Disposable.Create(() => run.Kill()));
        return hint;
    }

    /// <summary>A text above the point until its opener closes it or a closing rule applies; complete is never called.</summary>
    public UiView OpenHintText(string description, Vector3 position)
    {
        _overlay.Show();
        var hint = _view.UiHintTextView;
        hint.TextCaption.Owner.SetActive(false);
        hint.TextDescription.Value = description;
        _overlay.Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        HintFormat.Place(hint.Body, position, EPivotTarget.Down);
        return hint;
    }

    /// <summary>A text, a price (icon and amount) and a second text, above the point.</summary>
    public UiView OpenHintTextCurrencyView(string before, string after, CurrencyVo currency, Vector3 position)
    {
        _overlay.Show();
        var hint = _view.UiHintTextCurrencyView;
        hint.TextDescriptionBefore.Value = before;
        hint.TextDescriptionAfter.Value = after;
        hint.CurrencyItemView.ImageIcon.Sprite = _icons.GetCurrencyIcon(currency)?.UiSprite;
        hint.CurrencyItemView.TextAmount.Value = currency.Amount.ToString(CultureInfo.InvariantCulture);
        _overlay.Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        HintFormat.Place(hint.Body, position, EPivotTarget.Down);
        return hint;
    }

    /// <summary>The localized key as a text hint over the button of a shown window; null, and nothing shown, otherwise.</summary>
    public UiView? ShowSpeedUpHint(string descKey, UiView view, Button button)
    {
        if (!view.IsShow) return null;
        var position = UiViewExtensions.GetHintPosition(button.Rect, EPivotTarget.Down, _canvasProvider.Canvas.ScaleFactor);
        return OpenHintText(_localization.Get(descKey), new Vector3(position, 0f));
    }

    /// <summary>The press-and-hold explanation of a booster or collectible item: caption in capitals and its text.</summary>
    public UiView OpenHintBoosterInventory(Vector3 position, string caption, string desc) =>
        OpenCaptionHint(_view.UiHintBoosterInventory, position, caption, desc, fade: false);

    /// <summary>Why a building is blocked: caption in capitals and its text, faded in.</summary>
    public UiHintTextView OpenHintBlockedBuilding(Vector3 position, string caption, string desc) =>
        OpenCaptionHint(_view.HintBlockedBuildingView, position, caption, desc, fade: true);

    private UiHintTextView OpenCaptionHint(UiHintTextView hint, Vector3 position, string caption, string desc, bool fade)
    {
        _overlay.Show();
        hint.TextCaption.Owner.SetActive(true);
        hint.TextCaption.Value = caption.ToUpperInvariant();
        hint.TextDescription.Value = desc;
        _overlay.Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        HintFormat.Place(hint.Body, position, EPivotTarget.Down);
        if (fade) _tweens.FadeIn(hint, hint.Body, hint.CanvasGroup, null);
        return hint;
    }
}

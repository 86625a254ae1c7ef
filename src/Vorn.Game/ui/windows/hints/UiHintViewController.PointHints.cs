using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The point hints: small panels at a screen point that let touches through to what they explain.
// Each opens the overlay, places its panel with its anchored side at the point and keeps it on screen.
public sealed partial class UiHintViewController
{
    private const float ScreenMargin = 8f;

    /// <summary>
    /// A note that fades in, stays <see cref="DurationShow"/> s and fades out, then hides the overlay
    /// and calls complete. The zero position puts it in the middle of the screen. Hidden earlier by
    /// anything, it ends there and complete is not called.
    /// </summary>
    public UiView OpenSimpleHint(string description, Vector3 position, Action? complete)
    {
        // A second note replaces the first, whose end would otherwise close the new one.
        _closeDisposable?.Dispose();
        _closeDisposable = null;
        Show();
        var hint = View.UiHintSimpleView;
        Activate(hint);
        _simpleHintIsOpen = true;
        hint.TextDescription.Value = description;
        if (position == Vector3.Zero)
        {
            hint.Body.Pivot = new Vector2(0.5f);
            hint.Body.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            Place(hint.Body, position, EPivotTarget.Down);
        }

        var run = _tweens.Sequence().SetUpdate(true).SetLink(hint.Owner);
        run.Append(_tweens.FadeIn(hint, hint.Body, hint.CanvasGroup, null));
        run.AppendInterval(DurationShow);
        run.Append(_tweens.FadeOut(hint, hint.CanvasGroup, DurationFadeOut, null));
        run.AppendCallback(() =>
        {
            _closeDisposable = null;
            Hide();
            complete?.Invoke();
        });
        _closeDisposable = Disposable.Create(() => run.Kill());
        return hint;
    }

    /// <summary>A text above the point until its opener closes it or a closing rule applies; complete is never called.</summary>
    public UiView OpenHintText(string description, Vector3 position, Action? complete)
    {
        Show();
        var hint = View.UiHintTextView;
        hint.TextCaption.Owner.SetActive(false);
        hint.TextDescription.Value = description;
        Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        Place(hint.Body, position, EPivotTarget.Down);
        return hint;
    }

    /// <summary>A text, a price (icon and amount) and a second text, above the point.</summary>
    public UiView OpenHintTextCurrencyView(string before, string after, CurrencyVo currency, Vector3 position)
    {
        Show();
        var hint = View.UiHintTextCurrencyView;
        hint.TextDescriptionBefore.Value = before;
        hint.TextDescriptionAfter.Value = after;
        hint.CurrencyItemView.ImageIcon.Sprite = _iconSettings.GetCurrencyIcon(currency)?.UiSprite;
        hint.CurrencyItemView.TextAmount.Value = currency.Amount.ToString(CultureInfo.InvariantCulture);
        Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        Place(hint.Body, position, EPivotTarget.Down);
        return hint;
    }

    /// <summary>The localized key as a text hint over the button of a shown window; null, and nothing shown, otherwise.</summary>
    public UiView? ShowSpeedUpHint(string descKey, UiView view, Button button)
    {
        if (!view.IsShow) return null;
        var position = UiViewExtensions.GetHintPosition(button.Rect, EPivotTarget.Down, _canvasProvider.Canvas.ScaleFactor);
        return OpenHintText(Translate(descKey), new Vector3(position, 0f), null);
    }

    /// <summary>The press-and-hold explanation of a booster or collectible item: caption in capitals and its text.</summary>
    public UiView OpenHintBoosterInventory(Vector3 position, string caption, string desc) =>
        OpenCaptionHint(View.UiHintBoosterInventory, position, caption, desc, fade: false);

    /// <summary>Why a building is blocked: caption in capitals and its text, faded in.</summary>
    public UiHintTextView OpenHintBlockedBuilding(Vector3 position, string caption, string desc) =>
        OpenCaptionHint(View.HintBlockedBuildingView, position, caption, desc, fade: true);

    private UiHintTextView OpenCaptionHint(UiHintTextView hint, Vector3 position, string caption, string desc, bool fade)
    {
        Show();
        hint.TextCaption.Owner.SetActive(true);
        hint.TextCaption.Value = caption.ToUpperInvariant();
        hint.TextDescription.Value = desc;
        Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        Place(hint.Body, position, EPivotTarget.Down);
        if (fade) _tweens.FadeIn(hint, hint.Body, hint.CanvasGroup, null);
        return hint;
    }

    // The panel's anchored side at the point, then moved inside the screen by the least amount.
    private void Place(RectTransform body, Vector3 position, EPivotTarget side)
    {
        body.Pivot = UiViewExtensions.GetPivotFromDirectionTarget(side);
        body.Position = new Vector2(position.X, position.Y);
        if (body.Owner.Canvas?.Root is not { } root) return;
        root.ForceLayout(body.Owner);
        var bounds = body.WorldBounds;
        var screen = root.ScreenSize;
        var shift = Vector2.Zero;
        if (bounds.XMin < ScreenMargin) shift.X = ScreenMargin - bounds.XMin;
        else if (bounds.XMax > screen.X - ScreenMargin) shift.X = screen.X - ScreenMargin - bounds.XMax;
        if (bounds.YMin < ScreenMargin) shift.Y = ScreenMargin - bounds.YMin;
        else if (bounds.YMax > screen.Y - ScreenMargin) shift.Y = screen.Y - ScreenMargin - bounds.YMax;
        if (shift != Vector2.Zero) body.Position += shift;
    }
}

using System.Numerics;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Graphics;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hud;

// The three flights, each one tween sequence on a pooled item. An item goes back to the pool when
// its sequence ends, so no later flight can pick it up while it is still moving.
public sealed partial class UiFxViewController
{
    public const float FlySeconds = 2f;
    public const float FadeOutBeforeEnd = 0.4f;
    public const float BurstRadius = 7f;
    public const int AdvanceMaxIcons = 10;

    private static readonly Rgba _spendColor = UiSkin.Warning;

    /// <summary>Appears at the start with a small pop, then travels to the target and fades out just before it arrives.</summary>
    private void Fly(IconSprite? icon, string text, Vector2 start, RectTransform target, Action? complete)
    {
        var item = Prepare(start);
        if (icon != null) item.ImageIcon.Sprite = icon.UiSprite;
        item.TextAmount.Value = text;
        var rect = item.Rect;
        var sequence = _tweens.Sequence().SetLink(item.Owner).SetEase(Ease.InOutSine);
        sequence.Append(_tweens.Move(rect, start, 0.05f).SetEase(Ease.OutCubic));
        sequence.Append(_tweens.Fade(item.ImageIcon, 1f, 0.2f));
        sequence.Join(_tweens.Fade(item.AmountGroup, 1f, 0.2f));
        sequence.Join(_tweens.Scale(rect, 1.2f, 0.1f).SetEase(Ease.OutBack));
        sequence.Append(_tweens.Move(item.Body, target.Position, FlySeconds));
        sequence.Join(_tweens.Scale(item.TextAmount.Rect, 0.9f, 1f));
        sequence.Join(_tweens.Color(item.TextAmount, Rgba.White, 1f));

        var fadeOut = _tweens.Sequence().SetLink(item.Owner);
        fadeOut.AppendInterval(sequence.Duration - FadeOutBeforeEnd);
        fadeOut.Append(_tweens.Fade(item.ImageIcon, 0f, 0.2f));
        fadeOut.Join(_tweens.Scale(item.TextAmount.Rect, 0.8f, 0.2f));
        fadeOut.Join(_tweens.Fade(item.AmountGroup, 0f, 0.2f));

        sequence.OnComplete(() =>
        {
            item.Owner.SetActive(false);
            complete?.Invoke();
        });
    }

    /// <summary>Bursts out to a scattered point round the start with a red "-n", then shrinks away.</summary>
    private void Spend(IconSprite? icon, int amount, Vector2 start, Action? complete)
    {
        var item = Prepare(start);
        item.TextAmount.Color = _spendColor;
        if (icon != null) item.ImageIcon.Sprite = icon.UiSprite;
        item.TextAmount.Value = "-" + Number(amount);
        var scatter = AnimationUtils.GetInitialGoldenRatioPosition(new Vector3(start, 0f), Random.Shared.Next(10, 20), BurstRadius * Scale);
        var rect = item.Rect;
        var sequence = _tweens.Sequence().SetLink(item.Owner);
        sequence.Append(_tweens.Move(rect, new Vector2(scatter.X, scatter.Y), 0.5f).SetEase(Ease.OutCubic));
        sequence.Join(_tweens.Fade(item.ImageIcon, 1f, 0.2f));
        sequence.Join(_tweens.Fade(item.AmountGroup, 1f, 0.2f));
        sequence.Append(_tweens.Scale(rect, 0.5f, 0.5f));
        sequence.Join(_tweens.Fade(item.ImageIcon, 0f, 0.2f));
        sequence.Join(_tweens.Fade(item.AmountGroup, 0f, 0.2f));
        sequence.OnComplete(() =>
        {
            item.Owner.SetActive(false);
            complete?.Invoke();
        });
    }

    public void ShowCollectAdvanceAnimation(Economy.Currencies.CurrencyVo currency, RectTransform rectSource, RectTransform rectTarget,
        Action? complete)
    {
        var icon = _iconSettings.GetCurrencyIcon(currency);
        var sequence = _tweens.Sequence().SetLink(View.Owner);
        var source = new Vector3(rectSource.Position, 0f);
        var count = currency.Amount < 0 ? 0 : Math.Min(currency.Amount, AdvanceMaxIcons) + 1;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            sequence.InsertCallback(i * 0.07f, () => Gather(icon, source, index, rectTarget));
        }

        // A flight lasts 0.2 + 0.2 + 0.5 s from its start; the whole ends with the last one.
        sequence.AppendInterval(count > 0 ? 0.9f : 0f);
        sequence.OnComplete(complete);
    }

    private void Gather(IconSprite? icon, Vector3 source, int index, RectTransform target)
    {
        var item = Prepare(new Vector2(source.X, source.Y));
        if (icon != null) item.ImageIcon.Sprite = icon.UiSprite;
        item.TextAmount.Value = string.Empty;
        var point = AnimationUtils.GetInitialGoldenRatioPosition(source, index, BurstRadius * Scale);
        var rect = item.Rect;
        var sequence = _tweens.Sequence().SetLink(item.Owner);
        sequence.Append(_tweens.Move(rect, new Vector2(point.X, point.Y), 0.2f).SetEase(Ease.OutCubic));
        sequence.Append(_tweens.Fade(item.ImageIcon, 1f, 0.2f));
        sequence.Append(_tweens.Move(item.Body, target.Position, 0.4f));
        sequence.Join(_tweens.Scale(rect, 0.6f, 0.5f));
        sequence.Join(_tweens.Fade(item.ImageIcon, 0f, 0.2f).SetDelay(0.2f));
        sequence.OnComplete(() => item.Owner.SetActive(false));
    }

    // The first free item, reset: invisible, at scale 1, its travelling part back on it, at the start.
    private UiFxItemView Prepare(Vector2 start)
    {
        var item = View.PoolFxItem.GetFirstAvailable();
        item.ImageIcon.SetAlpha(0f);
        item.TextAmount.Color = View.StartAmountColor;
        item.AmountGroup.Alpha = 0f;
        item.TextAmount.Rect.LocalScale = Vector2.One;
        item.Rect.LocalScale = Vector2.One;
        item.Body.AnchoredPosition = Vector2.Zero;
        item.Rect.Position = start;
        item.Owner.SetActive(true);
        return item;
    }

    // Screen pixels per reference pixel: the burst keeps its size on any screen.
    private float Scale => View.Owner.Canvas?.ScaleFactor ?? 1f;
}

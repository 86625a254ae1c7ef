/*
 * Dims the screen around one point while a soft glow marks that point. The template builds a
 * stretched root holding one circle node, whose CanvasGroup covers both veil and glow, so the
 * controller moves and fades them together through that group. Open places the circle and then
 * runs the animated show; the animated hide fades the group out before deactivating the view.
 */
using System.Numerics;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>The dimming circle behind the tutorial's focus points.</summary>
public sealed class UiBackgroundCircleView : UiView
{
    public CanvasGroup CanvasGroup { get; set; } = null!;
}

public sealed class UiBackgroundCircleViewController : UiController<UiBackgroundCircleView>
{
    public const float FadeSeconds = 0.1f;

    private readonly ITweenEngine _tweens;

    public UiBackgroundCircleViewController(UiBackgroundCircleView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _tweens = tweens;
    }

    public override void Initialize()
    {
        base.Initialize();
        Hide();
    }

    /// <summary>Puts the circle at the screen point (the screen's centre for the zero vector) and fades it in.</summary>
    public void Open(Vector2 position, Action? complete)
    {
        var rect = View.CanvasGroup.Rect;
        // Zero means "no point given", so a target exactly at the origin is centred too; a
        // 1920×1080 screen gives (960, 540). Without a canvas root the position stays zero.
        if (position == Vector2.Zero)
        {
            var screen = View.Owner.Canvas?.Root?.ScreenSize ?? Vector2.Zero;
            position = screen / 2f;
        }

        rect.Position = position;
        ShowWithAnimation(complete);
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        // Stops a fade-out still in progress, which would otherwise pull the same alpha towards 0.
        _tweens.Kill(View.CanvasGroup);
        _tweens.Fade(View.CanvasGroup, 1f, FadeSeconds).OnComplete(complete);
    }

    public override void HideWithAnimation(Action? complete)
    {
        _tweens.Kill(View.CanvasGroup);
        // Hide waits for the fade to end, so OnHide emits only then, and before the caller's
        // callback.
        _tweens.Fade(View.CanvasGroup, 0f, FadeSeconds).OnComplete(() =>
        {
            Hide();
            complete?.Invoke();
        });
    }
}

/// <summary>A full-screen dark veil with a soft bright circle in it.</summary>
public sealed class UiBackgroundCircleViewTemplate : IViewTemplate<UiBackgroundCircleView>
{
    public UiBackgroundCircleView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBackgroundCircleView));
        var circle = UiBuild.Node(root, "Circle", new Vector2(360f));
        var group = circle.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var veil = UiBuild.Stretched(circle, "Veil");
        veil.Rect.SizeDelta = new Vector2(4000f);
        // With both anchors at the centre, SizeDelta is the full size: the veil reaches 2000 units
        // each way, enough to cover a 1920-wide screen even with the circle at its edge.
        veil.Rect.AnchorMin = veil.Rect.AnchorMax = new Vector2(0.5f);
        UiBuild.Fill(veil, new Rgba(0f, 0f, 0f, 0.55f));
        var glow = UiBuild.Stretched(circle, "Glow").AddComponent<Image>();
        glow.Sprite = UiSkin.SoftCircle;
        glow.Color = new Rgba(1f, 1f, 1f, 0.25f);
        glow.RaycastTarget = false;
        var view = root.AddComponent(new UiBackgroundCircleView { CanvasGroup = group });
        root.SetActive(false);
        return view;
    }
}

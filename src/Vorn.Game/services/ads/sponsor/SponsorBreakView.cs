/*
 * Builds the widget tree of the sponsor break once and hands back references to the parts that
 * change while it plays. The static factory is the way in, since the constructor is private; it
 * leaves the root active, and SponsorBreakOverlay hides it, hooks the button's click and shows it
 * again for each break. The view keeps no timing or reward state: the overlay writes texts, emblem
 * colour and fill amount straight into the exposed widgets, and calls SetButtonMain on each
 * refresh.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Services.Ads.Sponsor;

/// <summary>
/// The sponsor break over the whole game window: a dimmed backdrop that takes every pointer, and a
/// panel with the title, the sponsor's poster, a progress bar with the countdown and one button
/// that skips (outlined) and, once the countdown is over, collects the reward (filled).
/// </summary>
public sealed class SponsorBreakView
{
    private static readonly Rgba _backdrop = new(0.05f, 0.04f, 0.1f, 0.8f);
    private static readonly Rgba _barBack = GamePalette.Grey.WithAlpha(0.25f);

    private SponsorBreakView(UiObject root)
    {
        Root = root;
    }

    /// <summary>
    /// The null! defaults only quiet the compiler. Build must set each widget in its initializer,
    /// or the overlay meets a null at run time.
    /// </summary>
    public UiObject Root { get; }
    public Text Title { get; private init; } = null!;
    public Image Emblem { get; private init; } = null!;
    public Text EmblemLetter { get; private init; } = null!;
    public Text SponsorName { get; private init; } = null!;
    public Text Slogan { get; private init; } = null!;
    public Image Progress { get; private init; } = null!;
    public Text Countdown { get; private init; } = null!;
    public Button Button { get; private init; } = null!;
    public Image ButtonImage { get; private init; } = null!;
    public Text ButtonText { get; private init; } = null!;

    public static SponsorBreakView Build(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(SponsorBreakView));
        // The backdrop is created before the panel so that it lies behind it; in the opposite
        // order it would cover the button and take its clicks.
        UiBuild.Fill(UiBuild.Stretched(root, "Backdrop"), _backdrop, raycastTarget: true);
        var panel = UiBuild.Node(root, "Body", new Vector2(1120f, 660f));
        UiBuild.Panel(panel);

        // Read as offsets between centres, the poster spans 210 down to -90 in the panel, which
        // leaves room for the title at 270 and the bar at -135.
        var poster = UiBuild.Node(panel, "Poster", new Vector2(1000f, 300f), new Vector2(0f, 60f));
        var sky = poster.AddComponent<Image>();
        sky.Sprite = UiSkin.Sky;
        sky.RaycastTarget = false;
        var emblem = UiBuild.Node(poster, "Emblem", new Vector2(200f), new Vector2(-360f, 0f)).AddComponent<Image>();
        emblem.Sprite = UiSkin.SoftCircle;
        emblem.RaycastTarget = false;
        var letter = UiBuild.Label(emblem.Owner, "TextEmblem", UiSkin.TitleSize * 2f, TextAnchor.MiddleCenter, Vector2.Zero);
        letter.Rect.Stretch();
        letter.Color = GamePalette.Night;

        var bar = UiBuild.Node(panel, "ProgressBar", new Vector2(860f, 24f), new Vector2(0f, -135f));
        UiBuild.Fill(bar, _barBack);
        var fill = UiBuild.Stretched(bar, "Fill").AddComponent<Image>();
        fill.Color = UiSkin.Accent;
        // The overlay drives this image through FillAmount, which needs the Filled type: 2 of 5
        // seconds gives 0.4, so the bar is 40% full.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var button = UiBuild.Button(panel, "ButtonClose", main: false, new Vector2(460f, 90f), new Vector2(0f, -260f), out var caption);
        // SetButtonMain swaps the sprite of ButtonImage, so the button's target graphic has to be
        // an Image; another graphic type makes the cast throw here.
        return new SponsorBreakView(root)
        {
            Title = UiBuild.Label(panel, "TextTitle", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(1000f, 60f), new Vector2(0f, 270f)),
            Emblem = emblem,
            EmblemLetter = letter,
            SponsorName = UiBuild.Label(poster, "TextSponsor", UiSkin.TitleSize * 1.4f, TextAnchor.MiddleLeft, new Vector2(680f, 90f),
                new Vector2(120f, 50f)),
            Slogan = UiBuild.Label(poster, "TextSlogan", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(680f, 110f), new Vector2(120f, -55f)),
            Progress = fill,
            Countdown = UiBuild.Label(panel, "TextCountdown", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(860f, 44f), new Vector2(0f, -180f)),
            Button = button,
            ButtonImage = (Image)button.TargetGraphic!,
            ButtonText = caption,
        };
    }

    /// <summary>The button as the main action (filled) once the reward is earned, outlined before.</summary>
    public void SetButtonMain(bool main)
    {
        ButtonImage.Sprite = main ? UiSkin.ButtonFilled : UiSkin.ButtonOutlined;
        ButtonText.Color = main ? GamePalette.Night : UiSkin.TextColor;
    }
}

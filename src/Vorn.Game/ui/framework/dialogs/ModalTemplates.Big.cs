/*
 * Builds the cloud-save choice dialog and the star rating dialog in code. Each Instantiate takes
 * the shared frame from ModalFrame.Create, hangs its widgets on the panel, gathers the references
 * in a view object and adds that view to the frame's root as the last step. Neither template
 * attaches click handlers or fills in dialog texts; that is left to whoever receives the view. The
 * backdrop's button is switched off in both, so a tap beside the panel does not close them.
 */
using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>Two columns, this device on the left and the server on the right, each with its select button.</summary>
public sealed class UiApplyCloudDataViewTemplate : IViewTemplate<UiApplyCloudDataView>
{
    public UiApplyCloudDataView Instantiate(UiObject parent)
    {
        var (root, panel, group, back) = ModalFrame.Create(parent, nameof(UiApplyCloudDataView), new Vector2(1200f, 760f));
        // Only the button is disabled: the backdrop graphic stays a raycast target, so taps beside
        // the panel still stop there.
        back.Enabled = false;
        var view = new UiApplyCloudDataView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextTitle = ModalFrame.Caption(panel, 1000f, 320f),
            TextDescription = ModalFrame.Description(panel, 1080f, 90f, 240f),
            ButtonClose = UiBuild.CloseButton(panel),
        };
        // Both columns are 540 wide with centres 570 apart, which leaves a 30-unit gap and fits
        // them inside the 1200-wide panel.
        var left = UiBuild.Node(panel, "Device", new Vector2(540f, 520f), new Vector2(-285f, -100f));
        var right = UiBuild.Node(panel, "Service", new Vector2(540f, 520f), new Vector2(285f, -100f));
        // All the out values share one type, so the compiler cannot catch a swapped order. The
        // slots are Play Games, Game Center and device here, but Play Games, Game Center and
        // Facebook in the right column.
        view.TextThisDevice = Header(left, out var playLeft, out var centerLeft, out var deviceLeft, out var iconPlayLeft, out var iconCenterLeft, out var iconDeviceLeft);
        (view.SubtitlePlayGamesLeft, view.SubtitleGameCenterLeft, view.SubtitleDeviceLeft) = (playLeft, centerLeft, deviceLeft);
        (view.ServiceIconPlayGamesLeft, view.ServiceIconGameCenterLeft, view.ServiceIconDeviceLeft) = (iconPlayLeft, iconCenterLeft, iconDeviceLeft);
        view.TextServiceName = Header(right, out var play, out var center, out var facebook, out var iconPlay, out var iconCenter, out var iconFacebook);
        (view.SubtitlePlayGames, view.SubtitleGameCenter, view.SubtitleFacebook) = (play, center, facebook);
        (view.ServiceIconPlayGames, view.ServiceIconGameCenter, view.ServiceIconFacebook) = (iconPlay, iconCenter, iconFacebook);
        // The same row number on both sides keeps a figure level across the columns, so device and
        // server values can be compared; change the two lists together.
        view.TextDeviceLastSave = Line(left, 0);
        view.TextDeviceLevel = Line(left, 1);
        view.TextDeviceXp = Line(left, 2);
        view.TextDeviceSoft = Line(left, 3);
        view.TextDeviceHard = Line(left, 4);
        view.TextServiceLastSave = Line(right, 0);
        view.TextServiceLevel = Line(right, 1);
        view.TextServiceXp = Line(right, 2);
        view.TextServiceSoft = Line(right, 3);
        view.TextServiceHard = Line(right, 4);
        view.ButtonSelectProfileDevice = UiBuild.Button(left, "ButtonSelectProfileDevice", main: true, new Vector2(360f, 80f), new Vector2(0f, -210f), out var selectLeft);
        view.ButtonSelectProfileService = UiBuild.Button(right, "ButtonSelectProfileService", main: true, new Vector2(360f, 80f), new Vector2(0f, -210f), out var selectRight);
        view.TextSelectProfileDevice = selectLeft;
        view.TextSelectProfileService = selectRight;
        // Attached only after every reference is set, so whatever works with the component finds
        // it complete.
        return root.AddComponent(view);
    }

    // The column's header: the name text, and three subtitle-and-icon pairs of which one is shown.
    private static Text Header(UiObject column, out UiObject a, out UiObject b, out UiObject c, out UiObject iconA, out UiObject iconB, out UiObject iconC)
    {
        var name = UiBuild.Label(column, "TextName", UiSkin.TitleSize, TextAnchor.MiddleLeft, new Vector2(420f, 60f), new Vector2(40f, 220f));
        name.Color = UiSkin.Accent;
        a = Subtitle(column, "A", out iconA);
        b = Subtitle(column, "B", out iconB);
        c = Subtitle(column, "C", out iconC);
        return name;
    }

    /// <summary>
    /// The three pairs of a column share the same two positions and none is switched off here, so
    /// showing more than one would overlap them. Objects are returned rather than the text and
    /// image, letting the caller switch a whole node on or off.
    /// </summary>
    private static UiObject Subtitle(UiObject column, string name, out UiObject icon)
    {
        var subtitle = UiBuild.Label(column, "Subtitle" + name, UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(420f, 36f), new Vector2(40f, 180f));
        subtitle.Color = UiSkin.TextColor.WithAlpha(0.7f);
        var image = UiBuild.Node(column, "ServiceIcon" + name, new Vector2(56f), new Vector2(-230f, 205f)).AddComponent<Image>();
        image.Sprite = UiSkin.SoftCircle;
        image.Color = UiSkin.Accent;
        image.RaycastTarget = false;
        icon = image.Owner;
        return subtitle.Owner;
    }

    private static Text Line(UiObject column, int row) =>
        UiBuild.Label(column, "Line" + row, UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(480f, 44f), new Vector2(0f, 110f - row * 52f));
}

/// <summary>The title, five star buttons each with its lit star above it, and the later and rate buttons.</summary>
public sealed class UiAppReviewViewTemplate : IViewTemplate<UiAppReviewView>
{
    /// <summary>
    /// White at 18% opacity: the unlit star, which stays drawn beneath the lit one.
    /// </summary>
    private static readonly Rgba _starShadow = new(1f, 1f, 1f, 0.18f);
    private static readonly Rgba _starLit = Rgba.FromHex("#FFD166");

    public UiAppReviewView Instantiate(UiObject parent)
    {
        var (root, panel, group, back) = ModalFrame.Create(parent, nameof(UiAppReviewView), new Vector2(900f, 520f));
        back.Enabled = false;
        // Filled by the loop, then spread over the view's numbered members below; changing the
        // number of stars means changing both.
        var stars = new Button[5];
        var lit = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // Names count from 1 while i counts from 0. The offset (i - 2) * 120 centres the row:
            // -240, -120, 0, 120, 240, with 24 units between stars 96 wide.
            var star = UiBuild.Node(panel, "starShadowButton_" + (i + 1), new Vector2(96f), new Vector2((i - 2) * 120f, 20f));
            var shadow = star.AddComponent<Image>();
            shadow.Sprite = UiSkin.Star5;
            shadow.Color = _starShadow;
            stars[i] = star.AddComponent<Button>();
            stars[i].TargetGraphic = shadow;
            var active = UiBuild.Stretched(star, "starActive_" + (i + 1)).AddComponent<Image>();
            active.Sprite = UiSkin.Star5;
            active.Color = _starLit;
            // The lit star covers the whole button, so it must not take the tap meant for the
            // shadow star beneath.
            active.RaycastTarget = false;
            lit[i] = active;
        }

        // Members are assigned from top to bottom, so the button lines must stay above
        // laterButtonText and rateButtonText, which read their out labels. The title uses the
        // body-size description label, and there is no close button.
        var view = new UiAppReviewView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            titleWindowText = ModalFrame.Description(panel, 800f, 110f, 170f),
            lateAppReviewButton = UiBuild.Button(panel, "lateAppReviewButton", main: false, new Vector2(300f, 80f), new Vector2(-170f, -170f), out var later),
            rateAppButton = UiBuild.Button(panel, "rateAppButton", main: true, new Vector2(300f, 80f), new Vector2(170f, -170f), out var rate),
            laterButtonText = later,
            rateButtonText = rate,
            starActive_1 = lit[0], starActive_2 = lit[1], starActive_3 = lit[2], starActive_4 = lit[3], starActive_5 = lit[4],
            starShadowButton_1 = stars[0], starShadowButton_2 = stars[1], starShadowButton_3 = stars[2],
            starShadowButton_4 = stars[3], starShadowButton_5 = stars[4],
        };
        return root.AddComponent(view);
    }
}

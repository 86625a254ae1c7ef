/*
 * Gives ModalWindowController its handles on the dialogs: one class per dialog, each deriving from
 * AModalView. A factory creates the view on the modal canvas, then the controller writes the
 * captions, switches objects on or off and subscribes to the buttons. The properties start as null
 * behind null! and the controller reads them without a check, so they must be set before the
 * factory returns the view. The classes decide nothing themselves: what a button confirms or
 * cancels is settled where the controller wires it.
 */
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>The base of every dialog view: the panel that punches in and the group whose alpha fades.</summary>
public abstract class AModalView : UiView
{
    /// <summary>
    /// Goes to FadeIn together with CanvasGroup as soon as the view is created, before any caption
    /// is written.
    /// </summary>
    public RectTransform Body { get; set; } = null!;
    /// <summary>
    /// Closing a dialog looks this component up on the dialog's root object and makes it
    /// non-interactable until the object is gone.
    /// </summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;
}

/// <summary>
/// Three buttons with two outcomes: Ok runs the ok handler, while Cancel and Close share the cancel
/// handler.
/// </summary>
public sealed class UiInfoOkCancelView : AModalView
{
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Button ButtonCancel { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
    public Text TextCancel { get; set; } = null!;
    public Text TextOk { get; set; } = null!;
}

/// <summary>
/// Three buttons with one outcome: confirm, close and backdrop run the same handler, so the player
/// can acknowledge but not refuse.
/// </summary>
public sealed class UiModalWindowInfoConfirm : AModalView
{
    public Button ButtonConfirm { get; set; } = null!;
    public Text TextLabel { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;

    /// <summary>The dimmed backdrop: a tap beside the panel.</summary>
    public Button ButtonCloseBack { get; set; } = null!;

    /// <summary>
    /// Moved to anchored position zero when the dialog shows no price, as the label then has the
    /// button to itself.
    /// </summary>
    public Text TextButtonConfirm { get; set; } = null!;
    /// <summary>
    /// Switched off when no currency is given; its prefix label stays hidden here even with a
    /// price.
    /// </summary>
    public UiCurrencyView UiCurrencyView { get; set; } = null!;
}

/// <summary>
/// Unlike the info dialog, closing or tapping the backdrop cancels here. The price is required, and
/// the confirm button's only texts set by the controller are the price prefix and amount.
/// </summary>
public sealed class UiModalWindowBuyConfirm : AModalView
{
    public Button ButtonConfirm { get; set; } = null!;
    public Text TextLabel { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
    public Button ButtonCloseBack { get; set; } = null!;
    public UiCurrencyView UiCurrencyView { get; set; } = null!;
}

/// <summary>
/// Has no button to wire, so the code that opened it must also close it, through ShowWait(false,
/// ...).
/// </summary>
public sealed class UiModalWaitView : AModalView
{
    public Text TextCaption { get; set; } = null!;
}

/// <summary>The choice between the save on this device (left) and the one on the server (right).</summary>
public sealed class UiApplyCloudDataView : AModalView
{
    public Text TextTitle { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    /// <summary>
    /// Names the left column: "ThisDevice" normally, but the store service's key when two profiles
    /// conflict.
    /// </summary>
    public Text TextThisDevice { get; set; } = null!;
    public Text TextDeviceLastSave { get; set; } = null!;
    public Text TextDeviceLevel { get; set; } = null!;
    public Text TextDeviceXp { get; set; } = null!;
    public Text TextDeviceSoft { get; set; } = null!;
    public Text TextDeviceHard { get; set; } = null!;
    public Text TextServiceName { get; set; } = null!;
    public Text TextServiceLastSave { get; set; } = null!;
    public Text TextServiceLevel { get; set; } = null!;
    public Text TextServiceXp { get; set; } = null!;
    public Text TextServiceSoft { get; set; } = null!;
    public Text TextServiceHard { get; set; } = null!;
    /// <summary>
    /// Of the three left subtitles and three left icons, one matching pair is on at a time; it must
    /// agree with TextThisDevice.
    /// </summary>
    public UiObject SubtitlePlayGamesLeft { get; set; } = null!;
    public UiObject SubtitleGameCenterLeft { get; set; } = null!;
    public UiObject SubtitleDeviceLeft { get; set; } = null!;
    public UiObject ServiceIconPlayGamesLeft { get; set; } = null!;
    public UiObject ServiceIconGameCenterLeft { get; set; } = null!;
    public UiObject ServiceIconDeviceLeft { get; set; } = null!;
    /// <summary>
    /// The same rule for the right column, with Facebook in place of the device; the matching name
    /// goes to TextServiceName.
    /// </summary>
    public UiObject SubtitlePlayGames { get; set; } = null!;
    public UiObject SubtitleGameCenter { get; set; } = null!;
    public UiObject SubtitleFacebook { get; set; } = null!;
    public UiObject ServiceIconPlayGames { get; set; } = null!;
    public UiObject ServiceIconGameCenter { get; set; } = null!;
    public UiObject ServiceIconFacebook { get; set; } = null!;
    public Button ButtonSelectProfileDevice { get; set; } = null!;
    public Text TextSelectProfileDevice { get; set; } = null!;
    public Button ButtonSelectProfileService { get; set; } = null!;
    public Text TextSelectProfileService { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
}

/// <summary>The rating dialog: five star buttons with their lit stars, later and rate.</summary>
public sealed class UiAppReviewView : AModalView
{
    // The names follow the dialog's authored parts, numbered from 1 like the stars.
#pragma warning disable IDE1006
    public Image starActive_1 { get; set; } = null!;
    public Image starActive_2 { get; set; } = null!;
    public Image starActive_3 { get; set; } = null!;
    public Image starActive_4 { get; set; } = null!;
    public Image starActive_5 { get; set; } = null!;
    public Button starShadowButton_1 { get; set; } = null!;
    public Button starShadowButton_2 { get; set; } = null!;
    public Button starShadowButton_3 { get; set; } = null!;
    public Button starShadowButton_4 { get; set; } = null!;
    public Button starShadowButton_5 { get; set; } = null!;
    public Button lateAppReviewButton { get; set; } = null!;
    public Button rateAppButton { get; set; } = null!;
    public Text titleWindowText { get; set; } = null!;
    public Text laterButtonText { get; set; } = null!;
    public Text rateButtonText { get; set; } = null!;
#pragma warning restore IDE1006

    /// <summary>
    /// Order carries the meaning: index 0 is star 1, so a rating of 3 lights indexes 0 to 2. Each
    /// read builds a new array.
    /// </summary>
    public Image[] StarsActive => [starActive_1, starActive_2, starActive_3, starActive_4, starActive_5];

    /// <summary>
    /// Must keep the same order as StarsActive, since the button at index i reports rating i + 1.
    /// </summary>
    public Button[] StarButtons => [starShadowButton_1, starShadowButton_2, starShadowButton_3, starShadowButton_4, starShadowButton_5];
}

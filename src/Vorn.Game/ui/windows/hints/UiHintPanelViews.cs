using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The modal panels of the hint overlay. Each shows over the dimming background; its buttons fade
// it out, hide the overlay and call what the opener gave. Fixed captions carry their keys.

/// <summary>Not enough of something: a large icon, caption, text, an OK button that may carry a cost, and close.</summary>
public sealed class UiHintNotEnoughResourcesView : UiViewCanvasGroup
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;

    /// <summary>On the OK button: the prefix holds the button caption, icon and amount an optional cost.</summary>
    public UiCurrencyView CurrencyView { get; set; } = null!;

    /// <summary>A price line above the button; this panel may have none.</summary>
    public UiCurrencyView? PriceCurrency { get; set; }
}

/// <summary>More tourists or robots than there is room for: sell the surplus or build more room.</summary>
public sealed class UiHintOversupplyResources : UiViewCanvasGroup, ILocalizable
{
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Text TextSourceAmount { get; set; } = null!;
    public Text TextTargetAmount { get; set; } = null!;
    public Image ImageIconSource { get; set; } = null!;
    public Image ImageIconTarget { get; set; } = null!;
    public Button ButtonSend { get; set; } = null!;
    public Button ButtonBuild { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
    public Text TextSend { get; set; } = null!;
    public Text TextBuild { get; set; } = null!;

    [Localization("Build")] public ITextLabel TextBuildLabel => Label(TextBuild);
}

/// <summary>A tourist's trade: what the player gives, what they get and how much of the source they hold.</summary>
public sealed class UiHintExchangeView : UiViewCanvasGroup, ILocalizable
{
    public Text TextCaption { get; set; } = null!;
    public Text TextSourceAmount { get; set; } = null!;
    public Text TextTargetAmount { get; set; } = null!;
    public Image ImageIconSource { get; set; } = null!;
    public Image ImageIconTarget { get; set; } = null!;
    public Button ButtonConfirm { get; set; } = null!;
    public Button ButtonCancel { get; set; } = null!;
    public Text TextConfirm { get; set; } = null!;
    public Text TextCancel { get; set; } = null!;

    /// <summary>The stock line: "In stock" with the source's icon and the amount held.</summary>
    public UiCurrencyView CurrencyView { get; set; } = null!;

    public Image ImageCharacter { get; set; } = null!;
    public Image ImagePackIcon { get; set; } = null!;

    [Localization("Confirm")] public ITextLabel TextConfirmLabel => Label(TextConfirm);
    [Localization("NoThanks")] public ITextLabel TextCancelLabel => Label(TextCancel);
}

/// <summary>A notice with one "Got it" button.</summary>
public sealed class UiHintAttentionView : UiViewCanvasGroup, ILocalizable
{
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Text TextGotIt { get; set; } = null!;

    [Localization("AtttentionVornian")] public ITextLabel TextCaptionLabel => Label(TextCaption);
    [Localization("AtttentionVornianText")] public ITextLabel TextDescriptionLabel => Label(TextDescription);
    [Localization("GotIt")] public ITextLabel TextGotItLabel => Label(TextGotIt);
}

/// <summary>The player-name entry.</summary>
public sealed class UiHintInputNameView : UiViewCanvasGroup, ILocalizable
{
    public Text TextCaption { get; set; } = null!;
    public InputField InputField { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Text TextButton { get; set; } = null!;
    public Text TextPromt { get; set; } = null!;

    [Localization("EnterPlayerName")] public ITextLabel TextCaptionLabel => Label(TextCaption);
    [Localization("Ready")] public ITextLabel TextButtonLabel => Label(TextButton);
}

/// <summary>The request to allow notifications: allow, later or close.</summary>
public sealed class UiHintAllowNotificationsView : UiViewCanvasGroup, ILocalizable
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Text ButtonTextAllow { get; set; } = null!;
    public Text ButtonTextLater { get; set; } = null!;
    public Button ButtonAllow { get; set; } = null!;
    public Button ButtonLater { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;

    [Localization("CaptionHintAllowNotifications")] public ITextLabel TextCaptionLabel => Label(TextCaption);
    [Localization("TextHintAllowNotifications")] public ITextLabel TextDescriptionLabel => Label(TextDescription);
    [Localization("AllowButton")] public ITextLabel ButtonTextAllowLabel => Label(ButtonTextAllow);
    [Localization("LaterButton")] public ITextLabel ButtonTextLaterLabel => Label(ButtonTextLater);
}

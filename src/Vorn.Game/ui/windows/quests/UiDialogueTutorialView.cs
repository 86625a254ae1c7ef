using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The tutorial's speech bubble: a character at the bottom of the screen, left or right, with its line,
/// an optional full-screen picture over a dark backdrop, and a full-screen tap area in tap-to-close mode.
/// </summary>
public sealed class UiDialogueTutorialView : UiView, ILocalizable
{
    public RectTransform Body { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;

    // The names keep the spelling the tutorial's steps look for.
    public UiDialogueTutorialContent ContetntLeft { get; set; } = null!;
    public UiDialogueTutorialContent ContetntRight { get; set; } = null!;
    public Image ImageBackground { get; set; } = null!;
    public Image ImageBackgroundBlack { get; set; } = null!;
    public Button ButtonBackGround { get; set; } = null!;
}

/// <summary>One side's bubble: the two character pictures, the line and the request for a tap.</summary>
public sealed class UiDialogueTutorialContent : UiView, ILocalizable
{
    public Image ImageCharacter { get; set; } = null!;
    public Image ImageCharacterWoman { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Text TextPressToContinue { get; set; } = null!;

    [Localization("PressToContinue")] public ITextLabel TextPressToContinueLabel => Label(TextPressToContinue);
}

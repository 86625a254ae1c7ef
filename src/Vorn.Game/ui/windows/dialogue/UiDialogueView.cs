using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Dialogue;

/// <summary>The plain dialogue window: an optional picture, a caption, a description and its buttons.</summary>
public sealed class UiDialogueView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;
    public Image ImageBackground { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;

    /// <summary>The dimmed screen around the panel: a tap on it closes the dialogue.</summary>
    public Button ButtonBackGround { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
}

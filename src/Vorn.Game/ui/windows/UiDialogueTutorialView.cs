/*
 * Shows one line of tutorial text in a bubble and reports the first tap on it to whoever asked.
 * The template builds the hidden object tree and fills the view, and the controller wires the
 * button in Initialize, which must run before taps can arrive. Each ShowDialogue replaces both the
 * text and the waiting callback; a tap or Hide clears the callback.
 */
using System.Numerics;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows;

// The tutorial speech bubble: a panel at the bottom of the screen with one line of text; a tap on it, or
// its owner, closes it.

public sealed class UiDialogueTutorialView : UiView
{
    public Text TextDescription { get; set; } = null!;
    public Button ButtonNext { get; set; } = null!;
}

public sealed class UiDialogueTutorialViewController : UiController<UiDialogueTutorialView>
{
    /// <summary>
    /// Null when nobody waits for a tap, either because none was given, it was already used, or the
    /// bubble was hidden.
    /// </summary>
    private Action? _tapped;

    public UiDialogueTutorialViewController(UiDialogueTutorialView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus)
        : base(view, localization, localizationSetter, signalBus)
    {
    }

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.BindToLifetime(View.ButtonNext.OnClick.Subscribe(OnTap));
        Hide();
    }

    /// <summary>Shows the line; tapped (when given) is called once, on the first tap.</summary>
    public void ShowDialogue(string text, Action? tapped)
    {
        View.TextDescription.Value = text;
        _tapped = tapped;
        Show();
        PlayOpenFx();
    }

    public override void Hide()
    {
        // Hiding drops the callback without calling it, so a tutorial step closed by its owner
        // does not count as tapped.
        _tapped = null;
        base.Hide();
    }

    private void OnTap()
    {
        // Cleared before the call, so a callback that shows the next line keeps its new callback
        // and a second tap does nothing.
        var tapped = _tapped;
        _tapped = null;
        tapped?.Invoke();
    }
}

public sealed class UiDialogueTutorialViewTemplate : IViewTemplate<UiDialogueTutorialView>
{
    public UiDialogueTutorialView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiDialogueTutorialView));
        var bubble = UiBuild.Node(root, "Bubble", new Vector2(1300f, 220f));
        // Anchor and pivot both sit at the bottom centre, so the offset of 60 is measured to the
        // bubble's lower edge: at 220 high it spans 60 to 280.
        bubble.Rect.AnchorMin = bubble.Rect.AnchorMax = new Vector2(0.5f, 0f);
        bubble.Rect.Pivot = new Vector2(0.5f, 0f);
        bubble.Rect.AnchoredPosition = new Vector2(0f, 60f);
        UiBuild.Panel(bubble);
        var next = bubble.AddComponent<Button>();
        next.Transition = SelectionTransition.None;
        var text = UiBuild.Label(bubble, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(1200f, 180f));
        var hint = UiBuild.Label(bubble, "Next", UiSkin.SmallSize, TextAnchor.LowerRight, new Vector2(1240f, 200f));
        hint.Value = ">>";
        hint.Color = UiSkin.Accent;
        root.SetActive(false);
        return root.AddComponent(new UiDialogueTutorialView { TextDescription = text, ButtonNext = next });
    }
}

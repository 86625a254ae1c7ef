using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Frame.Scenes;

/// <summary>The loading overlay: a progress bar and the caption while loading or once loading is nearly done.</summary>
public sealed class UiPreloaderView : UiView
{
    /// <summary>The bar; its fill amount (0..1) shows the progress.</summary>
    public Image ImageProgress { get; set; } = null!;

    /// <summary>The caption while loading ("Loading", "0 %" before the first load).</summary>
    public Text TextLoading { get; set; } = null!;

    /// <summary>The caption once loading has nearly completed.</summary>
    public Text TextInit { get; set; } = null!;
}

/// <summary>
/// The overlay's tree: a full-screen sky that swallows every touch, the title, and a panel with the
/// bar and the two captions. The view object sits under a full-screen holder that the controller
/// switches on and off.
/// </summary>
public sealed class UiPreloaderViewTemplate : IViewTemplate<UiPreloaderView>
{
    public UiPreloaderView Instantiate(UiObject parent)
    {
        var holder = UiBuild.Stretched(parent, "SceneLoader");
        var sky = holder.AddComponent<Image>();
        sky.Sprite = UiSkin.Sky;
        sky.RaycastTarget = true;

        var root = UiBuild.Stretched(holder, nameof(UiPreloaderView));
        var title = UiBuild.Label(root, "Title", 96f, TextAnchor.MiddleCenter, new Vector2(1400f, 140f), new Vector2(0f, 150f));
        title.Value = GameInfo.Title;

        var panel = UiBuild.Node(root, "Panel", new Vector2(1000f, 190f), new Vector2(0f, -220f));
        UiBuild.Panel(panel);
        var track = UiBuild.Node(panel, "Track", new Vector2(920f, 36f), new Vector2(0f, 30f));
        UiBuild.Fill(track, new Rgba(1f, 1f, 1f, 0.08f));
        var fill = UiBuild.Stretched(track, "Fill");
        fill.Rect.SizeDelta = new Vector2(-8f);
        var progress = UiBuild.Fill(fill, UiSkin.Accent);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;

        var loading = UiBuild.Label(panel, "TextLoading", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(920f, 60f), new Vector2(0f, -40f));
        var init = UiBuild.Label(panel, "TextInit", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(920f, 60f), new Vector2(0f, -40f));
        init.Color = UiSkin.Accent;
        init.Owner.SetActive(false);

        return root.AddComponent(new UiPreloaderView { ImageProgress = progress, TextLoading = loading, TextInit = init });
    }
}

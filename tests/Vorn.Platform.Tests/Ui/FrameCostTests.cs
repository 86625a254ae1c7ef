/*
 * Builds a masked panel with ten rich-text button rows and requires that, once settled, a frame
 * plus a draw-list build allocates no managed memory. The same fixture and builder serve the
 * warm-up, the measured loop and the final check, so buffers they keep can be reused.
 */
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class FrameCostTests
{
    [Fact]
    public void A_steady_frame_of_events_layout_and_drawing_allocates_nothing()
    {
        var ui = new UiFixture();
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var window = UiFixture.Box(canvas.Owner, "window", 0f, 0f, 800f, 600f);
        window.AddComponent<CanvasGroup>().Alpha = 0.9f;
        window.AddComponent<Image>().Sprite = new UiSprite(new PixelImage("panel", 32, 32), border: SpriteBorder.All(12f));
        window.GetComponent<Image>()!.Type = ImageType.Sliced;
        window.AddComponent<RectMask>();
        var list = UiFixture.Box(window, "list", 0f, 0f, 700f, 500f);
        list.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        for (var i = 0; i < 10; i++)
        {
            var row = new UiObject("row" + i);
            row.SetParent(list);
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            row.AddComponent<Text>().Value = "Item <color=#C8FF67>" + i + "</color>";
        }
        var builder = new UiDrawListBuilder(ui.Root);
        var at = UiFixture.Window(0f, 0f);

        // First passes may compile methods and grow buffers; those one-time costs must fall before
        // the counter is read.
        for (var i = 0; i < 3; i++)
        {
            ui.Frame(at.X, at.Y, false);
            builder.Build();
        }
        // The counter covers the current thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Frame(at.X, at.Y, false);
            builder.Build();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This build comes after the difference is taken, so its cost is not measured; the count
        // shows that there was real content to draw.
        Assert.True(builder.Build().Commands.Count > 20);
        Assert.Equal(0L, allocated);
    }
}

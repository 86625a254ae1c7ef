/*
 * Checks the commands that `UiDrawListBuilder` produces from a UI tree: order, colours, clips,
 * image slicing and fills. Each test builds canvases and boxes under the fixture's 1920 by 1080
 * root, calls `Build` and compares the resulting commands with positions worked out by hand.
 * Nothing is rendered. Some tests also use the fixture's events or pointer frames, because culling
 * and button state affect both input and drawing.
 */
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class DrawListTests
{
    private readonly UiFixture _ui = new(1920f, 1080f);
    private readonly UiDrawListBuilder _builder;

    public DrawListTests() => _builder = new UiDrawListBuilder(_ui.Root);

    /// <summary>
    /// The position is an offset between centres: a 100 by 100 box at (0, 0) on the canvas has its
    /// centre at (960, 540) and spans (910, 490) to (1010, 590).
    /// </summary>
    private static Image Picture(UiObject parent, string name, float x, float y, float w, float h)
    {
        var image = UiFixture.Box(parent, name, x, y, w, h).AddComponent<Image>();
        image.Owner.Name = name;
        return image;
    }

    [Fact]
    public void Canvases_draw_in_sort_order_parents_before_children_with_group_alpha_multiplied()
    {
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = _ui.Root.CreateCanvas("CanvasModal", 5);
        var bottom = _ui.Root.CreateCanvas("CanvasUI", 0);
        var dialog = Picture(top.Owner, "dialog", 0f, 0f, 100f, 100f);
        var panel = Picture(bottom.Owner, "panel", 0f, 0f, 100f, 100f);
        panel.Color = new Rgba(1f, 0f, 0f, 0.5f);
        Picture(panel.Owner, "icon", 0f, 0f, 10f, 10f);
        // The group covers its own object and the children. The panel's alpha becomes 0.5 × 0.5 =
        // 0.25 and the white icon's 0.5, while the dialog on the other canvas keeps full alpha.
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Picture(bottom.Owner, "hidden", 0f, 0f, 10f, 10f).Owner.SetActive(false);

        var quads = _builder.Build().Commands.Where(c => c.Kind == UiDrawKind.Quad).ToList();

        Assert.Equal(3, quads.Count);
        Assert.Equal(new Rgba(1f, 0f, 0f, 0.25f), quads[0].Color);
        Assert.Equal(0.5f, quads[1].Color.A);
        Assert.Equal(Rgba.White, quads[2].Color);
        Assert.Equal(new Vector2(910f, 490f), quads[2].TopLeft);
        Assert.Equal(new Vector2(1010f, 590f), quads[2].BottomRight);
    }

    [Fact]
    public void A_culled_subtree_is_neither_drawn_nor_hit_yet_stays_active()
    {
        var canvas = _ui.Root.CreateCanvas("CanvasUI", 0);
        var marker = Picture(canvas.Owner, "marker", 0f, 0f, 100f, 100f);
        var icon = Picture(marker.Owner, "icon", 0f, 0f, 10f, 10f);
        // Builds the list anew on each call, so it reflects the current culling state.
        int Quads() => _builder.Build().Commands.Count(c => c.Kind == UiDrawKind.Quad);
        Assert.Equal(2, Quads());
        // The icon lies over the marker at the screen centre, so the hit finds the child first.
        Assert.Same(icon.Owner, _ui.Events.Raycast(new Vector2(960f, 540f)));

        marker.Owner.Culled = true;
        Assert.Equal(0, Quads());
        Assert.Null(_ui.Events.Raycast(new Vector2(960f, 540f)));
        // Culling hides the subtree from drawing and input but does not deactivate it.
        Assert.True(marker.Owner.ActiveInHierarchy);

        marker.Owner.Culled = false;
        Assert.Equal(2, Quads());
    }

    [Fact]
    public void A_mask_wraps_its_subtree_in_a_clip_and_restores_the_outer_one()
    {
        var canvas = _ui.Root.CreateCanvas("CanvasUI", 0);
        var outer = UiFixture.Box(canvas.Owner, "outer", 0f, 0f, 400f, 400f);
        outer.AddComponent<RectMask>();
        var inner = UiFixture.Box(outer, "inner", 100f, 0f, 400f, 100f);
        inner.AddComponent<RectMask>();
        Picture(inner, "item", 0f, 0f, 50f, 50f);

        var kinds = _builder.Build().Commands.Select(c => (c.Kind, c.HasClip, c.Clip)).ToList();

        // A push carries the intersection with the clip outside it. The outer mask spans x 760 to
        // 1160 and the inner one 860 to 1260, so 860 to 1160 remains, 300 wide. A pop carries the
        // clip to go back to, and the last one has none.
        Assert.Equal(
            [
                (UiDrawKind.PushClip, true, new UiRect(760f, 340f, 400f, 400f)),
                (UiDrawKind.PushClip, true, new UiRect(860f, 490f, 300f, 100f)),
                (UiDrawKind.Quad, false, default),
                (UiDrawKind.PopClip, true, new UiRect(760f, 340f, 400f, 400f)),
                (UiDrawKind.PopClip, false, default),
            ],
            kinds);
    }

    [Fact]
    public void A_nine_slice_keeps_its_corners_at_border_size_and_a_bar_fill_crops_the_source()
    {
        var canvas = _ui.Root.CreateCanvas("CanvasUI", 0);
        var texture = new PixelImage("panel", 32, 32);
        var panel = Picture(canvas.Owner, "panel", 0f, 0f, 300f, 100f);
        panel.Sprite = new UiSprite(texture, border: SpriteBorder.All(12f));
        panel.Type = ImageType.Sliced;
        var bar = Picture(canvas.Owner, "xp", 0f, 0f, 200f, 20f);
        bar.Sprite = new UiSprite(texture);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;

        var quads = _builder.Build().Commands.Where(c => c.Kind == UiDrawKind.Quad).ToList();

        // Nine quads come from the sliced panel and one from the bar, which therefore sits at
        // index 9.
        Assert.Equal(10, quads.Count);
        Assert.Equal(new UiRect(0f, 0f, 12f, 12f), quads[0].Source);
        Assert.Equal(new Vector2(12f, 12f), quads[0].Size);
        // Index 4 is the middle piece: the 12-unit borders on both sides leave 300 - 24 = 276 by
        // 100 - 24 = 76.
        Assert.Equal(new Vector2(276f, 76f), quads[4].Size);
        // A quarter fill crops the 32-pixel source to 8 and the 200-unit bar to 50, so the texture
        // is cut and not squeezed.
        Assert.Equal(new UiRect(0f, 0f, 8f, 32f), quads[9].Source);
        Assert.Equal(new Vector2(50f, 20f), quads[9].Size);
    }

    [Fact]
    public void A_radial_fill_emits_a_fan_whose_area_matches_the_fill()
    {
        var canvas = _ui.Root.CreateCanvas("CanvasUI", 0);
        var ring = Picture(canvas.Owner, "cooldown", 0f, 0f, 100f, 100f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.375f;

        var list = _builder.Build();
        var fan = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Triangles, fan.Kind);
        var area = 0f;
        // Each group of three vertices is a separate triangle.
        for (var i = fan.VertexStart; i < fan.VertexStart + fan.VertexCount; i += 3)
        {
            var (a, b, c) = (list.Vertices[i].Position, list.Vertices[i + 1].Position, list.Vertices[i + 2].Position);
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // winding irrelevant. The sum should be 0.375 of the 100 by 100 square, which is 3750.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        Assert.Equal(10000f * 0.375f, area, 0);
    }

    [Fact]
    public void A_pressed_button_draws_its_whole_subtree_ten_percent_darker_and_a_disabled_one_at_forty_percent()
    {
        var canvas = _ui.Root.CreateCanvas("CanvasUI", 0);
        var image = Picture(canvas.Owner, "button", 0f, 0f, 200f, 100f);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        UiFixture.Box(image.Owner, "label", 0f, 0f, 200f, 100f).AddComponent<Text>().Value = "OK";
        var at = UiFixture.Window(0f, 0f);

        // Holds the pointer down over the button's centre, so the list is built while it is
        // pressed.
        _ui.Frame(at.X, at.Y, true);
        var pressed = _builder.Build().Commands.Select(c => c.Color).ToList();
        // Releases before disabling, so the second list is not built with the pointer still held.
        _ui.Frame(at.X, at.Y, false);
        button.Interactable = false;
        var disabled = _builder.Build().Commands.Select(c => c.Color).ToList();

        // Covers the commands of the label as well as the image, though only the image is the
        // button's target graphic.
        Assert.All(pressed, c => Assert.Equal(new Rgba(0.9f, 0.9f, 0.9f), c));
        Assert.All(disabled, c => Assert.Equal(0.4f, c.A, 4));
    }
}

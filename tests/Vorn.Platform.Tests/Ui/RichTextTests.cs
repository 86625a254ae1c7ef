/*
 * Checks how colour tags in a label become plain text plus colour spans, and how those spans end
 * up as draw commands. Parse returns the text without the tags it understood and fills the
 * caller's list with spans; the last test takes the same markup through a Text component and the
 * draw-list builder.
 */
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Tests.Ui;

public sealed class RichTextTests
{
    private static readonly Rgba _positive = Rgba.FromHex("#C8FF67");

    [Fact]
    public void Six_digit_tags_colour_their_run_and_the_rest_keeps_the_label_colour()
    {
        var spans = new List<ColorSpan>();
        var plain = RichText.Parse("Get <color=#C8FF67>+50</color> coins", spans);

        Assert.Equal("Get +50 coins", plain);
        // Spans cover the text without gaps, and their start and length count characters of the
        // plain text, not of the source. The flag tells a tagged run from one that takes the
        // label's colour.
        Assert.Equal(
            [new ColorSpan(0, 4, default, false), new ColorSpan(4, 3, _positive, true), new ColorSpan(7, 6, default, false)],
            spans);
    }

    [Fact]
    public void Eight_digit_tags_carry_alpha_and_nest()
    {
        var spans = new List<ColorSpan>();
        var plain = RichText.Parse("<color=#FFFFFF80>a<color=#FF6A51>b</color>c</color>", spans);

        Assert.Equal("abc", plain);
        // Hex 80 is 128 of 255, about 0.502, hence the two decimals.
        Assert.Equal(0.5f, spans[0].Color.A, 2);
        Assert.Equal(Rgba.FromHex("#FF6A51"), spans[1].Color);
        // Closing the inner tag returns to the outer colour, not to the label's.
        Assert.Equal(spans[0].Color, spans[2].Color);
    }

    [Fact]
    public void An_unclosed_colour_runs_to_the_end()
    {
        var spans = new List<ColorSpan>();
        var plain = RichText.Parse("Lost <color=#FF6A51>10 robots", spans);

        Assert.Equal("Lost 10 robots", plain);
        Assert.Equal(new ColorSpan(5, 9, Rgba.FromHex("#FF6A51"), true), spans[^1]);
    }

    /// <summary>
    /// A tag with a bad colour stays visible, yet its closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("a <color=#GG0000>b</color>", "a <color=#GG0000>b")]
    [InlineData("5 < 6 and <color=#FF0000", "5 < 6 and <color=#FF0000")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("<unknown>x", "<unknown>x")]
    public void Malformed_or_unknown_tags_are_shown_and_style_tags_are_dropped(string source, string expected)
    {
        Assert.Equal(expected, RichText.Parse(source, new List<ColorSpan>()));
    }

    [Fact]
    public void A_label_draws_one_run_per_colour_with_its_alpha_applied_to_tagged_runs()
    {
        var ui = new UiFixture();
        var canvas = ui.Root.CreateCanvas("CanvasUI", 0);
        var o = UiFixture.Box(canvas.Owner, "label", 0f, 0f, 1000f, 100f);
        var text = o.AddComponent<Text>();
        text.Value = "Get <color=#C8FF67>+50</color>";
        text.Alpha = 0.5f;

        var runs = new UiDrawListBuilder(ui.Root).Build().Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();

        Assert.Equal(["Get ", "+50"], runs.Select(r => r.Text.ToString()));
        Assert.Equal(0.5f, runs[0].Color.A, 3);
        // The tag's colour is opaque, so the label's 0.5 becomes the alpha of the run.
        Assert.Equal(_positive.WithAlpha(0.5f), runs[1].Color);
        // Fixed metrics: 22 px font, 11 px per character, so "+50" starts 44 px right of "Get ".
        Assert.Equal(44f, runs[1].TopLeft.X - runs[0].TopLeft.X, 3);
    }
}

/*
 * Checks how a label's text turns into draw commands: line breaking, alignment, truncation, best
 * fit and drawing without allocation. Draw puts a label in a box on the shared canvas, builds the
 * whole draw list and returns its text runs, one per line. Expected numbers follow from the
 * fixture's fixed metrics, where a character is half the font size wide, and from the screen
 * centre at 960, 540.
 */
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Tests.Ui;

public sealed class TextLayoutTests
{
    private readonly UiFixture _ui = new();
    private readonly UiCanvas _canvas;

    public TextLayoutTests() => _canvas = _ui.Root.CreateCanvas("CanvasUI", 0);

    /// <summary>Runs drawn for a label in a box; 20 px font: 10 px per character, 25 px per line.</summary>
    private List<UiDrawCommand> Draw(string value, float width, float height, Action<Text>? setup = null)
    {
        var text = UiFixture.Box(_canvas.Owner, "label", 0f, 0f, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20f;
        // The setup runs after the defaults, so a test can override the font size given here.
        setup?.Invoke(text);
        return new UiDrawListBuilder(_ui.Root).Build().Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
    }

    /// <summary>
    /// At 10 units a character, 80 units hold eight: "one two" takes seven and "three" moves down.
    /// A 40-unit box holds four, so the ten-letter word is cut 4, 4, 2. Double spaces inside a line
    /// are kept.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one\ntwo three", 200f, new[] { "one", "two three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a  b", 200f, new[] { "a  b" })]
    public void Lines_break_at_spaces_line_breaks_and_inside_words_too_long_for_the_box(string value, float width, string[] lines)
    {
        var runs = Draw(value, width, 500f);
        Assert.Equal(lines, runs.Select(r => r.Text.ToString()));
        Assert.Equal(runs.Select((_, i) => runs[0].TopLeft.Y + 25f * i), runs.Select(r => r.TopLeft.Y));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box_and_centring_keeps_it_centred()
    {
        var runs = Draw("twelve chars", 60f, 100f, t =>
        {
            t.Wrap = false;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        var line = Assert.Single(runs);
        // Twelve characters are 120 wide, so the line starts 60 left of the centre, outside the
        // box, whose own edge is at 930.
        Assert.Equal(960f - 60f, line.TopLeft.X, 3);
        Assert.Equal(540f - 12.5f, line.TopLeft.Y, 3);
    }

    [Fact]
    public void Truncation_drops_the_lines_that_do_not_fit_the_height()
    {
        // Two lines take 50 of the 60 units; a third would need 75.
        var runs = Draw("a\nb\nc\nd", 100f, 60f, t => t.Truncate = true);
        Assert.Equal(["a", "b"], runs.Select(r => r.Text.ToString()));
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var runs = Draw("a long caption", 100f, 30f, t =>
        {
            t.BestFit = true;
            t.MinFontSize = 4f;
        });
        // 14 characters on one 100-unit line need a font of at most 100 / 14 / 0.5 ≈ 14.
        Assert.Single(runs);
        // At 15 the line would be 14 × 7.5 = 105 units wide, so 14 is the largest whole size that
        // fits.
        Assert.Equal(14f, runs[0].FontSize);
    }

    [Fact]
    public void Best_fit_never_settles_on_a_word_cut_across_lines_even_when_the_pieces_fit_the_height()
    {
        var runs = Draw("ПРИМЕНИТЬ", 100f, 80f, t =>
        {
            // At 30 a character is 15 wide and six fit on a line, so the word would be cut into
            // six and three letters. Best fit has to go on shrinking past that.
            t.FontSize = 30f;
            t.BestFit = true;
            t.MinFontSize = 4f;
        });
        // Nine characters on one 100-unit line: a font of at most 100 / 9 / 0.5 ≈ 22.
        Assert.Equal("ПРИМЕНИТЬ", Assert.Single(runs).Text.ToString());
        Assert.Equal(22f, runs[0].FontSize);
    }
    [Fact]
    public void A_countdown_in_view_is_drawn_from_the_labels_own_characters_without_a_string_a_second()
    {
        var text = UiFixture.Box(_canvas.Owner, "countdown", 0f, 0f, 200f, 30f).AddComponent<Text>();
        text.FontSize = 20f;
        var builder = new UiDrawListBuilder(_ui.Root);
        var chars = new char[8];

        // Shows a time as m:ss. Tens and units of the seconds are appended apart to keep the
        // leading zero: 185 gives 3, ":", 0, 5.
        void Second(int left)
        {
            var written = new LabelChars(chars);
            written.Append(left / 60);
            written.Append(":");
            written.Append(left % 60 / 10);
            written.Append(left % 10);
            text.SetValue(written.Written);
            // Layout and drawing run for each second too, so the measurement covers them along
            // with setting the text.
            _ui.Root.ForceLayout();
            builder.Build();
        }

        // Ten seconds go by unmeasured, so that one-time costs such as first calls and growing
        // buffers are not counted.
        for (var left = 200; left > 190; left--) Second(left);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var left = 190; left > 100; left--) Second(left);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var run = Assert.Single(builder.Build().Commands, c => c.Kind == UiDrawKind.Text);
        // The last second shown was 101, which is 1:41. Reading Value comes after the measurement
        // because it may make a string.
        Assert.Equal("1:41", run.Text.ToString());
        Assert.Equal("1:41", text.Value);
    }
}

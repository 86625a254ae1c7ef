/*
 * Covers small building blocks of the interface one at a time: sleep marker, text, number counter,
 * canvas scaling, template pool and CSV reader. The tests share no fixture or state; each creates
 * the few objects it needs. Time moves only when a test advances its fake clock or updates its
 * tween engine, so delays and step times can be checked closely.
 */
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Tests.Windows;

public sealed class EffectsAndWidgetsTests
{
    [Fact]
    public void A_sleep_marker_shows_its_animation_once_its_delay_has_passed_on_its_clock_and_a_restart_hides_it_again()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var owner = new UiObject("Sleep");
        var animation = new UiObject("Zzz");
        var marker = owner.AddComponent(new Ui.Windows.Buildings.UiAnimationItemView { SleepAnimation = animation });

        marker.Restart(TimeSpan.FromSeconds(2), clock);
        Assert.False(animation.ActiveSelf);
        // Just short of the two-second delay the marker stays hidden; at 2.1 s in all it shows.
        clock.Advance(TimeSpan.FromSeconds(1.9));
        marker.Tick(clock);
        Assert.False(animation.ActiveSelf);
        clock.Advance(TimeSpan.FromSeconds(0.2));
        marker.Tick(clock);
        Assert.True(animation.ActiveSelf);

        // Taken again for another sleeping building: hidden until its own delay has passed.
        marker.Restart(TimeSpan.FromSeconds(1), clock);
        marker.Tick(clock);
        Assert.False(animation.ActiveSelf);
        // The new delay is counted from the restart, and the clock stops exactly on it: reaching
        // the delay is enough.
        clock.Advance(TimeSpan.FromSeconds(1));
        marker.Tick(clock);
        Assert.True(animation.ActiveSelf);
    }

    [Fact]
    public void A_text_set_from_characters_keeps_its_string_while_they_match_and_takes_new_ones_when_they_differ()
    {
        var text = new UiObject("Count").AddComponent<Text>();
        text.Value = "12 / 40";
        var shown = text.Value;

        text.SetValue("12 / 40".AsSpan());
        // Same reference, not just equal text: setting matching characters must not make a new
        // string.
        Assert.Same(shown, text.Value);
        text.SetValue("13 / 40".AsSpan());
        Assert.Equal("13 / 40", text.Value);
        text.SetValue(ReadOnlySpan<char>.Empty);
        Assert.Equal(string.Empty, text.Value);
    }

    /// <summary>
    /// A change of 500 shows 100 to 109 and then jumps to 600, while a smaller change takes one
    /// step for each unit. A change of 0 has no steps and goes straight to the final value.
    /// </summary>
    [Theory]
    [InlineData(100, -3, new[] { 100, 99, 98 }, 97)]
    [InlineData(100, 500, new[] { 100, 101, 102, 103, 104, 105, 106, 107, 108, 109 }, 600)]
    [InlineData(100, 1, new[] { 100 }, 101)]
    [InlineData(7, 0, new int[0], 7)]
    public void A_counter_shows_up_to_ten_steps_a_tenth_of_a_second_apart_then_the_final_value(int init, int amount, int[] steps, int final)
    {
        var tweens = new TweenEngine();
        var text = new UiObject("Counter").AddComponent<Text>();
        var completed = 0;
        tweens.SetUiTextAnimation(text, init, amount, () => completed++);

        var shown = new List<string>();
        // Records the text only when it is not blank and differs from the last one, so many frames
        // on one number give one entry.
        void Sample()
        {
            if (text.Value.Length > 0 && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
        }

        Sample();
        var frames = 0;
        for (; frames < 200 && completed == 0; frames++)
        {
            tweens.Update(0.01f, 0.01f);
            Sample();
        }

        // Each step lasts ten updates of 0.01 s, so three steps end near frame 30. The spare frame
        // on either side allows for rounding in the summed times.
        Assert.InRange(frames, steps.Length * 10 - 1, steps.Length * 10 + 1);
        Assert.Equal(steps.Select(s => s.ToString()).Append(final.ToString()), shown);
        Assert.Equal(1, completed);
        // A long update after the end must not run the completion again.
        tweens.Update(1f, 1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_counter_that_nobody_reads_while_it_counts_makes_no_strings()
    {
        var tweens = new TweenEngine();
        var text = new UiObject("Coins").AddComponent<Text>();
        var completed = 0;
        tweens.SetUiTextAnimation(text, 1_073_741_000, 823, () => completed++);
        // One update runs before the measuring starts, so what the first one allocates is not
        // counted.
        tweens.Update(0.01f, 0.01f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frames = 0; frames < 200 && completed == 0; frames++) tweens.Update(0.01f, 0.01f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, completed);
        // The value is read only after the measurement, since reading it may create the string.
        // The sum is 1,073,741,000 + 823.
        Assert.Equal("1073741823", text.Value);
    }

    /// <summary>
    /// The ratio decides, not the size: 1920 by 1080 is exactly 16 to 9 and already matches the
    /// height, while 1280 by 800 is only 1.6 and matches the width.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 800, 0f)]
    [InlineData(2160, 1080, 1f)]
    [InlineData(1080, 1920, 0f)]
    public void The_canvas_keeps_the_reference_height_from_16_to_9_on_and_the_width_below(int width, int height, float match)
    {
        var root = new UiRoot(new FixedTextMeasurer());
        root.SetScreenSize(width, height);
        var canvas = UiCanvases.Create(root, UiCanvases.CanvasUI);
        Assert.Equal(match, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void A_full_pool_grows_by_one_and_hands_out_the_earliest_free_copy()
    {
        var parent = new UiObject("Parent");
        var template = new UiObject("Icon").AddComponent<Image>();
        var pool = new TemplatePool<Image>(template, parent, 10);
        // ToList is needed here: the query is lazy, and without it no copy would be taken before
        // the eleventh is asked for.
        var taken = Enumerable.Range(0, 10).Select(_ => pool.GetFirstAvailable()).ToList();

        var eleventh = pool.GetFirstAvailable();
        Assert.Equal(11, pool.Count);
        Assert.DoesNotContain(eleventh, taken);

        // A copy becomes free by being set inactive. The fourth is freed before the second, yet
        // the second is handed out, so the order in the pool counts and not the order of return.
        taken[3].Owner.SetActive(false);
        taken[1].Owner.SetActive(false);
        Assert.Same(taken[1], pool.GetFirstAvailable());
    }

    [Fact]
    public void Csv_fields_unquote_and_undouble_their_quotes_into_a_list_of_their_own()
    {
        var line = CsvReader.ParseCsvLine("a,\"b,c\",\"d\"\"e\"");
        // A second line is parsed before the first result is read, which would expose a list
        // shared between calls.
        CsvReader.ParseCsvLine("x");
        Assert.Equal(new[] { "a", "b,c", "d\"e" }, line);
        var table = CsvReader.CsvToDict("k,1\nk,2\nk,3\nm,4", out var duplicated);
        // The first value of a repeated key wins, and the key is reported once although it came
        // back twice.
        Assert.Equal(new[] { "1" }, table["k"]);
        Assert.Equal(new[] { "k" }, duplicated);
    }
}

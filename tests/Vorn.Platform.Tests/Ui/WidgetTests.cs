/*
 * Checks the widgets as a player uses them: labels fed from characters, toggle groups, sliders,
 * input fields and the routing of Escape. The label tests work on bare objects and compare the
 * thread's allocated bytes before and after a loop. The others place widgets on a shared canvas
 * and send input through the fixture's event system, with listeners recording what was raised.
 * Keys go to the event system directly, since the fixture's frames carry only pointer and wheel.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class WidgetTests
{
    [Fact]
    public void A_count_set_from_characters_becomes_a_string_only_when_read()
    {
        var label = new UiObject("count");
        var text = label.AddComponent<Text>();
        text.SetValue("12");
        Assert.Equal("12", text.Value);

        // A hidden window's count changing with every recount: nothing reads it, nothing is made.
        Span<char> chars = stackalloc char[8];
        // Counting starts after the first set and read above, which take the one-time costs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var count = 100; count < 200; count++)
        {
            count.TryFormat(chars, out var length);
            // Only the written part is passed on; the rest of the buffer holds no text.
            text.SetValue(chars[..length]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The copy is made before anyone reads the original, so characters not yet turned into a
        // string must be carried over too.
        Assert.Equal("199", UiCloner.Clone(label, null).GetComponent<Text>()!.Value);
        var shown = text.Value;
        Assert.Equal("199", shown);
        text.SetValue("5");
        text.SetValue("199");
        // The string made for an earlier read is handed out again when the characters match it,
        // although "5" was set in between.
        Assert.Same(shown, text.Value);
        text.Value = "set whole";
        Assert.Equal("set whole", text.Value);
    }

    /// <summary>
    /// Room is counted in characters. Two ten-digit counts and the separator fill 23 exactly.
    /// "123456 / " fills 9, leaving nothing for the 7. In the last case "1" leaves one place for a
    /// separator of three.
    /// </summary>
    [Theory]
    [InlineData(12, 40, 16, "12 / 40")]
    [InlineData(-3, 0, 16, "-3 / 0")]
    [InlineData(2147483647, 2147483647, 23, "2147483647 / 2147483647")]
    [InlineData(123456, 7, 9, null)] // the second count does not fit: nothing true to show
    [InlineData(1, 2, 2, null)] // the separator does not fit
    public void Label_characters_write_counts_and_separators_or_say_they_did_not_fit(int used, int available, int room, string? expected)
    {
        var text = new LabelChars(stackalloc char[room]);
        text.Append(used);
        text.Append(" / ");
        text.Append(available);
        // Fits must stay false once an append has failed: in the last case the final "2" would fit
        // in the place left, yet the text would be wrong.
        Assert.Equal(expected != null, text.Fits);
        if (expected != null) Assert.Equal(expected, text.Written.ToString());
    }

    [Fact]
    public void Label_characters_box_nothing_even_in_code_not_yet_optimised()
    {
        // This test runs unoptimised, as a count that changes now and then does in the game for a long time.
        var label = new UiObject("count").AddComponent<Text>();
        label.SetValue("0 / 0");
        // The longest text, with 49/98 between its tags, takes 17 + 5 + 8 = 30 characters.
        Span<char> buffer = stackalloc char[32];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var count = 1; count < 50; count++)
        {
            // Each pass writes from the front of the same buffer again.
            var text = new LabelChars(buffer);
            text.Append("<color=#FFFFFFFF>");
            text.Append(count);
            text.Append("/");
            text.Append(count * 2);
            text.Append("</color>");
            label.SetValue(text.Written);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("<color=#FFFFFFFF>49/98</color>", label.Value);
    }

    private readonly UiFixture _ui = new();
    private readonly UiCanvas _canvas;

    public WidgetTests() => _canvas = _ui.Root.CreateCanvas("CanvasUI", 0);

    [Fact]
    public void A_toggle_group_keeps_one_on_and_refuses_to_switch_the_last_one_off()
    {
        var group = _canvas.Owner.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // Boxes 200 wide stand 300 apart, so a tap at X 300 hits the second toggle alone.
            var o = UiFixture.Box(_canvas.Owner, "t" + i, i * 300f, 0f, 200f, 200f);
            o.AddComponent<Image>();
            var t = o.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToList();
        var changes = new List<(int, bool)>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy each listener
            // would record 3.
            var index = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add((index, v)));
        }

        toggles[0].IsOn = true;
        _ui.Tap(UiFixture.Window(300f, 0f));
        // The second tap asks the lit toggle to go off. The group refuses, and no change is
        // raised.
        _ui.Tap(UiFixture.Window(300f, 0f));

        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal([(0, true), (0, false), (1, true)], changes);

        group.AllowSwitchOff = true;
        toggles[1].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_press_and_drag_in_whole_numbers_and_stretches_its_fill()
    {
        var o = UiFixture.Box(_canvas.Owner, "slider", 0f, 0f, 1000f, 40f);
        o.AddComponent<Image>();
        var fill = new UiObject("fill");
        fill.SetParent(o);
        var slider = o.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.FillRect = fill.Rect;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider runs from -500 to 500, so the press lies 240 units in: 2.4 of 10, rounded to
        // 2. The drag ends 880 units in: 8.8, rounded to 9.
        var start = UiFixture.Window(-260f, 0f);
        var end = UiFixture.Window(380f, 0f);
        _ui.Frame(start.X, start.Y, true);
        _ui.Frame(end.X, end.Y, true);
        _ui.Frame(end.X, end.Y, false);

        Assert.Equal([2f, 9f], values);
        // The fill follows the rounded value, 9 of 10, not the pointer's 0.88.
        Assert.Equal(0.9f, fill.Rect.AnchorMax.X, 4);
    }

    [Fact]
    public void An_input_field_takes_text_while_focused_and_escape_restores_it()
    {
        var o = UiFixture.Box(_canvas.Owner, "name", 0f, 0f, 400f, 60f);
        o.AddComponent<Image>();
        var label = UiFixture.Box(o, "text", 0f, 0f, 400f, 60f).AddComponent<Text>();
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = 5;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        // Sends one input frame with text and keys while the pointer rests, unpressed, on the
        // field.
        void Type(string text, params string[] keys)
        {
            var input = new InputFrame { PointerX = 960f, PointerY = 540f, TypedText = text };
            foreach (var k in keys) input.KeysPressed.Add(k);
            _ui.Events.Process(input, 0.01f);
        }

        // Without focus the typed text is dropped.
        Type("ignored");
        Assert.Equal("", field.Value);

        _ui.Tap(UiFixture.Window(0f, 0f));
        Assert.True(_ui.Events.HasKeyboardFocus);
        // Seven characters go to a field limited to five, followed by a typed backspace and the
        // Back key. The check reads the result of the three together.
        Type("Vorn<b>");
        Type("\b");
        Type("", "Back");
        Assert.Equal("Vor", field.Value);
        Type("", "Enter");
        Assert.Equal(["Vor"], submitted);
        Assert.False(_ui.Events.HasKeyboardFocus);

        // The field's Escape is its own: the close button beside it stays untouched.
        var closes = 0;
        var close = UiFixture.Box(_canvas.Owner, "close", 300f, 0f, 60f, 60f).AddComponent<Button>().ClosesOnEscape();
        close.OnClick.AddListener(() => closes++);
        // Focusing again makes "Vor" the value that Escape goes back to.
        _ui.Tap(UiFixture.Window(0f, 0f));
        Type("xyz");
        Type("", "Escape");
        Assert.Equal("Vor", field.Value);
        Assert.Equal("Vor", label.Value);
        Assert.Equal(0, closes);
        // The first Escape also ended the focus, so this one reaches the close button.
        Type("", "Escape");
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Escape_goes_to_the_target_drawn_on_top_that_can_close_something_and_to_that_one_only()
    {
        // The higher sorting order draws this canvas above the shared one, whatever was created
        // later there.
        var above = _ui.Root.CreateCanvas("CanvasModalUi", 10);
        var closed = new List<string>();
        Button CloseButton(UiObject parent, string name)
        {
            var button = UiFixture.Box(parent, name, 0f, 0f, 60f, 60f).AddComponent<Button>().ClosesOnEscape();
            button.OnClick.AddListener(() => closed.Add(name));
            return button;
        }

        var window = UiFixture.Box(_canvas.Owner, "window", 0f, 0f, 400f, 400f);
        CloseButton(window, "window");
        var later = UiFixture.Box(_canvas.Owner, "later", 0f, 0f, 400f, 400f);
        var laterClose = CloseButton(later, "later");
        var dialog = UiFixture.Box(above.Owner, "dialog", 0f, 0f, 400f, 400f);
        var dialogClose = CloseButton(dialog, "dialog");
        var panelOpen = true;
        var panel = UiFixture.Box(_canvas.Owner, "panel", 0f, 0f, 10f, 10f);
        // Answers true once: while the panel is open the assignment yields false, which is negated
        // to true. After that it answers false, meaning nothing was closed.
        panel.ClosesOnEscape(() => panelOpen && !(panelOpen = false));

        void Escape()
        {
            var input = new InputFrame();
            input.KeysPressed.Add("Escape");
            _ui.Events.Process(input, 0.01f);
        }

        Escape();
        Assert.Equal(["dialog"], closed);
        // A locked button lets the next one down try; a handler with nothing to close too.
        dialogClose.Interactable = false;
        Escape();
        Assert.False(panelOpen);
        Escape();
        Assert.Equal(["dialog", "later"], closed);
        laterClose.Owner.SetActive(false);
        Escape();
        Assert.Equal(["dialog", "later", "window"], closed);
        window.SetActive(false);
        dialog.SetActive(false);
        Escape();
        // With the windows hidden and the panel closed nothing is left to take Escape, so the
        // count stays at three.
        Assert.Equal(3, closed.Count);
    }
}

/*
 * Keeps an edited string and the label that shows it in step. A click or selection calls Focus,
 * after which OnTextInput applies the frame's characters and keys until Enter, Escape,
 * deselection, disabling or a loss of interactability leads to EndEdit. Changes of the text pass
 * through SetValue, which enforces the length limit, redraws and notifies. OnUiUpdate advances the
 * caret clock, and ShowText writes to the label when the visible string differs from the last one
 * written.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Widgets;

/// <summary>
/// Filters typed characters in Append; text assigned through Value or SetValueWithoutNotify is not
/// checked against it.
/// </summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    Alphanumeric,
}

/// <summary>
/// A single-line text box. A click gives it keyboard focus; typed text goes in at the end,
/// backspace removes the last character, Enter submits and Escape restores the text it had when
/// focus came. Losing focus ends the edit. Shows <see cref="Placeholder"/> while empty and unfocused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    [NotCloned] private string _textAtFocus = string.Empty;
    [NotCloned] private float _caretTime;
    /// <summary>
    /// The string last written to the label, caret included, so that ShowText can skip frames in
    /// which nothing visible changed.
    /// </summary>
    [NotCloned] private string? _shown;
    private string _value = string.Empty;

    /// <summary>The label that shows the text; its rich text is switched off so typed tags stay text.</summary>
    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    [field: NotCloned]
    public bool IsFocused { get; private set; }

    public bool WantsTextInput => IsFocused;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public string Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Focus();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    /// <summary>
    /// Returning early while focused keeps _textAtFocus at the text from the start of the edit, so
    /// a second click does not change what Escape restores.
    /// </summary>
    public void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        _textAtFocus = _value;
        _caretTime = 0f;
    }

    public void OnTextInput(InputFrame input)
    {
        if (!IsFocused) return;
        var typedBackspace = false;
        var typedEnter = false;
        foreach (var ch in input.TypedText)
        {
            switch (ch)
            {
                case '\b':
                    typedBackspace = true;
                    Backspace();
                    break;
                case '\r' or '\n':
                    // Enter is noted here and handled after the loop, so characters that follow it
                    // in the same frame still become part of the submitted text.
                    typedEnter = true;
                    break;
                default:
                    if (!char.IsControl(ch)) Append(ch);
                    break;
            }
        }
        // Heads that deliver editing keys only as key presses are served too, but never twice.
        if (!typedBackspace && (input.KeysPressed.Contains("Back") || input.KeysPressed.Contains("Backspace"))) Backspace();
        // Escape is checked before Enter and returns, so a frame holding both restores the old
        // text and submits nothing. The text goes back before EndEdit, so OnEndEdit reports the
        // restored value.
        if (input.KeysPressed.Contains("Escape"))
        {
            SetValue(_textAtFocus, true);
            EndEdit();
            return;
        }
        if (typedEnter || input.KeysPressed.Contains("Enter"))
        {
            // OnSubmit runs before OnEndEdit; a listener that changes Value here also changes what
            // OnEndEdit reports.
            OnSubmit.Invoke(_value);
            EndEdit();
        }
    }

    protected internal override void OnUiUpdate(float unscaledDelta)
    {
        base.OnUiUpdate(unscaledDelta);
        if (IsFocused && !IsInteractable()) EndEdit();
        _caretTime += unscaledDelta;
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void EndEdit()
    {
        // The guard gives one OnEndEdit per focus, however many paths end the edit. The flag is
        // cleared before the redraw, which removes the caret, and before the event, so a listener
        // that causes another EndEdit finds nothing left to do.
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
        OnEndEdit.Invoke(_value);
    }

    private void Append(char ch)
    {
        if (CharacterLimit > 0 && _value.Length >= CharacterLimit) return;
        // A minus sign passes only as the first character: typing "-1-2" as an integer leaves
        // "-12".
        var ok = ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-' && _value.Length == 0,
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
            _ => true,
        };
        if (ok) SetValue(_value + ch, true);
    }

    private void Backspace()
    {
        if (_value.Length > 0) SetValue(_value[..^1], true);
    }

    private void SetValue(string value, bool notify)
    {
        value ??= string.Empty;
        // Over-long text is cut, not refused: with a limit of 3, "12345" becomes "123". The
        // comparison comes after the cut, so assigning "12345" over "123" raises no event.
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _value) return;
        _value = value;
        // Restarting the caret clock keeps the caret visible right after a change.
        _caretTime = 0f;
        ShowText();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        // Even half-second periods show the caret: at 1.2 s the quotient 2.4 truncates to 2, so it
        // is on; at 0.7 s it truncates to 1, so it is off.
        var caretOn = IsFocused && (int)(_caretTime / CaretBlinkSeconds) % 2 == 0;
        var shown = caretOn ? _value + "|" : _value;
        if (TextComponent != null && shown != _shown)
        {
            TextComponent.RichText = false;
            TextComponent.Value = shown;
            _shown = shown;
        }
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
    }
}

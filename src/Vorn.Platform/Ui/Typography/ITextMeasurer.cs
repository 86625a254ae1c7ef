namespace Vorn.Platform.Ui.Typography;

/// <summary>
/// Font metrics for layout and wrapping. Sizes are font pixel sizes, results are pixels. The head
/// implements it with its font library; <see cref="FixedTextMeasurer"/> serves tests and headless runs.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every character as wide as <see cref="CharWidth"/> times the size: predictable layout in tests.</summary>
public sealed class FixedTextMeasurer(float charWidth = 0.5f, float lineHeight = 1.25f) : ITextMeasurer
{
    public float CharWidth { get; } = charWidth;
    public float LineHeightFactor { get; } = lineHeight;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * CharWidth;

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}

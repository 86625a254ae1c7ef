namespace Vorn.Game.Ports.Localization;

/// <summary>Reads the whole text of an authored resource by its path ("Languages/Info").</summary>
public interface ITextResourceReader
{
    /// <summary>The text, or null when there is no such resource or it cannot be read.</summary>
    string? ReadText(string path);
}

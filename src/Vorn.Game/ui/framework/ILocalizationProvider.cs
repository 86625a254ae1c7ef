namespace Vorn.Game.Ui.Framework;

/// <summary>Texts of the current language by key.</summary>
public interface ILocalizationProvider
{
    /// <summary>The text for the key, formatted with the arguments when there are any.</summary>
    string Get(string key, params object[]? arguments);

    /// <summary>A duration in the localized units.</summary>
    string GetTime(TimeSpan time);

    /// <summary>How many keys of the current table contain the template.</summary>
    int GetTemplateCount(string template);
}

using R3;

namespace Vorn.Game.Ports.Localization;

/// <summary>The texts of the selected language, looked up by key.</summary>
public interface ILocalizationProvider
{
    /// <summary>The new language, every time a table is (re)loaded; delivered inside the change call.</summary>
    Observable<Language> OnChangeLanguage { get; }

    /// <summary>
    /// The text of key. With args (an empty array counts) it is formatted ({0}, {1}…) and every
    /// backslash-n becomes a line break; with null args it comes back as stored. A missing key
    /// returns the key itself, a bad format "ERROR: " and the failure's message.
    /// </summary>
    string Get(string key, params object?[]? args);

    bool HasKey(string key);

    Language GetCurrentLanguage();

    /// <summary>Languages the game ships, with their names as shown to the player, in list order.</summary>
    IReadOnlyDictionary<Language, string> GetAvailableLanguages { get; }

    /// <summary>Selects, loads, stores and announces language; an unavailable one changes nothing.</summary>
    void ChangeLanguage(Language language);

    /// <summary>A short duration such as "1d 5h", "2h 30m" or "45s": never more than two parts.</summary>
    string GetTime(TimeSpan time);

    /// <summary>
    /// <see cref="GetTime"/>'s text written into a label's characters, for a countdown that changes
    /// every second; a table without its own formatter writes the string.
    /// </summary>
    void WriteTime(ref Vorn.Platform.Ui.Typography.LabelChars into, TimeSpan time) => into.Append(GetTime(time));

    /// <summary>Reloads the selected language's table and announces it again.</summary>
    void ChangeLocalization();

    /// <summary>How many keys of the current table contain template (case-sensitive).</summary>
    int GetTemplateCount(string template);
}

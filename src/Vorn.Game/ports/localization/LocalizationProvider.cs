/*
 * Answers text lookups from a single in-memory table that is replaced whole whenever the language
 * changes. Initialize has to run first, because it fills the list that ChangeLanguage checks
 * against; it then picks the stored or device language and passes it to ChangeLanguage. That call
 * loads the table, saves the choice and notifies subscribers, in that order. Get formats general
 * texts, while GetTime and WriteTime assemble durations from unit texts in the same table.
 */
using System.Globalization;
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ports.Localization;

/// <summary>
/// Owns the language list, the selected language and its one loaded table, and formats texts.
/// A project service that initializes before all others (order -100), so every later service
/// finds its texts ready.
/// </summary>
public sealed class LocalizationProvider : ILocalizationProvider, IInitializable, IDisposable
{
    /// <summary>
    /// The value stored under this key is the enum's number, so renumbering Language would change
    /// what existing preferences mean.
    /// </summary>
    public const string LanguageKey = "Language";
    public const int DefaultLanguage = (int)Language.English;

    private const string InfoPath = "Languages/Info";
    private const string TablePathPrefix = "Languages/";

    private readonly ITextResourceReader _resources;
    private readonly IPreferences _preferences;
    private readonly IDeviceLanguage _deviceLanguage;
    private readonly Subject<Language> _onChangeLanguage = new();
    private readonly Dictionary<Language, string> _availableLanguages = new();
    /// <summary>
    /// Starts empty rather than null, so a lookup made before Initialize returns its key instead of
    /// failing.
    /// </summary>
    private Dictionary<string, string> _languageSet = new(StringComparer.Ordinal);
    private Language _selectedLanguage = (Language)DefaultLanguage;

    public LocalizationProvider(ITextResourceReader resources, IPreferences preferences, IDeviceLanguage deviceLanguage)
    {
        _resources = resources;
        _preferences = preferences;
        _deviceLanguage = deviceLanguage;
    }

    public Observable<Language> OnChangeLanguage => _onChangeLanguage;

    public IReadOnlyDictionary<Language, string> GetAvailableLanguages => _availableLanguages;

    public void Initialize()
    {
        Log.Info("[LocalizationProvider] Initialize");
        InitAvailableLanguages();

        // A stored choice that is no longer shipped falls back to English, not to the device
        // language: the player chose once and should not be surprised by the system's setting.
        Language language;
        if (_preferences.HasKey(LanguageKey))
        {
            var stored = (Language)_preferences.GetInt(LanguageKey, DefaultLanguage);
            language = _availableLanguages.ContainsKey(stored) ? stored : (Language)DefaultLanguage;
        }
        else
        {
            var device = _deviceLanguage.Current;
            language = _availableLanguages.ContainsKey(device) ? device : (Language)DefaultLanguage;
        }

        _selectedLanguage = language;
        ChangeLanguage(language);
    }

    public void ChangeLanguage(Language language)
    {
        if (!_availableLanguages.ContainsKey(language))
        {
            Log.Error($"LocalizationProvider ChangeLanguage Localization not found for language = {language}");
            return;
        }

        _selectedLanguage = language;
        // The table is swapped before the announcement below, so a subscriber calling Get in its
        // handler already reads the new texts. A failed save is only logged, and the change still
        // holds for this session.
        SetLanguage(language);
        _preferences.SetInt(LanguageKey, (int)language);
        if (!_preferences.Save())
            Log.Error($"LocalizationProvider ChangeLanguage preferences were not saved, language = {language}");
        _onChangeLanguage.OnNext(language);
    }

    /// <summary>
    /// Takes the full path of a change, so it also saves the preference again and notifies
    /// subscribers.
    /// </summary>
    public void ChangeLocalization() => ChangeLanguage(_selectedLanguage);

    public Language GetCurrentLanguage() => _selectedLanguage;

    public bool HasKey(string key) => key != null && _languageSet.ContainsKey(key);

    public string Get(string key, params object?[]? args)
    {
        if (key == null || !_languageSet.TryGetValue(key, out var text))
        {
            Log.Error($"LocalizationProvider key not found {key}");
            return key ?? string.Empty;
        }

        if (args == null) return text;
        // Nothing to fill in and nothing to unescape: the text as it stands, without a copy.
        if (args.Length == 0 && text.AsSpan().IndexOfAny('{', '}', '\\') < 0) return text;

        try
        {
            // Line breaks are replaced after formatting, so a backslash-n inside an argument is
            // converted too. A text using {1} with only one argument throws and ends in the catch
            // below.
            return string.Format(CultureInfo.InvariantCulture, text, args).Replace("\\n", "\n");
        }
        catch (FormatException e)
        {
            return "ERROR: " + e.Message;
        }
    }

    public string GetTime(TimeSpan time)
    {
        // The text is built on the stack, and one that does not fit in 64 characters comes back as
        // an empty string.
        var text = new LabelChars(stackalloc char[64]);
        WriteTime(ref text, time);
        return text.Fits ? new string(text.Written) : string.Empty;
    }

    public void WriteTime(ref LabelChars into, TimeSpan time)
    {
        // Larger units suppress smaller ones, which keeps the result to two parts: with units "d",
        // "h" and "min", 1 day 5 hours 20 minutes gives "1d 5h". Zero parts are skipped, so 2
        // hours 45 seconds gives just "2h", and a span below one second or negative writes
        // nothing.
        var first = true;
        if (time.Days > 0) Part(ref into, ref first, time.Days, Unit("day"));
        if (time.Hours > 0) Part(ref into, ref first, time.Hours, Unit("hour"));
        if (time.Minutes > 0 && time.Days == 0) Part(ref into, ref first, time.Minutes, Unit("min"));
        if (time.Seconds > 0 && time.Days == 0 && time.Hours == 0) Part(ref into, ref first, time.Seconds, Unit("seconds"));

        static void Part(ref LabelChars into, ref bool first, int value, string unit)
        {
            if (!first) into.Append(" ");
            first = false;
            into.Append(value);
            into.Append(unit);
        }
    }

    // A unit's text as the table has it: looked up without formatting, so a countdown makes no string.
    private string Unit(string key)
    {
        // A missing unit is logged and its key stands in, so five minutes would read "5min".
        if (_languageSet.TryGetValue(key, out var text)) return text;
        Log.Error($"LocalizationProvider key not found {key}");
        return key;
    }

    public int GetTemplateCount(string template)
    {
        if (template == null) return 0;
        var count = 0;
        // Each key counts once however often it contains template; an empty template matches every
        // key.
        foreach (var key in _languageSet.Keys)
            if (key.Contains(template, StringComparison.Ordinal)) count++;
        return count;
    }

    public void Dispose() => _onChangeLanguage.Dispose();

    private void InitAvailableLanguages()
    {
        _availableLanguages.Clear();
        var text = _resources.ReadText(InfoPath);
        // Without the list no language counts as available, so ChangeLanguage refuses even the
        // default and no table is loaded.
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Error : LocalizationProvider InitAvailableLanguages not found Info.json");
            return;
        }

        LocalizationTables.ReadLanguageList(text, _availableLanguages);
    }

    private void SetLanguage(Language language)
    {
        // The file name is the enum member's name, as in "Languages/English", so renaming a member
        // means renaming its table.
        var path = TablePathPrefix + language;
        var text = _resources.ReadText(path);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"LocalizationProvider SetLanguage Localization not found for language = {language}");
            // An empty table replaces the old one, so lookups show keys rather than texts of the
            // previous language. The caller still saves and announces the new language.
            _languageSet = new Dictionary<string, string>(StringComparer.Ordinal);
            return;
        }

        _languageSet = LocalizationTables.ReadTable(text, path);
    }
}

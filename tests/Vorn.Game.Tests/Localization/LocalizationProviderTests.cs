/*
 * Tests a localization provider built over in-memory resources and preferences. Create wires it to
 * a language list, two tables and a fixed device language, then runs Initialize, which picks the
 * language and loads its table. Tests then look up texts, format times or change the language, and
 * check the result along with the stored choice and the captured log. xUnit builds a new instance
 * of the class for each test, so preferences and log start fresh.
 */
using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Tests.Localization;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so those that capture the log under this
/// name take turns.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class LocalizationProviderTests : IDisposable
{
    private const string Info = """{ "English": "English", "Russian": "Русский", "Klingon": "tlhIngan" }""";
    /// <summary>
    /// In this raw string the JSON escape decodes to a backslash and the letter n, not to a line
    /// break; turning that pair into a break is the provider's work. Stray opens a brace and never
    /// closes it, so formatting it fails.
    /// </summary>
    private const string EnglishTable = """
        { "Greeting": "Hello", "Pattern": "Line{0}\\n", "TwoArgs": "{0} and {1}", "Stray": "a{b",
          "day": "d", "hour": "h", "min": "m", "seconds": "s",
          "TouristText_0": "a", "TouristText_1": "b", "TouristText_2": "c" }
        """;
    private const string RussianTable = """{ "Greeting": "Привет", "day": "д", "hour": "ч", "min": "м", "seconds": "с" }""";

    private readonly LogCapture _log = new();
    /// <summary>
    /// Shared with the provider that Create builds, so a test can seed the stored language before
    /// the call and read back what was saved after it.
    /// </summary>
    private readonly InMemoryPreferences _preferences = new();

    public void Dispose() => _log.Dispose();

    private LocalizationProvider Create(Language device = Language.English, DictionaryResources? resources = null)
    {
        resources ??= new DictionaryResources()
            .With("Languages/Info", Info)
            .With("Languages/English", EnglishTable)
            .With("Languages/Russian", RussianTable);
        var provider = new LocalizationProvider(resources, _preferences, new FixedDeviceLanguage(device));
        provider.Initialize();
        return provider;
    }

    [Theory]
    [InlineData("Pattern", new object[] { "A" }, "LineA\n")]
    [InlineData("Greeting", new object[0], "Hello")]
    [InlineData("TwoArgs", new object[] { 1, 2 }, "1 and 2")]
    public void Get_formats_with_arguments_and_turns_backslash_n_into_a_line_break(string key, object[] args, string expected) =>
        Assert.Equal(expected, Create().Get(key, args));

    [Fact]
    public void A_plain_text_asked_for_with_no_arguments_is_the_stored_string_itself_and_one_with_braces_is_still_formatted()
    {
        var provider = Create();
        // Null skips formatting, while an omitted argument list still formats. Greeting has no
        // braces and comes back as the same object either way, but Pattern asks for {0} with
        // nothing to fill it and gives the error form.
        Assert.Same(provider.Get("Greeting", null), provider.Get("Greeting"));
        Assert.StartsWith("ERROR: ", provider.Get("Pattern"));
    }

    [Fact]
    public void Get_without_arguments_returns_the_stored_text_unchanged() =>
        Assert.Equal("Line{0}\\n", Create().Get("Pattern", null));

    /// <summary>
    /// TwoArgs fails because {1} has no argument, Stray because of its open brace; the caller gets
    /// a text, not an exception.
    /// </summary>
    [Theory]
    [InlineData("TwoArgs")]
    [InlineData("Stray")]
    public void A_bad_format_returns_the_error_form(string key) =>
        Assert.StartsWith("ERROR: ", Create().Get(key, "only one"));

    [Fact]
    public void A_missing_key_is_logged_and_shown_as_itself()
    {
        var provider = Create();

        Assert.Equal("Nope", provider.Get("Nope"));
        // Keys are case-sensitive, so greeting does not find Greeting.
        Assert.Equal("greeting", provider.Get("greeting"));
        Assert.Contains("LocalizationProvider key not found Nope", _log.Errors);
        Assert.False(provider.HasKey("greeting"));
    }

    /// <summary>
    /// The largest nonzero unit comes first, followed only by the unit directly below it, and only
    /// if that is not zero. So 7230 seconds are 2h 0m 30s and show 2h, while 86399 are 23h 59m 59s
    /// and show 23h 59m. Zero and negative times give an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-90, "")]
    [InlineData(45, "45s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(61, "1m 1s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h")]
    [InlineData(3661, "1h 1m")]
    [InlineData(2 * 3600 + 30, "2h")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d")]
    [InlineData(86400 + 5 * 3600 + 30 * 60, "1d 5h")]
    [InlineData(86400 + 30 * 60 + 15, "1d")]
    [InlineData(10 * 86400 + 86399, "10d 23h")]
    public void GetTime_shows_at_most_two_parts(int seconds, string expected)
    {
        var provider = Create();
        Assert.Equal(expected, provider.GetTime(TimeSpan.FromSeconds(seconds)));
        var label = new Text();
        label.SetTime(provider, TimeSpan.FromSeconds(seconds));
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void A_countdown_on_a_label_makes_no_string_a_second_until_the_label_is_read()
    {
        var provider = Create();
        var label = new Text();
        label.SetTime(provider, TimeSpan.FromSeconds(3700));
        // Reading once before measuring keeps first-use work out of the count.
        _ = label.Value;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Runs from 3699 down to 3601 seconds, so the text to show passes from 1h 1m to 1h on the
        // way. Setting it must still allocate nothing, as the string is made only when Value is
        // read.
        for (var left = 3699; left > 3600; left--) label.SetTime(provider, TimeSpan.FromSeconds(left));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("1h", label.Value);
    }

    /// <summary>
    /// A stored value beats the device language even when it cannot be used: German and 999 are not
    /// in the list, so both end in English and not in the device's Russian. The device counts only
    /// when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData((int)Language.Russian, Language.English, Language.Russian)]
    [InlineData((int)Language.German, Language.Russian, Language.English)]
    [InlineData(999, Language.Russian, Language.English)]
    [InlineData(null, Language.Russian, Language.Russian)]
    [InlineData(null, Language.German, Language.English)]
    public void The_stored_choice_wins_and_an_unavailable_one_falls_back_to_English(int? stored, Language device, Language expected)
    {
        if (stored.HasValue) _preferences.SetInt(LocalizationProvider.LanguageKey, stored.Value);

        var provider = Create(device);

        Assert.Equal(expected, provider.GetCurrentLanguage());
        // The resolved language is written back, so an unusable stored value is replaced by
        // English.
        Assert.Equal((int)expected, _preferences.GetInt(LocalizationProvider.LanguageKey));
    }

    [Fact]
    public void Only_names_of_languages_count_in_the_list()
    {
        var provider = Create();

        Assert.Equal(new[] { Language.English, Language.Russian }, provider.GetAvailableLanguages.Keys);
        Assert.Equal("Русский", provider.GetAvailableLanguages[Language.Russian]);
    }

    [Fact]
    public void Changing_language_loads_stores_and_announces_it()
    {
        var provider = Create();
        var heard = new List<(Language Language, string Text)>();
        // The text is read inside the handler, which proves that the new table is in place before
        // the change is announced.
        using var subscription = provider.OnChangeLanguage.Subscribe(l => heard.Add((l, provider.Get("Greeting"))));
        var savesBefore = _preferences.Saves;

        provider.ChangeLanguage(Language.Russian);

        Assert.Equal((Language.Russian, "Привет"), Assert.Single(heard));
        Assert.Equal("Привет", provider.Get("Greeting"));
        Assert.Equal("1д 5ч", provider.GetTime(new TimeSpan(1, 5, 0, 0)));
        Assert.Equal((int)Language.Russian, _preferences.GetInt(LocalizationProvider.LanguageKey));
        Assert.Equal(savesBefore + 1, _preferences.Saves);
    }

    [Fact]
    public void An_unavailable_language_changes_nothing_and_emits_nothing()
    {
        var provider = Create();
        var heard = 0;
        using var subscription = provider.OnChangeLanguage.Subscribe(_ => heard++);

        provider.ChangeLanguage(Language.German);

        Assert.Equal(0, heard);
        Assert.Equal(Language.English, provider.GetCurrentLanguage());
        Assert.Equal("Hello", provider.Get("Greeting"));
        Assert.Equal((int)Language.English, _preferences.GetInt(LocalizationProvider.LanguageKey));
        Assert.Contains("LocalizationProvider ChangeLanguage Localization not found for language = German", _log.Errors);
    }

    [Fact]
    public void ChangeLocalization_reloads_and_announces_the_same_language()
    {
        var provider = Create();
        var heard = new List<Language>();
        using var subscription = provider.OnChangeLanguage.Subscribe(heard.Add);

        provider.ChangeLocalization();

        Assert.Equal(new[] { Language.English }, heard);
    }

    [Fact]
    public void Without_a_language_list_every_lookup_shows_its_key()
    {
        // The English table is there, but a table is used only for a language on the list, so
        // without the list even Greeting shows its key.
        var provider = Create(resources: new DictionaryResources().With("Languages/English", EnglishTable));

        Assert.Empty(provider.GetAvailableLanguages);
        Assert.Equal("Greeting", provider.Get("Greeting"));
        Assert.Contains("Error : LocalizationProvider InitAvailableLanguages not found Info.json", _log.Errors);
    }

    [Fact]
    public void A_missing_or_broken_table_gives_an_empty_one_but_the_language_stays_selected()
    {
        var resources = new DictionaryResources()
            .With("Languages/Info", Info)
            .With("Languages/English", "{ not json")
            .With("Languages/Russian", string.Empty);
        var provider = Create(Language.English, resources);

        Assert.Equal("Greeting", provider.Get("Greeting"));
        // A table that cannot be used does not block the switch: the language and the stored
        // choice move to Russian, and the error goes to the log.
        provider.ChangeLanguage(Language.Russian);

        Assert.Equal(Language.Russian, provider.GetCurrentLanguage());
        Assert.Equal((int)Language.Russian, _preferences.GetInt(LocalizationProvider.LanguageKey));
        Assert.Contains("LocalizationProvider SetLanguage Localization not found for language = Russian", _log.Errors);
    }

    /// <summary>
    /// The template is matched with its case, so tourist finds none of the three TouristText_ keys.
    /// </summary>
    [Theory]
    [InlineData("TouristText_", 3)]
    [InlineData("Greet", 1)]
    [InlineData("tourist", 0)]
    [InlineData("Nothing", 0)]
    public void GetTemplateCount_counts_keys_containing_the_template(string template, int expected) =>
        Assert.Equal(expected, Create().GetTemplateCount(template));
}

/*
 * Checks the language tables in the content folder against each other and against the keys the
 * game's catalogues call for. Table parses one language's JSON directly, and CatalogueKeys derives
 * the expected keys from enum names and the quest settings; most tests compare such sets. The
 * formatting test and the last one go through LocalizationProvider instead, so they cover its
 * loading, fallback and formatting as well.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Tests.Content;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Localization;

/// <summary>Checks the shipped language list and tables as the game loads them.</summary>
public sealed partial class LocalizationContentTests
{
    private static readonly string _contentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Static fields are initialized in textual order, so this has to stay below _contentDirectory
    /// or the reader would be given null.
    /// </summary>
    private static readonly ContentTextResourceReader _resources = new(_contentDirectory);

    // Brand names stay as they are in every language.
    private static readonly HashSet<string> _untranslated = ["SyncServiceGameCenter", "SyncServiceFacebook"];

    private static Dictionary<string, string> Table(Language language)
    {
        var text = _resources.ReadText("Languages/" + language);
        Assert.False(string.IsNullOrEmpty(text), "no table for " + language);
        // By default the parser keeps the last of two equal keys silently; here a duplicate
        // throws.
        var root = JObject.Parse(text!, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        // A value that is not a JSON string throws with its key's name instead of being converted
        // to text.
        return root.Properties().ToDictionary(p => p.Name, p => p.Value.Type == JTokenType.String ? (string)p.Value! : throw new Xunit.Sdk.XunitException(p.Name + " is not a string"));
    }

    /// <summary>
    /// Loaded with the class's other statics, so settings that fail to load fail all the tests
    /// here, not just the catalogue one.
    /// </summary>
    private static readonly QuestsSettings _quests = ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);

    private static IEnumerable<string> CatalogueKeys()
    {
        // Drops the None member, which needs no text. Currencies bypass this helper, so each of
        // their names is required.
        IEnumerable<string> Names<T>() where T : struct, Enum => Enum.GetNames<T>().Where(n => n != "None");
        // Many names are needed in two forms: the currency Hard asks for both "Hard" and "Hard_",
        // and a booster for its name and the same name after "Hint". Stage and sub-stage indexes
        // start at 0 but their keys at 1, so the first sub-stage of a pack's second stage ends in
        // "_stage2_1". The filter on EBoosterFilter silently skips a listed name that the enum
        // lacks.
        var keys = Names<EBuildingType>()
            .Concat(Names<EBuildingFilter>())
            .Concat(Names<ECraftType>())
            .Concat(Enum.GetNames<ECurrencyType>()).Concat(Enum.GetNames<ECurrencyType>().Select(n => n + "_"))
            .Concat(Names<EBoosterType>()).Concat(Names<EBoosterType>().Select(n => "Hint" + n))
            .Concat(Names<ECollectibleItem>()).Concat(Names<ECollectibleItem>().Select(n => n + "_Description"))
            .Concat(Names<EBoosterFilter>().Where(n => n is "Building" or "CraftHotel" or "CraftProduction" or "Profit").Select(n => "BoosterImpossibleApply_" + n))
            .Concat(["day", "hour", "min", "seconds", "man", "Loading", "CaptionInitText1", "CaptionInitText2", "CaptionInitText3"])
            // The quest guidance's dialogs and hints and the quest column's marks.
            .Concat(QuestGuidanceNotes.DialogKeys).Concat(Enumerable.Range(1, 9).Select(i => "SimpleHintText" + i)).Concat(["New", "Done", "Progress"])
            // Every quest and pack task by its name, every pack by its name, its character's line, its end and each sub-stage.
            .Concat(_quests.Quests.Select(q => q.Type.ToString()))
            .Concat(_quests.QuestPacks.SelectMany(p => new[] { p.Type.ToString(), p.Type + "_TextCharacter", p.Type + "_Complete" }
                .Concat(p.Stages.SelectMany((stage, i) => stage.Substage.Select((_, j) => $"{p.Type}_stage{i + 1}_{j + 1}")))));
        return keys;
    }

    [Fact]
    public void The_list_names_English_and_Russian_and_each_has_a_table()
    {
        var list = JObject.Parse(_resources.ReadText("Languages/Info")!);
        // Compares as a sequence, so the order in the list counts too.
        Assert.Equal(["English", "Russian"], list.Properties().Select(p => p.Name));
        foreach (var name in list.Properties().Select(p => p.Name))
            Assert.NotEmpty(Table(Enum.Parse<Language>(name)));
    }

    [Fact]
    public void Both_tables_hold_the_same_keys_with_the_same_placeholders()
    {
        var english = Table(Language.English);
        var russian = Table(Language.Russian);

        // Except reports one direction only, hence the two checks; they also guarantee that the
        // russian[key] lookup below finds its key.
        Assert.Empty(english.Keys.Except(russian.Keys));
        Assert.Empty(russian.Keys.Except(english.Keys));
        // Compared as sets, because a translation may reorder or repeat its placeholders: "{0} of
        // {1}" agrees with "{1}: {0}".
        foreach (var (key, text) in english)
            Assert.True(Placeholders(text).SetEquals(Placeholders(russian[key])), "placeholders differ in " + key);
    }

    [Fact]
    public void Russian_is_written_in_Cyrillic()
    {
        // One Cyrillic letter is enough, so Latin names inside a sentence pass, while a text of
        // digits or placeholders alone fails unless its key is listed in _untranslated.
        var notCyrillic = Table(Language.Russian)
            .Where(p => !_untranslated.Contains(p.Key) && !CyrillicLetter().IsMatch(p.Value))
            .Select(p => p.Key);
        Assert.Empty(notCyrillic);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Every_catalogue_entry_has_its_texts(Language language)
    {
        var table = Table(language);
        // Only the key's presence is required; an empty text passes, and so do extra keys in the
        // table.
        var missing = CatalogueKeys().Where(k => !table.ContainsKey(k)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_formats_with_enough_arguments()
    {
        var provider = new LocalizationProvider(_resources, new InMemoryPreferences(), new FixedDeviceLanguage(Language.English));
        provider.Initialize();
        // Three arguments serve {0} to {2}; a text using {3} has too few. Unused arguments do no
        // harm.
        var args = new object[] { 1, 2, 3 };
        foreach (var language in new[] { Language.English, Language.Russian })
        {
            provider.ChangeLanguage(language);
            foreach (var key in Table(language).Keys)
                Assert.False(provider.Get(key, args).StartsWith("ERROR: ", StringComparison.Ordinal), language + " " + key);
        }
    }

    [Fact]
    public void Tourist_lines_are_numbered_without_gaps_so_a_random_caption_always_exists()
    {
        var english = Table(Language.English);
        var count = english.Keys.Count(k => k.Contains("TouristText_", StringComparison.Ordinal));

        // Assert.All passes on an empty range, so without this check a table with no tourist lines
        // would succeed.
        Assert.True(count > 0);
        // With numbers 0, 1 and 3 the count is 3, and the missing 2 fails. Russian needs no check
        // of its own, as another test holds both key sets equal.
        Assert.All(Enumerable.Range(0, count), i => Assert.True(english.ContainsKey("TouristText_" + i)));
    }

    [Fact]
    public void The_game_shows_the_shipped_texts_in_both_languages()
    {
        // German is not among the listed languages, so the provider has to fall back to English.
        var provider = new LocalizationProvider(_resources, new InMemoryPreferences(), new FixedDeviceLanguage(Language.German));
        provider.Initialize();
        Assert.Equal(Language.English, provider.GetCurrentLanguage());
        Assert.Equal("Oxygen Plant", provider.Get(nameof(EBuildingType.OxygenPlant)));

        provider.ChangeLanguage(Language.Russian);
        Assert.Equal("Кислородная станция", provider.Get(nameof(EBuildingType.OxygenPlant)));
        // The ten seconds are dropped: this duration shows hours and minutes only.
        Assert.Equal("2ч 30м", provider.GetTime(new TimeSpan(2, 30, 10)));
    }

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches a bare index only; a placeholder with a format, such as {0:N}, is not picked up.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Ё and ё lie outside the А-Я and а-я ranges in Unicode, so they are named separately.
    /// </summary>
    [GeneratedRegex("[А-Яа-яЁё]")]
    private static partial Regex CyrillicLetter();
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ports.Localization;

/// <summary>Parses the language list and the string tables; bad input is logged and skipped.</summary>
internal static class LocalizationTables
{
    private static readonly Dictionary<string, Language> _languageByName =
        Enum.GetValues<Language>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    /// <summary>The language a name denotes; numbers and other spellings are not names.</summary>
    public static bool TryParseLanguageName(string name, out Language language) =>
        _languageByName.TryGetValue(name, out language);

    /// <summary>Members of the list named after a language, in file order; others are ignored.</summary>
    public static void ReadLanguageList(string json, IDictionary<Language, string> into)
    {
        foreach (var (name, value) in ReadStringObject(json, "Languages/Info"))
            if (TryParseLanguageName(name, out var language))
                into[language] = value;
    }

    /// <summary>A table from key to text; an unreadable file gives an empty table.</summary>
    public static Dictionary<string, string> ReadTable(string json, string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in ReadStringObject(json, path))
            table[key] = value;
        return table;
    }

    private static List<(string Name, string Value)> ReadStringObject(string json, string path)
    {
        var result = new List<(string, string)>();
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"LocalizationProvider {path} is not a JSON object: {e.Message}");
            return result;
        }

        foreach (var property in root.Properties())
        {
            if (property.Value.Type == JTokenType.String)
                result.Add((property.Name, (string)property.Value!));
            else
                Log.Error($"LocalizationProvider {path} value of {property.Name} is not a string");
        }

        return result;
    }
}

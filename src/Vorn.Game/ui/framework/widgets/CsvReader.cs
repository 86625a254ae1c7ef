using System.Text.RegularExpressions;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>Comma-separated text: a field is a double-quoted run (a doubled quote stands for one) or a run without commas.</summary>
public static class CsvReader
{
    private static readonly Regex _csvParseRegex = new("(?<=^|,)(\"(?:[^\"]|\"\")*\"|[^,]*)", RegexOptions.Compiled);

    /// <summary>The fields of one line, in a new list (a shared one would break under two loaders at once).</summary>
    public static List<string> ParseCsvLine(string data)
    {
        var fields = new List<string>();
        foreach (Match match in _csvParseRegex.Matches(data))
        {
            var field = match.Value.Trim();
            if (field.Length >= 2 && field[0] == '"' && field[^1] == '"') field = field[1..^1];
            fields.Add(field.Replace("\"\"", "\""));
        }

        return fields;
    }

    /// <summary>First field as key, the rest as value; the first line of a key wins and repeats are reported once each.</summary>
    public static Dictionary<string, string[]> CsvToDict(string data, out List<string> duplicatedKeys)
    {
        var result = new Dictionary<string, string[]>();
        duplicatedKeys = new List<string>();
        var minFields = -1;
        using var reader = new StringReader(data);
        while (reader.ReadLine() is { } line)
        {
            var fields = ParseCsvLine(line);
            if (fields.Count == 0 || fields[0].Length == 0) continue;
            if (minFields < 0) minFields = fields.Count(f => f.Length > 0);
            else if (fields.Count < minFields)
            {
                Log.Error("Invalid csv line, skipping.");
                continue;
            }

            var key = fields[0];
            if (result.ContainsKey(key))
            {
                if (!duplicatedKeys.Contains(key)) duplicatedKeys.Add(key);
                continue;
            }

            result[key] = fields.Skip(1).ToArray();
        }

        return result;
    }
}

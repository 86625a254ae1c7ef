namespace Vorn.Game.Frame.Utilities;

/// <summary>The rule every table gathered from the features keeps: its numbers run from 1 without gaps or repeats.</summary>
public static class RowNumbers
{
    /// <summary>What breaks the rule in one table, each fault with the rows it concerns described.</summary>
    public static IEnumerable<string> Faults<T>(string table, IReadOnlyCollection<T> rows, Func<T, int> number, Func<T, string> describe,
        string rowWord = "row")
    {
        foreach (var twice in rows.GroupBy(number).Where(g => g.Count() > 1))
            yield return $"{table} {rowWord} {twice.Key} is given by {string.Join(" and ", twice.Select(describe))}";
        var numbers = rows.Select(number).ToHashSet();
        for (var n = 1; n <= numbers.DefaultIfEmpty(0).Max(); n++)
            if (!numbers.Contains(n)) yield return $"{table} has no {rowWord} {n}";
    }
}

namespace Vorn.Game.Economy.Currencies;

public static class CurrencyUtils
{
    /// <summary>
    /// Merges a list by type, in the order each type first appears, into a new list of new records:
    /// the caller may keep it, and neither the input nor its records are changed.
    /// </summary>
    public static List<CurrencyVo> GetNormalizeCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        var merged = new List<CurrencyVo>(currencies.Count);
        for (var i = 0; i < currencies.Count; i++)
        {
            var input = currencies[i];
            var same = merged.FindIndex(c => c.Type == input.Type);
            if (same >= 0)
                merged[same] = new CurrencyVo(input.Type, merged[same].Amount + input.Amount);
            else
                merged.Add(new CurrencyVo(input.Type, input.Amount));
        }

        return merged;
    }
}

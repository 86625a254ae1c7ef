namespace Vorn.Game.Economy.Currencies;

public static class CurrencyUtils
{
    // One list for the life of the process: callers walk the result at once and keep nothing.
    private static readonly List<CurrencyVo> _normalizedCurrency = new();

    /// <summary>
    /// Merges a list by type, in the order each type first appears. The result is a shared list that
    /// the next call clears; the input and its records are never changed.
    /// </summary>
    public static List<CurrencyVo> GetNormalizeCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        if (ReferenceEquals(currencies, _normalizedCurrency))
            throw new ArgumentException("The shared result list cannot be merged into itself.", nameof(currencies));

        _normalizedCurrency.Clear();
        for (var i = 0; i < currencies.Count; i++)
        {
            var input = currencies[i];
            var merged = FindByType(input.Type);
            if (merged != null)
                merged.Amount += input.Amount;
            else
                _normalizedCurrency.Add(new CurrencyVo(input.Type, input.Amount));
        }

        return _normalizedCurrency;
    }

    private static CurrencyVo? FindByType(ECurrencyType type)
    {
        for (var i = 0; i < _normalizedCurrency.Count; i++)
            if (_normalizedCurrency[i].Type == type) return _normalizedCurrency[i];
        return null;
    }
}

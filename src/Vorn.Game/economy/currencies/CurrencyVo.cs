using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Economy.Currencies;

/// <summary>
/// An amount of one currency. Read-only once made: authored tables, prices, rewards and events share their
/// records, so a change is a new record, and whoever was handed one can keep it.
/// </summary>
public sealed class CurrencyVo : ISaveJson
{
    public CurrencyVo()
    {
    }

    public CurrencyVo(ECurrencyType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public ECurrencyType Type { get; init; }

    /// <summary>How much; negative when given to the player as a spending.</summary>
    public int Amount { get; init; }

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("Type"u8, Type);
        json.Member("Amount"u8, Amount);
        json.EndObject();
    }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}", "Type", Type, "Amount", Amount);
}

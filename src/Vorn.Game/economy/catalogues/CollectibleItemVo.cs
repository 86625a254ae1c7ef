namespace Vorn.Game.Economy.Catalogues;

/// <summary>
/// An amount of one collectible item: event payloads, upgrade prices and the item side of exchanges.
/// Read-only once made, as tables and events share it.
/// </summary>
public sealed class CollectibleItemVo
{
    public CollectibleItemVo()
    {
    }

    public CollectibleItemVo(ECollectibleItem type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public ECollectibleItem Type { get; init; }

    public int Amount { get; init; }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}", "Type", Type, "Amount", Amount);
}

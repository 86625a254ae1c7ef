namespace Vorn.Game.Economy.Catalogues;

/// <summary>An amount of one collectible item: event payloads, upgrade prices and the item side of exchanges.</summary>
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

    public ECollectibleItem Type { get; set; }

    public int Amount { get; set; }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}", "Type", Type, "Amount", Amount);
}

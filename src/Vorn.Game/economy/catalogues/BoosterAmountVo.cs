namespace Vorn.Game.Economy.Catalogues;

/// <summary>A number of boosters of one type: daily rewards and exchange rewards carry these. Read-only once made.</summary>
public sealed class BoosterAmountVo
{
    public BoosterAmountVo()
    {
    }

    public BoosterAmountVo(EBoosterType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public EBoosterType Type { get; init; }

    public int Amount { get; init; }

    public override string ToString() => Type + " x" + Amount;
}

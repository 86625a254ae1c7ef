namespace Vorn.Game.Economy;

/// <summary>A number of boosters of one type: daily rewards and exchange rewards carry these.</summary>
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

    public EBoosterType Type { get; set; }

    public int Amount { get; set; }

    public override string ToString() => Type + " x" + Amount;
}

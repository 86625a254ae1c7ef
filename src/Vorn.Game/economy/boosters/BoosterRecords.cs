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

/// <summary>A row of the default game settings: boosters a brand-new game starts with.</summary>
public sealed class StartBooster
{
    public StartBooster()
    {
    }

    public StartBooster(EBoosterType type, int count)
    {
        Type = type;
        Count = count;
    }

    public EBoosterType Type { get; set; }

    public int Count { get; set; }

    public override string ToString() => Type + " x" + Count;
}

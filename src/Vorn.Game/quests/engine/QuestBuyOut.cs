using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Quests.Engine;

/// <summary>The buy-out price of a pack task, which falls with its progress; the pack window shows and charges it.</summary>
public static class QuestBuyOut
{
    /// <summary>
    /// No price: Hard 0. No progress: the first price entry itself. Otherwise its currency at the share of the
    /// target still to do, rounded up and at least 1 (3 of 4 done at 10 costs 3, 399 of 400 costs 1). A task
    /// without a target of 1 or more (which the settings check refuses with a price) costs its full price.
    /// </summary>
    public static CurrencyVo GetPriceBay(IQuest quest)
    {
        var prices = quest.Data?.PriceComplete;
        if (prices == null || prices.Count == 0) return new CurrencyVo(ECurrencyType.Hard, 0);
        var price = prices[0];
        var amount = quest.Data!.Amount;
        if (quest.State.AmountComplete <= 0 || amount < 1) return price;
        var done = (float)Math.Clamp(quest.State.AmountComplete, 0, amount);
        var left = (int)MathF.Ceiling(price.Amount - done / amount * price.Amount);
        return new CurrencyVo(price.Type, Math.Max(1, left));
    }
}

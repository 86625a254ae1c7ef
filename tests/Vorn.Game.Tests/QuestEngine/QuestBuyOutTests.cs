/*
 * Checks the price for buying out the rest of a quest, which is its full price scaled by the share
 * still to do and, for a priced quest with a target, does not fall below 1.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestBuyOutTests
{
    [Theory]
    [InlineData(4, 10, 3, 3)]
    [InlineData(400, 10, 399, 1)]
    [InlineData(4, 10, 9, 1)] // progress beyond the target counts as the target
    [InlineData(4, 10, 0, 10)]
    [InlineData(0, 10, 3, 10)] // no target: no share to scale by, the full price
    [InlineData(-2, 10, 3, 10)]
    public void The_buy_out_price_falls_with_progress_and_never_divides_by_a_missing_target(int amount, int price, int done, int expected)
    {
        var quest = new TestQuest(EQuestType.Icepack_quest1);
        quest.Initialize(new QuestVo
        {
            Type = EQuestType.Icepack_quest1, Amount = amount, PriceComplete = { new CurrencyVo(ECurrencyType.Hard, price) },
        }, null);
        // The count is set directly instead of through Count, so no change is reported; the quest
        // was initialized with null in place of a bus.
        quest.State.AmountComplete = done;

        // Target 4, price 10 and 3 done leave a quarter, 2.5, which is charged as 3. With 399 of
        // 400 done the share is worth 0.025 and is charged as 1.
        var cost = QuestBuyOut.GetPriceBay(quest);

        Assert.Equal((ECurrencyType.Hard, expected), (cost.Type, cost.Amount));
    }

    [Fact]
    public void A_task_without_a_price_costs_nothing()
    {
        var quest = new TestQuest(EQuestType.Icepack_quest1);
        quest.Initialize(new QuestVo { Type = EQuestType.Icepack_quest1, Amount = 3 }, null);
        Assert.Equal(0, QuestBuyOut.GetPriceBay(quest).Amount);
    }
}

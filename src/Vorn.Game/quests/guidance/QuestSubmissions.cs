using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// A quest's submit window: the player hands over a currency or a collectible item, up to what the quest still
/// needs, and the quest advances by what was really taken.
/// </summary>
public sealed class QuestSubmissions(IPlayerService playerService, ICollectibleItemController collectibleItems, IconSettings icons,
    IQuestWindows windows)
{
    public void OpenSubmitResourceCurrency(ECurrencyType spendingCurrencyType, Quest quest)
    {
        var max = GetSpendAmount(quest, playerService.GetAmountByType(spendingCurrencyType));
        windows.OpenSubmitResource(max, icons.GetCurrencyIcon(spendingCurrencyType), (value, position) =>
        {
            if (value <= 0) return;
            // Progress only for what was really taken.
            if (playerService.RemoveCurrencyWithAnimation(new CurrencyVo(spendingCurrencyType, value), position, false))
                quest.AddAmount(value);
        });
    }

    public void OpenSubmitResourceCurrency(ECollectibleItem spendingCurrencyType, Quest quest)
    {
        var max = GetSpendAmount(quest, collectibleItems.GetCollectibleItemsCount(spendingCurrencyType));
        windows.OpenSubmitResource(max, icons.GetCollectibleItemsIcon(spendingCurrencyType), (value, _) =>
        {
            if (value > 0 && collectibleItems.SpendItem(spendingCurrencyType, value)) quest.AddAmount(value);
        });
    }

    /// <summary>What the quest still needs, when that is less than the amount offered; else the amount.</summary>
    public static int GetSpendAmount(IQuest quest, int amount)
    {
        var needed = (quest.Data?.Amount ?? 0) - quest.State.AmountComplete;
        return Math.Max(0, needed < amount ? needed : amount);
    }
}

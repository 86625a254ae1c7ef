using Vorn.Game.Economy.Currencies;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;

namespace Vorn.Game.Quests.Tasks;

// The production kinds: crafts, profits, sales of surplus, currency, submissions and boosters.

/// <summary>
/// Counts crafts of one recipe finished in one building type. A row that raises the tourists brings the
/// player up to its count each time the task starts (a restored run included) and never lowers them.
/// </summary>
public sealed class CraftCompleteTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        if (Row.RaiseTouristsTo > 0) Services.Player.RaiseTouristsTo(Row.RaiseTouristsTo);
        Listen(Services.Craft.OnCompleteCraftGeneration, e => IsTargetBuilding(e.Owner) && e.CraftType == Row.TargetCraft, _ => Count());
    }
}

/// <summary>Counts collections of craft output: of a recipe with the task's item, of a building type, of a category, or the soft currency they bring.</summary>
public sealed class CraftCollectTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Craft.OnCollectCraft, Passes, CollectCraft);

    private bool Passes(ActionCraftData e) => Row.Variant switch
    {
        ETaskVariant.Item => e.CraftType == Row.TargetCraft && e.CollectibleItem == Row.CollectibleReward,
        ETaskVariant.Category => Services.CategoryOf(e.Owner) == Row.TargetBuildingFilter,
        ETaskVariant.CurrencyAmount => IsInCategories(e.Owner),
        _ => IsTargetBuilding(e.Owner),
    };

    private void CollectCraft(ActionCraftData e)
    {
        if (Row.Variant != ETaskVariant.CurrencyAmount)
        {
            Count();
            return;
        }

        // Only the first entry of the currency counts, however many crafts the collection held.
        foreach (var reward in e.Rewards)
        {
            if (reward.Type != Row.TargetCurrency) continue;
            Count(reward.Amount);
            return;
        }
    }
}

/// <summary>Counts crafts started in buildings of one category, or crafts of one recipe started anywhere.</summary>
public sealed class CraftStartTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Craft.OnStartCraft, Row.Variant == ETaskVariant.Craft
        ? e => e.SlotData?.CraftInProduction == Row.TargetCraft
        : e => Services.CategoryOf(e.Owner) == Row.TargetBuildingFilter, _ => Count());
}

/// <summary>Counts boosts of one recipe, or by one booster, which the task hands the player when he holds none.</summary>
public sealed class CraftBoostTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        var withBooster = Row.Variant == ETaskVariant.CraftAndBooster;
        if (withBooster && Services.Boosters.GetPlayerBoosterByType(Row.TargetBooster, true) == null)
            Services.Boosters.AddBoosters([Row.TargetBooster]);
        Listen(Services.Craft.OnBoost, e => e.Craft == Row.TargetCraft && (!withBooster || e.Booster == Row.TargetBooster),
            _ => Count());
    }
}

/// <summary>
/// Counts profit collections at a building type or categories, with or without the task's item; or the
/// currency every profit collection pays (its first entry of the task's currency).
/// </summary>
public sealed class ProfitCollectTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        if (Row.Variant == ETaskVariant.CurrencyAmount) Listen(Services.Actions.OnProfitCollect, _ => true, e => CountCurrency(e.Rewards));
        else Listen(Services.Actions.OnProfitCollect, Passes, _ => Count());
    }

    private void CountCurrency(IEnumerable<CurrencyVo> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.Type != Row.TargetCurrency) continue;
            Count(reward.Amount);
            return;
        }
    }

    private bool Passes(ActionProfitCollectData e) => Row.Variant switch
    {
        ETaskVariant.Item => IsTargetBuilding(e.Owner) && e.CollectibleItem == Row.CollectibleReward,
        ETaskVariant.Categories => IsInCategories(e.Owner),
        ETaskVariant.CategoriesAndItem => IsInCategories(e.Owner) && e.CollectibleItem == Row.CollectibleReward,
        _ => IsTargetBuilding(e.Owner),
    };
}

/// <summary>Counts profit collections at a building type and the sales of its surplus that stand for one.</summary>
public sealed class ProfitOrTransferTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        var item = Row.Variant is ETaskVariant.Item or ETaskVariant.ItemEveryTransfer;
        Listen(Services.Actions.OnProfitCollect,
            e => IsTargetBuilding(e.Owner) && (!item || e.CollectibleItem == Row.CollectibleReward), _ => Count());
        Listen(Services.Actions.OnTransferRewardsToSoftCurrency,
            e => IsTargetBuilding(e.Owner) && (!item || e.CollectibleItem == Row.CollectibleReward), TransferRewards);
    }

    private void TransferRewards(ActionTransferRewardsToSoftCurrencyData e)
    {
        if (Row.Variant == ETaskVariant.ItemEveryTransfer || e.AllowableForCollectionReward.Amount > 0 || e.IsMaxProfit) Count();
    }
}

/// <summary>Counts the amount of production sold for soft currency at a building type.</summary>
public sealed class TransferAmountTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnTransferRewardsToSoftCurrency,
        e => IsTargetBuilding(e.Owner), e => Count(e.AllowableReward.Amount));
}

/// <summary>Counts every credit of one currency, whatever its source.</summary>
public sealed class EarnCurrencyTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Player.Player.OnPlusCurrency,
        c => c.Type == Row.TargetCurrency, c => Count(c.Amount));
}

/// <summary>Counts the currency the player submits from the task's window; it listens to nothing.</summary>
public sealed class SubmitResourceTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => SetSpend(true);

    /// <summary>How much the player may submit now: what is left of the target, at most what he holds.</summary>
    public int SubmittableAmount()
    {
        var left = (Data?.Amount ?? 0) - State.AmountComplete;
        var held = Services.Player.GetAmountByType(Row.TargetCurrencyType);
        return Math.Max(0, Math.Min(left, held));
    }

    /// <summary>Counts an amount the submission has taken from the player.</summary>
    public void AddSubmitted(int amount)
    {
        if (amount <= 0 || State.Complete) return;
        Count(amount);
    }
}

/// <summary>Counts uses of one booster.</summary>
public sealed class BoosterApplyTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Boosters.OnApplyBooster, b => b == Row.TargetBooster, _ => Count());
}

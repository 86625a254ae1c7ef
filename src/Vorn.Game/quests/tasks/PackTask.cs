using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Items;
using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Quests.Tasks;

/// <summary>
/// The frame of every pack task: the task keeps its own quest type (and so its own name in the analytics
/// event), its row of parameters and the services its kind uses. It registers its drop rule as it
/// activates and removes it, taking the items it counted back where its row says so, as it ends; the engine
/// runs that clean-up once per activation, so a task that never ran takes nothing.
/// </summary>
public abstract class PackTask : Quest
{
    protected PackTask(QuestTaskRow row, QuestTaskServices services) : base(row.Type)
    {
        Row = row;
        Services = services;
    }

    public QuestTaskRow Row { get; }

    protected QuestTaskServices Services { get; }

    public override void PlayerAction() => Services.Guidance.Guide(this, Row.Guidance);

    /// <summary>Adds one counted step and lets the engine test completion.</summary>
    protected void Count(int step = 1)
    {
        State.AmountComplete += step;
        AmountChange();
    }

    /// <summary>Subscribes a handler to the events that pass the filter, for as long as the task runs.</summary>
    protected void Listen<T>(Observable<T> events, Func<T, bool> filter, Action<T> handler) =>
        events.Where(filter).Subscribe(handler).AddTo(Disposable);

    protected bool IsTargetBuilding(GameEntity? entity) => QuestTaskServices.TypeOf(entity) == Row.TargetBuilding;

    protected bool IsInCategories(GameEntity? entity) => Row.TargetBuildingFilters.Contains(Services.CategoryOf(entity));

    protected override void OnActivateQuest()
    {
        RegisterDropRule();
        ActivateKind();
    }

    /// <summary>The kind's own activation: its side actions, then its subscriptions.</summary>
    protected abstract void ActivateKind();

    protected override void OnUnActivateQuest()
    {
        RemoveDropRule();
        // Only what the task itself counted goes back (never more than its target): items of the same kind
        // earned elsewhere stay with the player.
        if (Row.TakeBack && Data != null && Row.CollectibleReward != ECollectibleItem.None)
            Services.Items.RemoveItem(Row.CollectibleReward, Math.Min(State.AmountComplete, Data.Amount));
    }

    /// <summary>A task that finishes its building raises it from level 0 to 1, and leaves a higher level alone.</summary>
    protected override void OnCompleteQuest()
    {
        if (!Row.RaiseLevelOnComplete) return;
        var building = Services.BuildingsProvider.GetBuildingOnMapByType(Row.TargetBuilding);
        if (building is { hasBuildingLevel: true } && building.buildingLevel.Value == 0) Services.Actions.SetBuildingLevel(building, 1);
    }

    protected override void CheckCompleteCondition()
    {
        if (Row.Condition == ETaskCondition.None || State.Complete) return;
        if (Services.Guidance.ConditionHolds(Row.Condition, Row)) ForceComplete();
    }

    private void RegisterDropRule()
    {
        switch (Row.DropRule)
        {
            case ETaskDropRule.Profit:
                Services.Items.AddCollectibleProfitData(new CollectibleProfitData(Type, Row.TargetBuilding, Row.CollectibleReward,
                    Row.ProbabilityPercent));
                break;
            case ETaskDropRule.ProfitFilter:
                Services.Items.AddCollectibleProfitDataFilter(new CollectibleProfitDataFilter(Type, Row.TargetBuildingFilters,
                    Row.CollectibleReward, Row.ProbabilityPercent));
                break;
            case ETaskDropRule.Craft:
                Services.Items.AddCollectibleQuestData(new CollectibleQuestData(Row.TargetCraft, Type, Row.CollectibleReward,
                    Row.ProbabilityPercent));
                break;
        }
    }

    private void RemoveDropRule()
    {
        switch (Row.DropRule)
        {
            case ETaskDropRule.Profit: Services.Items.RemoveCollectibleProfitData(Type); break;
            case ETaskDropRule.ProfitFilter: Services.Items.RemoveCollectibleProfitDataFilter(Type); break;
            case ETaskDropRule.Craft: Services.Items.RemoveCollectibleQuestData(Type); break;
        }
    }
}

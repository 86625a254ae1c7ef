using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.QuestPack;

/// <summary>The story-pack window: the menu column beside the description or the current sub-stage.</summary>
public sealed class UiQuestPackView : UiViewCanvasGroup
{
    public Text TextHeader { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
    public UiQuestTasksView UiQuestTasksView { get; set; } = null!;
    public UiQuestPackDescriptionView UiQuestPackDescriptionView { get; set; } = null!;
    public UiCollection<QuestMenuItem> CollectionQuestMenuItems { get; set; } = null!;
    public Button ButtonStartExecution { get; set; } = null!;
    public Button ButtonCollectPackReward { get; set; } = null!;
    public Text TextStartExecution { get; set; } = null!;
    public Text TextCollectPackReward { get; set; } = null!;
}

/// <summary>The pack's description: the character's words and the main and bonus rewards with the time left.</summary>
public sealed class UiQuestPackDescriptionView : UiView
{
    public Text TextCharacterCaption { get; set; } = null!;
    public Text TextGoThroughAllStages { get; set; } = null!;
    public Text TextRewardMain { get; set; } = null!;
    public Text TextRewardBonus { get; set; } = null!;
    public Text TextRewardMainHelper { get; set; } = null!;
    public Text TextTimeLeftCaption { get; set; } = null!;
    public Text TextRewardTimeLeft { get; set; } = null!;
    public Button ButtonReward { get; set; } = null!;
    public Button ButtonRewardBonus { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public FlipRoot FlipRootRewardButton { get; set; } = null!;
    public FlipRoot FlipRootRewardBonusButton { get; set; } = null!;
    public UiRewardBuilding RewardBuilding { get; set; } = null!;
    public UiRewardBuilding RewardBuildingBonus { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionCurrencyItemReward { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionCurrencyItemRewardBonus { get; set; } = null!;

    /// <summary>Turns the main reward card over, as a tap on it does.</summary>
    public void FlipTest(ITweenEngine tweens) => tweens.FlipAndBack(FlipRootRewardButton);
}

/// <summary>The building a reward gives: its picture, its name and the cells it takes.</summary>
public sealed class UiRewardBuilding : UiView
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextName { get; set; } = null!;
    public Text TextCells { get; set; } = null!;
}

/// <summary>The current sub-stage: its story text, its tasks and the reward its pick-up gives.</summary>
public sealed class UiQuestTasksView : UiView
{
    public Text TextTaskDescription { get; set; } = null!;
    public Text TextCaptionReward { get; set; } = null!;
    public UiObject ImageLocked { get; set; } = null!;
    public Button ButtonPickUp { get; set; } = null!;
    public Text TextPickUp { get; set; } = null!;
    public ScrollView ScrollRect { get; set; } = null!;
    public UiCollection<TaskQuestItem> CollectionTaskQuestItems { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionQuestStageReward { get; set; } = null!;
}

/// <summary>One entry of the menu column: the description or a stage.</summary>
public sealed class QuestMenuItem : UiView
{
    public Text TextCaption { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    public UiObject ImageSelect { get; set; } = null!;
    public UiObject ImageCompleted { get; set; } = null!;
    public UiObject ImageLock { get; set; } = null!;
    public Button ButtonSelect { get; set; } = null!;
    [field: NotCloned] public int StageNumber { get; set; }
}

/// <summary>One task of the sub-stage: its text, its progress and its go and buy-out buttons.</summary>
public sealed class TaskQuestItem : UiView
{
    public Image ImageTaskIcon { get; set; } = null!;
    public Text TextTask { get; set; } = null!;
    public Text TextTaskAmount { get; set; } = null!;
    public UiObject ImageComplete { get; set; } = null!;
    public HorizontalLayoutGroup LayoutButtons { get; set; } = null!;
    public Button ButtonGoOver { get; set; } = null!;
    public Button ButtonBay { get; set; } = null!;
    public Text TextGoOver { get; set; } = null!;

    /// <summary>The buy-out price on <see cref="ButtonBay"/>: "Buy for", the amount and the currency's icon.</summary>
    public UiCurrencyView UiCurrencyView { get; set; } = null!;
    public Text TextQuestType { get; set; } = null!;
    [field: NotCloned] public IQuest? Quest { get; set; }
}

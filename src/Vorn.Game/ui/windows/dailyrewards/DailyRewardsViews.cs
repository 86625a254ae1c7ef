using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.DailyRewards;

/// <summary>
/// The daily rewards: one week in view as a row of days ending in the super-set box, dragged sideways to the
/// next or previous week, the page markers of the weeks, and the take button.
/// </summary>
public sealed class UiDailyRewardsView : UiViewCanvasGroup, ILocalizable
{
    public Button ButtonClose { get; set; } = null!;
    public Button ButtonTakeReward { get; set; } = null!;
    public Text TextTitle { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Text TextTakeReward { get; set; } = null!;
    public UiCollection<UiDailyRewardDayView> CollectionDays { get; set; } = null!;
    public UiDailyRewardSuperSetView SuperSet { get; set; } = null!;

    /// <summary>The week in view: the days and the box, moved and scaled as a whole while paging.</summary>
    public RectTransform WeekRoot { get; set; } = null!;

    /// <summary>Where the week is dragged to page.</summary>
    public PointerEventTrigger WeekDrag { get; set; } = null!;

    public UiCollection<DailyRewardScrollbarItemView> CollectionScrollbarsItem { get; set; } = null!;

    [Localization("DailyRewardTitle")] public ITextLabel TitleText => Label(TextTitle);
    [Localization("DailyRewardDescription")] public ITextLabel DescriptionText => Label(TextDescription);
    [Localization("DailyRewardTake")] public ITextLabel TakeText => Label(TextTakeReward);
}

/// <summary>One simple day: its caption, its first reward's picture and amount, and the mark of a day taken.</summary>
public sealed class UiDailyRewardDayView : UiView
{
    public Image ImageBackground { get; set; } = null!;
    public Text TextDay { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    public UiObject ImageClaimed { get; set; } = null!;
    public int Day { get; set; }
}

/// <summary>The week's last day: the set's grouped rewards, at most four.</summary>
public sealed class UiDailyRewardSuperSetView : UiView
{
    public Image ImageBackground { get; set; } = null!;
    public Text TextDay { get; set; } = null!;
    public Text TextSuper { get; set; } = null!;
    public UiCollection<UiDailyRewardEntryView> CollectionEntries { get; set; } = null!;
    public UiObject ImageClaimed { get; set; } = null!;
    public int Day { get; set; }
}

/// <summary>One grouped reward of the super-set: picture and amount.</summary>
public sealed class UiDailyRewardEntryView : UiView
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
}

/// <summary>One page marker: lit while its week is in view.</summary>
public sealed class DailyRewardScrollbarItemView : UiView
{
    public UiObject Active { get; set; } = null!;
    public int Num { get; set; }
}

using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>The quest column at the left edge: a scrolled list of the active quests with arrows for what lies beyond.</summary>
public sealed class UiQuestsActionView : UiView
{
    /// <summary>Slides in from the left and out to the left.</summary>
    public RectTransform Body { get; set; } = null!;

    public ScrollView ScrollRect { get; set; } = null!;

    /// <summary>The list's scrollbar; its object is active only while the entries do not fit.</summary>
    public Slider Scrollbar { get; set; } = null!;

    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;
    public UiCollection<QuestActionItem> CollectionQuestActionItems { get; set; } = null!;
    public UiObject ScrollUp { get; set; } = null!;
    public UiObject ScrollDown { get; set; } = null!;
}

/// <summary>One entry of the quest column: the quest's icon and marks, its caption label and its description.</summary>
public sealed class QuestActionItem : UiView
{
    public Text ImageForefingerHand { get; set; } = null!;
    public Text ImageForefingerHandQuestDescription { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;

    /// <summary>The pack's current sub-stage reward waits to be picked up.</summary>
    public Image ImageHintAttention { get; set; } = null!;

    public Image ImageHintNew { get; set; } = null!;
    public Image ImageComplete { get; set; } = null!;
    public UiObject ProgressArrow { get; set; } = null!;
    public UiObject QuestDescription { get; set; } = null!;
    public Text TextProgress { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonAction { get; set; } = null!;
    public Button ButtonDetail { get; set; } = null!;
    public Text TextId { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionProfitItemView { get; set; } = null!;

    public IQuest Quest { get; set; } = null!;
    public EQuestPackType Pack { get; set; }

    /// <summary>Hides the caption label when its time is up; made with the entry's first caption and moved for each.</summary>
    public ITimer? CaptionTimer { get; set; }

    /// <summary>The timers of the entry's start (its new mark back, the scroll to it), stopped when it goes to another quest.</summary>
    public R3.CompositeDisposable Timers { get; } = new();
}

/// <summary>The quest intro popup: a character with its speech caption and one confirming button.</summary>
public sealed class UiQuestStartView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;
    public Image ImageCharacterMan { get; set; } = null!;
    public Image ImageCharacterWoman { get; set; } = null!;
    public Image ImageCharacterRobot { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;

    // The name keeps the spelling the tutorial's steps look for.
    public Button ButtoClose { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Text TextButton { get; set; } = null!;
}

/*
 * Holds the references through which the level-up controllers reach their widgets; there is no
 * behaviour here. The templates create the widgets and assign the properties once, then the
 * controllers write texts, sprites and visibility through them. The null! defaults merely quiet
 * the compiler, so a property the template forgets stays null and fails at first use. The two item
 * views describe single list entries, which the window views hold in UiCollection properties.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>One building a new level unlocks: its picture and its footprint.</summary>
public sealed class RewardBuildingItemView : UiView
{
    public Image ImageIcon { get; set; } = null!;
    /// <summary>
    /// Filled with the grid size as width x height: a building of X = 2 and Y = 3 reads "2x3".
    /// </summary>
    public Text TextCell { get; set; } = null!;
}

/// <summary>The level-up window: the new level, the buildings it unlocks and the currencies it grants.</summary>
public sealed class UiLevelUpView : UiViewCanvasGroup
{
    public Text TextLevel { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public UiObject AwardsRoot { get; set; } = null!;
    public Text TextCaptionReward { get; set; } = null!;
    public Button ButtonShareFb { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Text TextOk { get; set; } = null!;
    public Text TextToShare { get; set; } = null!;
    public Text TextKeepItUp { get; set; } = null!;
    public UiCollection<RewardBuildingItemView> CollectionRewardBuildingItemView { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionProfitItemView { get; set; } = null!;
}

/// <summary>One reward line of the rewards popup and the currency it shows.</summary>
public sealed class RewardItemView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    /// <summary>
    /// Assigned by the controller after the entry is added, not by the template, and read back on
    /// pick-up to know what to fly. It is null on the prototype, hence the nullable type.
    /// </summary>
    [field: NotCloned] public CurrencyVo? Currency { get; set; }
}

/// <summary>The popup of rewards to pick up.</summary>
public sealed class UiRewardsCollectView : UiViewCanvasGroup
{
    public Text TextHeader { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    /// <summary>
    /// Kept as a tree node, not an Image, because the controller just switches the portrait on or
    /// off; its sprite is set by the template.
    /// </summary>
    public UiObject ImageCharacterMan { get; set; } = null!;
    public UiObject ImageCharacterWoman { get; set; } = null!;
    public Text TextCongratulations { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Button ButtoClose { get; set; } = null!;
    public Button ButtonPickUp { get; set; } = null!;
    public Text TextPickUp { get; set; } = null!;
    public UiCollection<RewardItemView> CollectionRewardItemView { get; set; } = null!;
}

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// A building card of the shop and the inventory: the front with the picture, price, footprint, build
/// time, owned count and needed level; the back with what the building produces and consumes. A tap
/// flips it, a drag pulls the building out of the window.
/// </summary>
public sealed class UiBuildingItemView : UiView
{
    public UiObject ForefingerHandShopAnim { get; set; } = null!;
    public UiObject ForefingerHandInventoryAnim { get; set; } = null!;
    public RectTransform RootFront { get; set; } = null!;
    public RectTransform RootBack { get; set; } = null!;

    /// <summary>The card's surface: a tap flips the card, a drag drags it.</summary>
    public Button ButtonSelect { get; set; } = null!;

    /// <summary>Takes the card's drag events.</summary>
    public PointerEventTrigger DragTrigger { get; set; } = null!;

    public Image ImageIcon { get; set; } = null!;
    public Text TextName { get; set; } = null!;
    public Text TextCost { get; set; } = null!;
    public Image ImageAmount { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    public Text TextCells { get; set; } = null!;
    public Image ImagePrice { get; set; } = null!;
    public Text TextRequiredXpLevel { get; set; } = null!;
    public UiObject XpLevelRoot { get; set; } = null!;
    public UiObject PriceRoot { get; set; } = null!;
    public UiObject InfoRoot { get; set; } = null!;
    public Button ButtonInfo { get; set; } = null!;
    public Image ImageCoupon { get; set; } = null!;
    public RectTransform MaximumCaptionRoot { get; set; } = null!;
    public Text TextMaximum { get; set; } = null!;
    public UiObject IconWater { get; set; } = null!;
    public Text TextProfitValue { get; set; } = null!;
    public Text TextProfitTime { get; set; } = null!;
    public Text TextBuildingTime { get; set; } = null!;
    public Text TextProfitResource { get; set; } = null!;
    public Text TextConsumedFirst { get; set; } = null!;
    public Text TextConsumedSecond { get; set; } = null!;
    public Image ImageCoin { get; set; } = null!;
    public Image ImageClock { get; set; } = null!;
    public Image ImageBuilding { get; set; } = null!;
    public Image ImageProfitResource { get; set; } = null!;
    public Image ImageConsumedResourceFirst { get; set; } = null!;
    public Image ImageConsumedResourceSecond { get; set; } = null!;

    /// <summary>The building type the card shows.</summary>
    public BuildingDataVo? BuildingData { get; set; }

    /// <summary>The stored building the card shows (inventory only).</summary>
    public GameEntity? BuildingEntity { get; set; }

    /// <summary>The back side is shown.</summary>
    public bool IsFlipBackAnimationFlag { get; set; }

    /// <summary>A flip is running.</summary>
    public bool IsInFlipAnimationProcess { get; set; }
}

/// <summary>One tab of the shop: a building filter.</summary>
public sealed class UiBuildingFilterItemView : UiView
{
    public Toggle ToggleSelect { get; set; } = null!;
    public Image ImageBaseIcon { get; set; } = null!;
    public Image ImageCheckmark { get; set; } = null!;
    public Image ImageGlow { get; set; } = null!;
    public EBuildingFilter Filter { get; set; }
}

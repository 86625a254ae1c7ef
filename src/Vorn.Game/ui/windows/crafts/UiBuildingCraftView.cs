using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window of one craft building: its recipes along the top, its three craft slots below
/// (slot 0 produces, 1 and 2 queue) and the buttons to the previous and next craft building.
/// </summary>
public sealed class UiBuildingCraftView : UiViewCanvasGroup
{
    public UiObject ForefingerHandRecipe { get; set; } = null!;
    public UiObject ForefingerHandSlot { get; set; } = null!;
    public Button ButtonPrevBuilding { get; set; } = null!;
    public Button ButtonNextBuilding { get; set; } = null!;

    /// <summary>The building's name over the window.</summary>
    public Text TextBuildingName { get; set; } = null!;

    /// <summary>Where a dragged recipe is dropped.</summary>
    public RectTransform ApplyCraftArea { get; set; } = null!;

    public IReadOnlyList<UiBuildingCraftRecipeItemView> RecipeItems { get; set; } = [];
    public IReadOnlyList<UiBuildingCraftSlotItemView> SlotItems { get; set; } = [];
}

/// <summary>One recipe place: its icon, and the lock badge with the building level that opens it.</summary>
public sealed class UiBuildingCraftRecipeItemView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonAction { get; set; } = null!;

    /// <summary>The press, drag and release of the recipe.</summary>
    public PointerEventTrigger Pointer { get; set; } = null!;

    public Image ImageIcon { get; set; } = null!;
    public UiObject ImageIconLockLvl { get; set; } = null!;
    public Text TextLockLvl { get; set; } = null!;
    public Image ImageCraftCellFrame { get; set; } = null!;
    public UiBuildingCraftPointers Pointers { get; set; } = null!;

    public ECraftType CraftType { get; set; }
    public int Index { get; set; }
    public bool IsLocked { get; set; }
}

/// <summary>One craft slot: what it crafts or waits for, its timer and speed-up, or the face that buys it.</summary>
public sealed class UiBuildingCraftSlotItemView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonAction { get; set; } = null!;
    public PointerEventTrigger Pointer { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Text TextEmpty { get; set; } = null!;
    public UiObject ImageCraftTimer { get; set; } = null!;
    public Button ButtonBooster { get; set; } = null!;
    public PointerEventTrigger BoosterPointer { get; set; } = null!;
    public UiObject RootSpeedUp { get; set; } = null!;
    public Button ButtonSpeedUp { get; set; } = null!;
    public PointerEventTrigger SpeedUpPointer { get; set; } = null!;
    public Text TextSpeedUpCost { get; set; } = null!;
    public Image ImageCurrency { get; set; } = null!;
    public Text TextTimeLeft { get; set; } = null!;
    public UiObject ImageUnlock { get; set; } = null!;
    public Text TextUnlock { get; set; } = null!;
    public Text TextUnlockAmount { get; set; } = null!;
    public Image ImageUnlockIconCurrency { get; set; } = null!;
    public Image ImageCraftCellFrame { get; set; } = null!;
    public UiObject ImageCraftCellDecor { get; set; } = null!;

    /// <summary>The clock that shows what a boost took off.</summary>
    public UiObject ClockAnimator { get; set; } = null!;

    public Text TextClockValue { get; set; } = null!;

    /// <summary>The slot's own bubble for the click-again note.</summary>
    public UiHintSimpleView HintSimpleView { get; set; } = null!;

    public int Index { get; set; }
    public ECraftType CraftType { get; set; }
}

/// <summary>The arrows from a recipe down to the slots while it is pressed.</summary>
public sealed class UiBuildingCraftPointers : UiView
{
    public IReadOnlyList<Text> Pointers { get; set; } = [];
    public float Interval { get; set; }
    public float Duration { get; set; }
}

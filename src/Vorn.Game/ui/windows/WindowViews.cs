using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows;

// The views of the game scene's windows that have no parts of their own yet: each is an empty, hidden
// full-screen object on its canvas, so the scene binds every window in its order and the HUD schemes find
// their members. A window's own issue gives its view its parts.

public sealed class UiSettingsView : UiView;
/// <summary>The move mode's view; the building action bar shows its demolish and storage buttons and takes the demolish taps.</summary>
public sealed class UiBuildingMoveView : UiView
{
    public Button ButtonDemolition { get; set; } = null!;
    public Button ButtonStorage { get; set; } = null!;
}

public sealed class UiBuildingsShopView : UiView;
public sealed class UiDialogueView : UiView;
public sealed class UiQuestsActionView : UiView;
public sealed class UiQuestStartView : UiView;
public sealed class UiQuestPackView : UiView;
public sealed class UiResourcesShopView : UiView;
public sealed class UiResourcesOfferView : UiView;
public sealed class UiDailyRewardsView : UiView;

// The debug panels, which the debug tools put on "CanvasDebug"; the debug scheme names them.
public sealed class UiDebugView : UiView;
public sealed class UiDebugRightView : UiView;
public sealed class UiDebugPlayerModelView : UiView;
public sealed class UiDebugBoostersView : UiView;
public sealed class UiDebugQuestsView : UiView;
public sealed class UiDebugCollectibleItemView : UiView;

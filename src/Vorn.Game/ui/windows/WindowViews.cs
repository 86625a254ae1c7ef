using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows;

// The views of the game scene's windows that have no parts of their own yet: each is an empty, hidden
// full-screen object on its canvas, so the scene binds every window in its order and the HUD schemes find
// their members. A window's own issue gives its view its parts.

public sealed class UiSettingsView : UiView;
public sealed class UiDialogueView : UiView;

// The debug panels, which the debug tools put on "CanvasDebug"; the debug scheme names them.
public sealed class UiDebugView : UiView;
public sealed class UiDebugRightView : UiView;
public sealed class UiDebugPlayerModelView : UiView;
public sealed class UiDebugBoostersView : UiView;
public sealed class UiDebugQuestsView : UiView;
public sealed class UiDebugCollectibleItemView : UiView;

using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows;

// The views of the game scene's windows that have no parts of their own yet: each is an empty, hidden
// full-screen object on its canvas, so the scene binds every window in its order and the HUD schemes find
// their members. A window's own issue gives its view its parts.

public sealed class UiDialogueView : UiView;


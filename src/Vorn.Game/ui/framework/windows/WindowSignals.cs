namespace Vorn.Game.Ui.Framework.Windows;

// The windows' own signals, fired and heard only by windows; declared by the ui's feature installer.

/// <summary>A window was just shown (a project signal).</summary>
public sealed record SignalShowView(UiView View);

/// <summary>Hide every shown window but the one given (a game scene signal).</summary>
public sealed record SignalHideAllUi(IUiController UiController);

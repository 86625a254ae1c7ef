using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Economy.Tourists;

/// <summary>The building selection and move windows: tourists are hidden while either is open.</summary>
public sealed record TouristHidingWindows(IUiController BuildingSelect, IUiController BuildingMove);

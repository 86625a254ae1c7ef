namespace Vorn.Game.Ui.Framework;

/// <summary>Stand-in for the icon settings asset: the icons are drawn by code once the UI exists.</summary>
public sealed class IconSettings
{
}

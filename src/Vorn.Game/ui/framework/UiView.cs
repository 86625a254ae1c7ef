namespace Vorn.Game.Ui.Framework;

/// <summary>The base of every view; it grows with the UI framework.</summary>
public class UiView
{
    public bool IsActive { get; set; }
}

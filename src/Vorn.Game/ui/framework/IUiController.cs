namespace Vorn.Game.Ui.Framework;

/// <summary>A window controller as other services see it.</summary>
public interface IUiController
{
    bool IsShow { get; }
    void Show();
    void Hide();
}

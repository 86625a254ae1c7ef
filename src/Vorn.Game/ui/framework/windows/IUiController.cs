using R3;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>A window controller as other services see it.</summary>
public interface IUiController
{
    /// <summary>Emits the controller each time it is shown, also when it was shown already.</summary>
    Observable<UiController> OnShow { get; }

    /// <summary>Emits the controller each time it is hidden, also when it was hidden already.</summary>
    Observable<UiController> OnHide { get; }

    void Show();

    void ShowWithAnimation(Action? complete);

    void Hide();

    void HideWithAnimation(Action? complete);

    bool IsShow { get; }

    /// <summary>True makes the window's buttons ignore input; false gives them back what they had.</summary>
    void Lock(bool value);

    UiView GetUiView { get; }
}

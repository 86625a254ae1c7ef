using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Scenes;

/// <summary>The loading overlay: hidden from start-up until the first asynchronous load, then up until the loaded scene hides it.</summary>
public sealed class UiPreloaderViewController : UiController<UiPreloaderView>
{
    public const string InitialLoadingText = "0 %";

    public UiPreloaderViewController(UiPreloaderView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus)
        : base(view, localization, localizationSetter, signalBus)
    {
    }

    public override void Initialize()
    {
        Log.Info("[UiPreloaderViewController] Initialize");
        base.Initialize();
        View.TextLoading.Value = InitialLoadingText;
        Hide();
    }

    public override void Show()
    {
        base.Show();
        View.Owner.Parent?.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
        View.Owner.Parent?.SetActive(false);
    }

    /// <summary>The loading caption, in place of the init caption.</summary>
    public void ShowText(string text)
    {
        if (!View.TextLoading.Owner.ActiveSelf) View.TextLoading.Owner.SetActive(true);
        if (View.TextInit.Owner.ActiveSelf) View.TextInit.Owner.SetActive(false);
        View.TextLoading.Value = text;
    }

    /// <summary>The init caption, in place of the loading caption.</summary>
    public void ShowTextInit(string caption)
    {
        if (View.TextLoading.Owner.ActiveSelf) View.TextLoading.Owner.SetActive(false);
        if (!View.TextInit.Owner.ActiveSelf) View.TextInit.Owner.SetActive(true);
        View.TextInit.Value = caption;
    }

    public void ShowProgress(float value) => View.ImageProgress.FillAmount = value;
}

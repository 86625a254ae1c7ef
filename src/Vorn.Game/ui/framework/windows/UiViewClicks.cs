using Vorn.Game.Frame.Signals;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>The click wiring of views: every live button and toggle fires <see cref="SignalButtonClick"/>.</summary>
public static class UiViewClickExtensions
{
    /// <summary>
    /// Wires the buttons and toggles under the view that are live now; controls made or shown later
    /// need another call. The subscriptions end when the view object is destroyed.
    /// </summary>
    public static void AddSignalClick(this UiView view, SignalBus signalBus) => AddSignalClick(view.Owner, signalBus);

    public static void AddSignalClick(this UiObject root, SignalBus signalBus)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var rect = button.Rect;
            root.BindToLifetime(button.OnClick.Subscribe(() => signalBus.Fire(new SignalButtonClick(rect))));
        }

        foreach (var toggle in root.GetComponentsInChildren<Toggle>())
        {
            var rect = toggle.Rect;
            root.BindToLifetime(toggle.PointerClicked.Subscribe(_ =>
            {
                if (toggle.IsInteractable()) signalBus.Fire(new SignalButtonClick(rect));
            }));
        }
    }
}

using Vorn.Game.Ui.Framework;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame;

/// <summary>Stand-in for the loading overlay's controller: it keeps the shown state the overlay will draw.</summary>
public sealed class UiPreloaderViewController : IUiController, IInitializable
{
    public bool IsShow { get; private set; }

    public void Initialize()
    {
        Log.Info("[UiPreloaderViewController] Initialize (stand-in)");
        Hide();
    }

    public void Show() => IsShow = true;

    public void Hide() => IsShow = false;
}

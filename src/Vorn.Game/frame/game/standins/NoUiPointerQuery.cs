using Vorn.Platform.Ui;

namespace Vorn.Game.Frame;

/// <summary>Stand-in until the game scene has its UI: no pointer is ever over a window, so the map gets every touch.</summary>
public sealed class NoUiPointerQuery : IUiPointerQuery
{
    public NoUiPointerQuery() => StandInLog.Created(nameof(NoUiPointerQuery));

    public bool IsPointerOverUi => false;

    public bool IsOverUi(int pointerId) => false;
}

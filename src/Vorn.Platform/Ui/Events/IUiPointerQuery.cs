namespace Vorn.Platform.Ui.Events;

/// <summary>What the map's input asks of the UI: is this pointer busy with the UI.</summary>
public interface IUiPointerQuery
{
    /// <summary>
    /// A pointer is over a raycast target, or holds a press that began over one, so the map must
    /// ignore it.
    /// </summary>
    bool IsPointerOverUi { get; }

    bool IsOverUi(int pointerId);
}

using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Canvas;

/// <summary>
/// Clips the object's subtree to its rect, for drawing and for touches. The clip is the rect's
/// screen-space box, so a rotated mask clips to the box around it.
/// </summary>
public sealed class RectMask : UiComponent
{
}

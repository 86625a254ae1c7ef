using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Canvas;

/// <summary>
/// Settings for a whole subtree: its alpha is multiplied into every graphic below, it can make the
/// controls below non-interactable, and it can let touches pass through the subtree.
/// </summary>
public sealed class CanvasGroup : UiComponent
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}

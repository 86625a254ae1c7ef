using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>
/// Reusable copies of a template under one parent. A copy is free while its object is inactive;
/// when none is free the pool makes one more, so it grows without limit. Copies are never destroyed here.
/// </summary>
public sealed class TemplatePool<T> where T : UiComponent
{
    private readonly List<T> _instantiatedTemplates;
    private readonly T _template;
    private readonly UiObject _parent;

    public TemplatePool(T template, UiObject parent, int capacity)
    {
        template.Owner.SetActive(false);
        _template = template;
        _parent = parent;
        _instantiatedTemplates = new List<T>(Math.Max(0, capacity));
        for (var i = 0; i < capacity; i++) _instantiatedTemplates.Add(Copy());
    }

    public int Count => _instantiatedTemplates.Count;

    public IReadOnlyList<T> Items => _instantiatedTemplates;

    /// <summary>The earliest free copy in creation order, activated; a new one when all are in use.</summary>
    public T GetFirstAvailable()
    {
        foreach (var copy in _instantiatedTemplates)
        {
            if (copy.Owner.ActiveSelf || copy.Owner.IsDestroyed) continue;
            copy.Owner.SetActive(true);
            return copy;
        }

        var made = Copy();
        made.Owner.SetActive(true);
        _instantiatedTemplates.Add(made);
        return made;
    }

    private T Copy()
    {
        var copy = UiCloner.Clone(_template, _parent);
        copy.Owner.SetActive(false);
        return copy;
    }
}

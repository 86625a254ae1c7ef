using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>
/// The list holder of every list in a window: copies of one item template under a root, each
/// registered for translation and wired for click signals, in the order they were added.
/// </summary>
public class UiCollection<TView> : UiComponent where TView : UiView
{
    private readonly ILocalizationSetter _localizationSetter;
    private readonly SignalBus _signalBus;
    [NotCloned] private readonly List<TView> _items = new();
    [NotCloned] private readonly Stack<TView> _spares = new();

    public UiCollection(ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        _localizationSetter = localizationSetter;
        _signalBus = signalBus;
    }

    /// <summary>The parent of the items.</summary>
    public UiObject CollectionRoot { get; set; } = null!;

    /// <summary>The item that is copied; usually kept inactive.</summary>
    public TView CollectionTemplate { get; set; } = null!;

    public int Count => _items.Count;

    public IReadOnlyList<TView> GetItems() => _items;

    public TView GetCollectionTemplate() => CollectionTemplate;

    public TView AddItem()
    {
        var item = UiCloner.Clone(CollectionTemplate, CollectionRoot);
        if (item is ILocalizable localizable) _localizationSetter.InitLocalizable(localizable);
        if (!item.Owner.ActiveInHierarchy) item.Owner.SetActive(true);
        item.AddSignalClick(_signalBus);
        _items.Add(item);
        return item;
    }

    /// <summary>
    /// A released item shown again at the end of the list (<paramref name="fresh"/> false: it keeps what was
    /// set on it, its listeners too), else a new copy as <see cref="AddItem"/> makes. For lists whose items
    /// come and go often: no copy is made each time.
    /// </summary>
    public TView ReuseOrAddItem(out bool fresh)
    {
        fresh = _spares.Count == 0;
        if (fresh) return AddItem();
        var item = _spares.Pop();
        item.Owner.SetActive(true);
        _items.Add(item);
        return item;
    }

    /// <summary>Takes the item out of the list and keeps it, hidden, for <see cref="ReuseOrAddItem"/>.</summary>
    public void ReleaseItem(TView item)
    {
        if (!_items.Remove(item)) return;
        item.Owner.SetActive(false);
        item.Owner.SetAsLastSibling();
        _spares.Push(item);
    }

    /// <summary>Moves a listed item to <paramref name="index"/> in the list and to the matching place among its siblings.</summary>
    public void MoveItem(TView item, int index)
    {
        var from = _items.IndexOf(item);
        if (from < 0) return;
        index = Math.Clamp(index, 0, _items.Count - 1);
        if (from == index) return;
        var anchor = _items[index].Owner.GetSiblingIndex();
        _items.RemoveAt(from);
        _items.Insert(index, item);
        item.Owner.SetSiblingIndex(anchor);
    }

    /// <summary>Takes the item out of the list and destroys it, also when it was not in the list.</summary>
    public void RemoveItem(TView item)
    {
        if (item is ILocalizable localizable) _localizationSetter.Remove(localizable);
        _items.Remove(item);
        item.Owner.Destroy();
    }

    public void Clear()
    {
        foreach (var item in _items)
        {
            if (item is ILocalizable localizable) _localizationSetter.Remove(localizable);
            item.Owner.Destroy();
        }

        _items.Clear();
        foreach (var spare in _spares)
        {
            if (spare is ILocalizable localizable) _localizationSetter.Remove(localizable);
            spare.Owner.Destroy();
        }

        _spares.Clear();
    }

    protected override UiComponent CreateCloneInstance() =>
        (UiComponent)Activator.CreateInstance(GetType(), _localizationSetter, _signalBus)!;
}

/// <summary>Items of different kinds under one parent, each copied from a template given per call; no translation, no click wiring.</summary>
public sealed class UiNotUniformCollection : UiComponent
{
    [NotCloned] private readonly List<UiView> _items = new();

    public UiObject CollectionRoot { get; set; } = null!;

    public int Count => _items.Count;

    public IReadOnlyList<UiView> GetItems() => _items;

    public T AddItem<T>(T template) where T : UiView
    {
        var item = UiCloner.Clone(template, CollectionRoot);
        if (!item.Owner.ActiveInHierarchy) item.Owner.SetActive(true);
        _items.Add(item);
        return item;
    }

    public void RemoveItem(UiView item)
    {
        _items.Remove(item);
        item.Owner.Destroy();
    }

    public void Clear()
    {
        foreach (var item in _items) item.Owner.Destroy();
        _items.Clear();
    }
}

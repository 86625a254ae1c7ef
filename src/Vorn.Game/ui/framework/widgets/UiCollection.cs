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

using System.Numerics;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ports.Icons;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The icons over map objects that are not buildings (the offers over tourists): kept by their object,
/// placed every late tick, and waiting hidden for the next when their object goes.
/// </summary>
public sealed class ObjectIconMarkers
{
    private readonly UiBuildingIndicatorView _view;
    private readonly ICameraProvider _cameraProvider;
    private readonly Dictionary<SceneObject, UiTouristItemView> _icons = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<UiTouristItemView> _spareIcons = new();
    private readonly List<SceneObject> _goneObjects = new();
    private int _made;

    public ObjectIconMarkers(UiBuildingIndicatorView view, ICameraProvider cameraProvider)
    {
        _view = view;
        _cameraProvider = cameraProvider;
    }

    public int Count => _icons.Count;

    public UiTouristItemView? GetObjectIcon(SceneObject viewObject) => _icons.GetValueOrDefault(ObjectKey(viewObject));

    /// <summary>
    /// The icon kept for the object, else a spare one put aside by an earlier removal, else a new one:
    /// the sprite on its background, the hand and the highlight hidden. The caller wires a new icon's
    /// button once; a spare comes back with the wiring it had.
    /// </summary>
    public UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg)
    {
        var key = ObjectKey(viewObject);
        if (_icons.TryGetValue(key, out var icon) && !icon.Owner.IsDestroyed) return icon;
        icon = TakeObjectIcon();
        icon.ImageAction.Sprite = iconSprite?.UiSprite;
        icon.ForefingerHand.SetActive(false);
        icon.IconBg.Owner.SetActive(true);
        icon.IconBg.Sprite = iconBg?.UiSprite;
        icon.IconBacklight.Owner.SetActive(false);
        _icons[key] = icon;
        if (!key.IsDestroyed) ApplyObjectPosition(key, icon, 1f);
        return icon;
    }

    public bool HasObjectIcon(SceneObject viewObject) => _icons.TryGetValue(ObjectKey(viewObject), out var icon) && !icon.Owner.IsDestroyed;

    public void ShowObjectIcon(SceneObject viewObject, bool show)
    {
        if (_icons.TryGetValue(ObjectKey(viewObject), out var icon) && !icon.Owner.IsDestroyed) icon.Owner.SetActive(show);
    }

    public void RemoveObjectIcon(SceneObject viewObject)
    {
        if (_icons.Remove(ObjectKey(viewObject), out var icon)) RetireObjectIcon(icon);
    }

    /// <summary>Every icon over its object; an icon whose object was destroyed without its removal (a tourist that left with its offer) goes with it.</summary>
    public void PlaceAll()
    {
        _goneObjects.Clear();
        foreach (var (obj, icon) in _icons)
            if (obj.IsDestroyed || icon.Owner.IsDestroyed) _goneObjects.Add(obj);
            else ApplyObjectPosition(obj, icon, 1f);
        foreach (var obj in _goneObjects)
        {
            if (_icons.Remove(obj, out var icon)) RetireObjectIcon(icon);
        }
    }

    public void Clear()
    {
        _icons.Clear();
        _spareIcons.Clear();
        _made = 0;
    }

    private UiTouristItemView TakeObjectIcon()
    {
        while (_spareIcons.TryPop(out var spare))
        {
            if (spare.Owner.IsDestroyed) continue;
            spare.Owner.SetActive(true);
            spare.Owner.SetAsLastSibling();
            return spare;
        }

        // The spares keep room for every icon ever made, so the tourists leaving with their offers (one
        // whose way failed leaves inside a frame) never grow the stack: only making one more does.
        _spareIcons.EnsureCapacity(++_made);
        return _view.CollectionTouristItem.AddItem();
    }

    // An offer icon waits hidden for the next tourist's offer, so a tourist arriving or leaving builds
    // no interface.
    private void RetireObjectIcon(UiTouristItemView icon)
    {
        if (icon.Owner.IsDestroyed) return;
        icon.ForefingerHand.SetActive(false);
        icon.Owner.SetActive(false);
        _spareIcons.Push(icon);
    }

    private void ApplyObjectPosition(SceneObject obj, UiTouristItemView icon, float scale)
    {
        if (!icon.Owner.ActiveSelf) return;
        icon.Owner.Rect.LocalScale = new Vector2(scale);
        icon.Owner.Rect.Position =
            _cameraProvider.GetScreenPosition(obj.Transform.Position + Vector3.UnitY * UiBuildingIndicatorViewController.ObjectIconHeight);
    }

    // A tourist's icon is kept for the drone's model, which hovers above it, whichever part of the drone
    // the caller names: the drone itself (what the offer systems pass), its model or a part of either.
    private static SceneObject ObjectKey(SceneObject viewObject)
    {
        for (var obj = viewObject; obj != null; obj = obj.Parent)
            if (obj.GetComponent<TouristView>() is { } tourist)
                return tourist.GetView().SceneObject;
        return viewObject;
    }
}

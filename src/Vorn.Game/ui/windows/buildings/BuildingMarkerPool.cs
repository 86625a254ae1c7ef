using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Input;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The markers over buildings that stand for a building which may change: a spare shown again or a new
/// one, whose tap taps the building it stands for now; and how such a marker is made up and put aside.
/// The process markers and the reward bubbles share the spares (they are the same view), so a build that
/// ends and the reward that then waits reuse one marker instead of making another.
/// </summary>
public sealed class BuildingMarkerPool
{
    private readonly UiBuildingIndicatorView _view;
    private readonly IInputController _input;
    private readonly MarkerCulling _culling;
    // Enough spares for the markers that leave the view while others come into it as the view pans; past
    // that a marker put aside is destroyed, so the markers of a big colony parked far off screen do not
    // stand as spares instead.
    private const int MaxSpares = 256;

    private readonly Stack<UiBuildItemView> _spares = new();
    private readonly Dictionary<UiBuildItemView, GameEntity> _tapTargets = new();

    public BuildingMarkerPool(UiBuildingIndicatorView view, IInputController input, MarkerCulling culling)
    {
        _view = view;
        _input = input;
        _culling = culling;
    }

    /// <summary>
    /// A spare shown again with the template's look (whichever kind of marker it was), or a new marker; its
    /// tap goes to the building it stands for now, which the caller's table also records.
    /// </summary>
    public UiBuildItemView Take(Dictionary<UiBuildItemView, GameEntity> buildings, GameEntity entity)
    {
        if (_spares.TryPop(out var marker))
        {
            marker.Owner.SetActive(true);
            marker.Owner.SetAsLastSibling();
            marker.ShownValue = UiBuildItemView.NothingShown;
            LookAsTemplate(marker);
        }
        else
        {
            marker = Make();
        }

        buildings[marker] = entity;
        _tapTargets[marker] = entity;
        return marker;
    }

    /// <summary>A marker no longer shown goes back to the spares, hidden and uncull'd (or goes, when there are spares enough).</summary>
    public void Put(UiBuildItemView marker)
    {
        _tapTargets.Remove(marker);
        if (marker.Owner.IsDestroyed) return;
        Uncull(marker);
        if (_spares.Count >= MaxSpares)
        {
            _view.CollectionStatetem.RemoveItem(marker);
            return;
        }

        marker.Owner.SetActive(false);
        _spares.Push(marker);
    }

    /// <summary>Which markers stand far off screen, for the kinds that give their views back there.</summary>
    public MarkerCulling Culling => _culling;

    /// <summary>Room for a tap target of every marker view, given back when far more.</summary>
    public void SetRoom(int views, bool shrink)
    {
        _spares.EnsureCapacity(Math.Min(views, MaxSpares));
        MarkerRoom.Set(_tapTargets, views, shrink);
    }

    /// <summary>The spares are forgotten (their views go with the collection).</summary>
    public void Clear()
    {
        _spares.Clear();
        _tapTargets.Clear();
    }

    // What the kinds of marker change on the view, back as the template has it: the pulse's scale, the
    // bubbles' see-through button and time pill, and the time pill shown.
    private void LookAsTemplate(UiBuildItemView marker)
    {
        var template = _view.CollectionStatetem.CollectionTemplate;
        marker.Body.LocalScale = template.Body.LocalScale;
        if (marker.ButtonBuild.TargetGraphic is { } graphic && template.ButtonBuild.TargetGraphic is { } shown) graphic.Color = shown.Color;
        if (marker.ImageLeftTime.GetComponent<Image>() is { } pill && template.ImageLeftTime.GetComponent<Image>() is { } templatePill)
            pill.Color = templatePill.Color;
        marker.ImageLeftTime.SetActive(template.ImageLeftTime.ActiveSelf);
    }

    /// <summary>A marker put aside for another building forgets where it was culled and the time it was last given.</summary>
    public void Uncull(UiView marker)
    {
        marker.Owner.Culled = false;
        _culling.Forget(marker);
        if (marker is UiBuildItemView timer) timer.EndsAt = null;
    }

    /// <summary>The hand hidden, the icon and the optional background and backlight shown.</summary>
    public static void MakeUp(UiBuildItemView marker, IconSprite? icon, bool setNativeSize, IconSprite? iconBg, IconSprite? iconBacklight)
    {
        marker.ForefingerHand.SetActive(false);
        SetIcon(marker.ImageAction, icon, setNativeSize);
        marker.IconBg.Owner.SetActive(iconBg != null);
        marker.IconBg.Sprite = iconBg?.UiSprite;
        marker.IconBacklight.Owner.SetActive(iconBacklight != null);
        marker.IconBacklight.Sprite = iconBacklight?.UiSprite;
    }

    public static void SetIcon(Image image, IconSprite? icon, bool setNativeSize)
    {
        image.Sprite = icon?.UiSprite;
        // The bubbles' coins are drawn at the marker's icon size: the painted sprites are larger than a badge.
        _ = setNativeSize;
    }

    public static void SetAmount(UiBuildItemView marker, int amount)
    {
        if (marker.ShownValue == amount) return;
        marker.ShownValue = amount;
        // A bubble taken from the spares mostly shows the amount it showed before: no new string then.
        Span<char> text = stackalloc char[16];
        if (amount.TryFormat(text, out var length, provider: System.Globalization.CultureInfo.InvariantCulture)) marker.TextLeftTime.SetValue(text[..length]);
    }

    // Apart from Take: the tap's closure would otherwise be made on every take, spares included.
    private UiBuildItemView Make()
    {
        var made = _view.CollectionStatetem.AddItem();
        made.ButtonBuild.OnClick.AddListener(() => TapBuilding(_tapTargets.GetValueOrDefault(made)));
        return made;
    }

    private void TapBuilding(GameEntity? entity)
    {
        if (entity is { isEnabled: true, hasView: true } && entity.view.Value is BuildingView view) _input.SelectBuilding(view, true);
    }
}

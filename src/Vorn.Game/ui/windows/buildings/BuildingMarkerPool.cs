using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Input;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The markers over buildings that stand for a building which may change: a spare shown again or a new
/// one, whose tap taps the building the caller's table says it stands for now; and how such a marker
/// is made up and put aside.
/// </summary>
public sealed class BuildingMarkerPool
{
    private readonly UiBuildingIndicatorView _view;
    private readonly IInputController _input;
    private readonly MarkerCulling _culling;

    public BuildingMarkerPool(UiBuildingIndicatorView view, IInputController input, MarkerCulling culling)
    {
        _view = view;
        _input = input;
        _culling = culling;
    }

    /// <summary>A spare shown again, or a new marker whose tap goes to the building the table says it stands for now.</summary>
    public UiBuildItemView Take(Stack<UiBuildItemView> spares, Dictionary<UiBuildItemView, GameEntity> buildings, GameEntity entity)
    {
        if (spares.TryPop(out var marker))
        {
            marker.Owner.SetActive(true);
            marker.Owner.SetAsLastSibling();
            marker.ShownValue = UiBuildItemView.NothingShown;
        }
        else
        {
            marker = Make(buildings);
        }

        buildings[marker] = entity;
        return marker;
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
    private UiBuildItemView Make(Dictionary<UiBuildItemView, GameEntity> buildings)
    {
        var made = _view.CollectionStatetem.AddItem();
        made.ButtonBuild.OnClick.AddListener(() => TapBuilding(buildings.GetValueOrDefault(made)));
        return made;
    }

    private void TapBuilding(GameEntity? entity)
    {
        if (entity is { isEnabled: true, hasView: true } && entity.view.Value is BuildingView view) _input.SelectBuilding(view, true);
    }
}

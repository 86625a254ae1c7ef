using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>Small steps shared by the building windows' templates, at the 1920×1080 reference.</summary>
internal static class BuildingWindowBuild
{
    /// <summary>A node anchored at a point of its parent, with its pivot there too.</summary>
    public static UiObject Anchored(UiObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = UiBuild.Node(parent, name, size, position);
        node.Rect.AnchorMin = node.Rect.AnchorMax = anchor;
        node.Rect.Pivot = anchor;
        return node;
    }

    /// <summary>A picture that takes no touches.</summary>
    public static Image Picture(UiObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var image = UiBuild.Node(parent, name, size, position).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Line(UiObject parent, string name, float size, TextAnchor alignment, Vector2 box, Vector2 position = default)
    {
        var text = UiBuild.Label(parent, name, size, alignment, box, position);
        text.Wrap = false;
        text.BestFit = true;
        return text;
    }

    /// <summary>The pointing hand of the tutorial, hidden.</summary>
    public static UiObject Hand(UiObject parent, Vector2 position)
    {
        var hand = UiBuild.Label(parent, "ForefingerHand", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(64f), position);
        hand.Value = "▼";
        hand.Color = UiSkin.Accent;
        hand.Owner.SetActive(false);
        return hand.Owner;
    }

    /// <summary>A list holder whose items are copies of an inactive template kept beside the list.</summary>
    public static UiCollection<TView> Collection<TView>(UiObject owner, UiObject root, TView template,
        ILocalizationSetter localizationSetter, SignalBus signalBus) where TView : UiView
    {
        var collection = owner.AddComponent(new UiCollection<TView>(localizationSetter, signalBus));
        collection.CollectionRoot = root;
        collection.CollectionTemplate = template;
        template.Owner.SetActive(false);
        return collection;
    }

    /// <summary>A parking place for templates: inactive, so nothing under it is drawn or laid out.</summary>
    public static UiObject Templates(UiObject parent)
    {
        var holder = UiBuild.Node(parent, "Templates", Vector2.Zero);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A row that lays its children out side by side, centred, at their own sizes.</summary>
    public static HorizontalLayoutGroup Row(UiObject obj, float spacing)
    {
        var row = obj.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>A list that stacks its children top-down at their own sizes.</summary>
    public static VerticalLayoutGroup Column(UiObject obj, float spacing)
    {
        var column = obj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>A horizontal progress bar: its track, a fill that the slider stretches, no handle.</summary>
    public static (Slider Slider, Image Fill) Bar(UiObject parent, string name, Vector2 size, Vector2 position)
    {
        var track = UiBuild.Node(parent, name, size, position);
        UiBuild.Fill(track, new Rgba(1f, 1f, 1f, 0.12f));
        var fillArea = UiBuild.Stretched(track, "FillArea");
        var fill = UiBuild.Stretched(fillArea, "Fill");
        var image = UiBuild.Fill(fill, GamePalette.Cyan);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        return (slider, image);
    }
}

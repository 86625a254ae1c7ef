using System.Numerics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>Images made at run time, such as the picture that follows the finger during a drag.</summary>
public static class UiControllersHelper
{
    /// <summary>
    /// A new image of the sprite under parent, keeping its on-screen placement, drawn above its
    /// siblings and never catching touches.
    /// </summary>
    public static Image CreateImage(UiSprite? currentSprite, UiObject parent)
    {
        var obj = new UiObject("Image");
        var image = obj.AddComponent<Image>();
        image.Sprite = currentSprite;
        image.RaycastTarget = false;
        obj.SetParent(parent, worldPositionStays: true);
        obj.SetActive(true);
        obj.SetAsLastSibling();
        return image;
    }

    public static Image CreateImage(UiSprite? currentSprite, UiObject parent, Vector2 sizeDelta)
    {
        var obj = new UiObject("Image");
        var image = obj.AddComponent<Image>();
        image.Sprite = currentSprite;
        image.RaycastTarget = false;
        obj.Rect.SizeDelta = sizeDelta;
        obj.SetParent(parent, worldPositionStays: true);
        obj.SetActive(true);
        obj.SetAsLastSibling();
        return image;
    }
}

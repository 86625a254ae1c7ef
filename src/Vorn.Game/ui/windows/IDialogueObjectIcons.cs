using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows;

/// <summary>
/// The floating icons the building indicators keep over map objects other than buildings (a tourist's offer),
/// keyed to the object that carries them. The caller wires the icon's button; the icon's object is destroyed
/// when the icon goes, so what is bound to its lifetime ends with it.
/// </summary>
public interface IDialogueObjectIcons
{
    /// <summary>The icon kept for <paramref name="viewObject"/>, or a new one with the sprite on the background.</summary>
    UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg);

    /// <summary>Shows or hides an existing icon; nothing happens for an object without one.</summary>
    void ShowObjectIcon(SceneObject viewObject, bool show);

    /// <summary>Removes and forgets the object's icon; nothing happens for an object without one.</summary>
    void RemoveObjectIcon(SceneObject viewObject);
}

using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows;

/// <summary>
/// The floating icons the building indicators keep over map objects other than buildings (a tourist's offer),
/// keyed to the object that carries them. A removed icon is kept hidden and handed out again for another
/// object, so the caller wires a new icon's button once and tells it each time which object it now stands
/// for; the icon's object is destroyed only when the indicators are torn down.
/// </summary>
public interface IDialogueObjectIcons
{
    /// <summary>The icon kept for <paramref name="viewObject"/>, or a new one with the sprite on the background.</summary>
    UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg);

    /// <summary>Whether <paramref name="viewObject"/> carries an icon now.</summary>
    bool HasObjectIcon(SceneObject viewObject);

    /// <summary>Shows or hides an existing icon; nothing happens for an object without one.</summary>
    void ShowObjectIcon(SceneObject viewObject, bool show);

    /// <summary>Takes the object's icon away (kept hidden for another object); nothing happens for an object without one.</summary>
    void RemoveObjectIcon(SceneObject viewObject);
}

using R3;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows;

/// <summary>A floating icon keyed to a scene object; its click stream completes when the icon is removed.</summary>
public interface IObjectIcon
{
    Observable<Unit> OnClick { get; }
}

/// <summary>
/// The dialogue icons the building indicators float over map objects other than buildings (a tourist's offer),
/// keyed to the object that carries them.
/// </summary>
public interface IDialogueObjectIcons
{
    /// <summary>Creates the icon over <paramref name="owner"/>'s model, or returns the one that exists.</summary>
    IObjectIcon CreateDialogueObjectIcon(SceneObject owner, SceneObject model, IconSprite? sprite, IconSprite? background);

    void RemoveObjectIcon(SceneObject owner);

    /// <summary>Shows or hides an existing icon; nothing happens for an object without one.</summary>
    void ShowObjectIcon(SceneObject owner, bool show);
}

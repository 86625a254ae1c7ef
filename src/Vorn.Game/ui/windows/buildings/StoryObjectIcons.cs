using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.LostTourist;
using Vorn.Platform.Scene;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// A story's icons over its map objects, taken from the indicators' object icons; the tap wiring is the
/// story's for as long as the icon stands, so a spare icon handed out again carries none of it.
/// </summary>
public sealed class StoryObjectIcons(IDialogueObjectIcons icons) : IStoryObjectIcons
{
    private readonly Dictionary<SceneObject, IDisposable> _taps = new();

    public Image ShowIcon(SceneObject viewObject, IconSprite? sprite, IconSprite? background, Action onTap)
    {
        var icon = icons.CreateDialogueObjectIcon(viewObject, sprite, background);
        if (_taps.Remove(viewObject, out var old)) old.Dispose();
        _taps[viewObject] = icon.ButtonBuild.OnClick.Subscribe(onTap);
        return icon.ImageAction;
    }

    public void RemoveIcon(SceneObject viewObject)
    {
        if (_taps.Remove(viewObject, out var tap)) tap.Dispose();
        icons.RemoveObjectIcon(viewObject);
    }
}

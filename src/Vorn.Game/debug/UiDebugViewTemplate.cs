#if DEBUG
using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Debug;

/// <summary>Shared pieces of the debug panels' trees (reference pixels).</summary>
internal static class DebugUi
{
    public const float RowHeight = 44f;

    /// <summary>A full-screen object that lets touches through; the panels sit under it.</summary>
    public static UiObject Screen(UiObject parent, string name) => UiBuild.Stretched(parent, name);

    /// <summary>A dark panel anchored at a corner of the screen.</summary>
    public static UiObject Corner(UiObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var body = UiBuild.Node(parent, name, size, position);
        body.Rect.AnchorMin = body.Rect.AnchorMax = body.Rect.Pivot = anchor;
        UiBuild.Panel(body);
        return body;
    }

    /// <summary>A button at the top of a column, its caption set.</summary>
    public static Button Button(UiObject parent, string name, string caption, Vector2 size, Vector2 position, bool main = false)
    {
        var button = UiBuild.Button(parent, name, main, size, position, out var text);
        text.Value = caption;
        text.FontSize = UiSkin.SmallSize;
        return button;
    }

    /// <summary>A left-aligned line of small print.</summary>
    public static Text Line(UiObject parent, string name, Vector2 size, Vector2 position, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiBuild.Label(parent, name, UiSkin.SmallSize, alignment, size, position);
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>The debug menu's tree: the toggle at the top left and the column of actions under it.</summary>
public sealed class UiDebugViewTemplate : IViewTemplate<UiDebugView>
{
    private static readonly Vector2 _buttonSize = new(250f, DebugUi.RowHeight);

    public UiDebugView Instantiate(UiObject parent)
    {
        var obj = DebugUi.Screen(parent, nameof(UiDebugView));
        var toggle = DebugUi.Button(obj, "ButtonDebugOnOff", "DEBUG", new Vector2(140f, 48f), Vector2.Zero, main: true);
        toggle.Rect.AnchorMin = toggle.Rect.AnchorMax = toggle.Rect.Pivot = new Vector2(0f, 1f);
        toggle.Rect.AnchoredPosition = new Vector2(400f, -12f);

        var menu = DebugUi.Corner(obj, "MenuRoot", new Vector2(0f, 1f), new Vector2(_buttonSize.X + 24f, 12 * (DebugUi.RowHeight + 6f) + 18f),
            new Vector2(400f, -66f));
        var row = 0;
        Button Next(string name, string caption)
        {
            var position = new Vector2(0f, -12f - row++ * (DebugUi.RowHeight + 6f));
            var button = DebugUi.Button(menu, name, caption, _buttonSize, position);
            button.Rect.AnchorMin = button.Rect.AnchorMax = button.Rect.Pivot = new Vector2(0.5f, 1f);
            return button;
        }

        var view = new UiDebugView
        {
            ButtonDebugOnOff = toggle,
            MenuRoot = menu.Rect,
            ButtonSave = Next("ButtonSave", "Save"),
            ButtonLoad = Next("ButtonLoad", "Load"),
            ButtonReset = Next("ButtonReset", "Reset"),
            ButtonRestart = Next("ButtonRestart", "Restart"),
            ButtonGetServerTime = Next("ButtonGetServerTime", "Server time"),
            ButtonTutorialSkip = Next("ButtonTutorialSkip", "Skip tutorial"),
            ButtonShowDailyRewards = Next("ButtonShowDailyRewards", "Daily reward"),
            ButtonResetDailyRewards = Next("ButtonResetDailyRewards", "Reset daily rewards"),
            ButtonSponsorBreak = Next("ButtonSponsorBreak", "Sponsor break (F8)"),
        };
        var time = DebugUi.Line(menu, "TextServerTime", new Vector2(_buttonSize.X, 3 * DebugUi.RowHeight),
            new Vector2(0f, -12f - row * (DebugUi.RowHeight + 6f)), TextAnchor.UpperCenter);
        time.Rect.AnchorMin = time.Rect.AnchorMax = time.Rect.Pivot = new Vector2(0.5f, 1f);
        view.TextServerTime = time;
        var clock = DebugUi.Line(menu, "ImageLoadingClock", new Vector2(48f), Vector2.Zero, TextAnchor.MiddleCenter);
        clock.Value = "◷";
        clock.Rect.AnchorMin = clock.Rect.AnchorMax = new Vector2(1f, 0f);
        view.ImageLoadingClock = clock.Owner;
        obj.AddComponent(view);
        return view;
    }
}
#endif

using System.Numerics;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.QuestColumn;

/// <summary>The running game scene seen from its quest column: quests started by hand, the pointer as the head reports it.</summary>
internal static class QuestColumnRun
{
    public static UiQuestsActionViewController Column(this GameSceneRun run) => run.Container.Resolve<UiQuestsActionViewController>();

    public static IQuest Quest(this GameSceneRun run, EQuestType type)
    {
        Assert.True(run.Container.Resolve<IQuestsProvider>().GetQuestByType(type, out var quest), type.ToString());
        return quest!;
    }

    public static IQuest Start(this GameSceneRun run, EQuestType type)
    {
        var quest = run.Quest(type);
        quest.Activate();
        return quest;
    }

    public static List<EQuestType> Listed(this GameSceneRun run) =>
        run.Column().View.CollectionQuestActionItems.GetItems().Select(i => i.Quest.Type).ToList();

    public static QuestActionItem Entry(this GameSceneRun run, EQuestType type) => run.Column().GetItem(type) ?? throw new Xunit.Sdk.XunitException("no entry " + type);

    /// <summary>A mouse press and release on the middle of the rect, a frame each.</summary>
    public static void Tap(this GameSceneRun run, RectTransform rect)
    {
        var window = WindowPoint(run, rect);
        foreach (var down in new[] { false, true, false })
            run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    /// <summary>The wheel turned over the rect's middle for a frame.</summary>
    public static void Wheel(this GameSceneRun run, RectTransform rect, float delta)
    {
        var window = WindowPoint(run, rect);
        run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y });
        run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, WheelDelta = delta });
        run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y });
    }

    public static Vector2 WindowPoint(GameSceneRun run, RectTransform rect)
    {
        run.App.UiRoot.ForceLayout();
        return run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
    }
}

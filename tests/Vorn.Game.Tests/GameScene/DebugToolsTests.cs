using Vorn.Game.Debug;
using Vorn.Game.Frame.Game;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Canvas;
#if DEBUG
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Ui.Tree;
#endif

namespace Vorn.Game.Tests.GameScene;

// The world's contexts are one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class DebugToolsTests
{
    private static void Press(GameSceneRun run, string key)
    {
        run.App.Update(1 / 60.0, new InputFrame { KeysPressed = { key } });
        run.Frames(1);
    }

    private static UiCanvas? DebugCanvas(GameSceneRun run) => run.App.UiRoot.FindWithTag(UiCanvases.CanvasDebug)?.GetComponent<UiCanvas>();

    [Fact]
    public void A_release_build_has_no_debug_canvas_no_debug_binding_and_the_debug_key_does_nothing()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, debugBuild: false);
        run.Frames(5);
        var debug = typeof(DataHelper).Namespace;
        var bound = run.Container.ResolveAll<IUiController>().Cast<object>().Concat(run.Container.ResolveAll<ITickable>());
        Assert.DoesNotContain(bound, o => o.GetType().Namespace == debug);
        Assert.False(run.Container.TryResolve<UiDebugView>(out _));
        Assert.Null(DebugCanvas(run));

        Press(run, "F12");
        Assert.Null(DebugCanvas(run));
#if !DEBUG
        // A release build carries none of the debug windows or their controllers.
        Assert.DoesNotContain(GameUiViewsInstaller.Gather(GameFeatures.All).All, r => r.Canvas == UiCanvases.CanvasDebug);
        Assert.DoesNotContain(typeof(DataHelper).Assembly.GetTypes(), t => t.Namespace == debug && t.Name.EndsWith("Controller", StringComparison.Ordinal));
#endif
    }

#if DEBUG
    private static void Tap(GameSceneRun run, RectTransform rect)
    {
        run.App.UiRoot.ForceLayout();
        var window = run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
        foreach (var down in new[] { false, true, false })
            run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    [Fact]
    public void The_toggle_opens_the_menu_with_its_panels_and_F12_hides_the_whole_debug_canvas()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var menu = run.Container.Resolve<UiDebugViewController>();
        var player = run.Container.Resolve<UiDebugPlayerModelViewController>();
        var right = run.Container.Resolve<UiDebugRightViewController>();
        Assert.False(menu.IsMenuOpen);
        Assert.False(player.View.Body.Owner.ActiveSelf);

        Tap(run, menu.View.ButtonDebugOnOff.Rect);
        Assert.True(menu.IsMenuOpen);
        Assert.True(player.View.Body.Owner.ActiveInHierarchy);
        Assert.True(right.View.Body.Owner.ActiveInHierarchy);
        Assert.Equal("Build version: <b>" + GameSceneInstaller.ApplicationVersion + "</b>", right.View.TextBuildVersion.Value);

        var canvas = DebugCanvas(run)!;
        Press(run, DebugCanvasKey.Key);
        Assert.False(canvas.Owner.ActiveSelf);
        Press(run, DebugCanvasKey.Key);
        Assert.True(canvas.Owner.ActiveSelf);

        Tap(run, menu.View.ButtonDebugOnOff.Rect);
        Assert.False(menu.IsMenuOpen);
        Assert.False(player.View.Body.Owner.ActiveSelf);
        Assert.False(right.View.Body.Owner.ActiveSelf);
    }

    [Fact]
    public void Add_doubles_a_resource_or_sets_its_start_value_and_remove_halves_it()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var menu = run.Container.Resolve<UiDebugViewController>();
        var panel = run.Container.Resolve<UiDebugPlayerModelViewController>();
        var player = run.Container.Resolve<IPlayer>();
        Tap(run, menu.View.ButtonDebugOnOff.Rect);

        // Coins from nothing: the start value, then doubling; halving rounds down and stops at 0.
        player.SetCoins(0);
        var coins = panel.View.Row(EDebugResource.Coins);
        var seen = new List<int>();
        foreach (var button in new[] { coins.ButtonAdd, coins.ButtonAdd, coins.ButtonAdd, coins.ButtonRemove })
        {
            Tap(run, button.Rect);
            seen.Add(player.Coins.CurrentValue);
        }

        Assert.Equal([100, 200, 400, 200], seen);
        Assert.Equal("Coins: 200", coins.Text.Value);

        player.SetKeys(1);
        var keys = panel.View.Row(EDebugResource.Keys);
        Tap(run, keys.ButtonRemove.Rect);
        Tap(run, keys.ButtonRemove.Rect);
        Assert.Equal(0, player.Keys.CurrentValue);
        Tap(run, keys.ButtonAdd.Rect);
        Assert.Equal(10, player.Keys.CurrentValue);

        // A value past half the range stays at the largest whole number.
        player.SetCash(int.MaxValue - 1);
        Tap(run, panel.View.Row(EDebugResource.Cash).ButtonAdd.Rect);
        Assert.Equal(int.MaxValue, player.Cash.CurrentValue);

        // Energy from nothing gets 2; on E it adds 2E (below the cap).
        player.UseEnergy(player.Energy.CurrentValue);
        var energy = panel.View.Row(EDebugResource.Energy);
        Tap(run, energy.ButtonAdd.Rect);
        Assert.Equal(2f, player.Energy.CurrentValue, 3);
        Tap(run, energy.ButtonRemove.Rect);
        Assert.Equal(1f, player.Energy.CurrentValue, 3);
    }

    [Fact]
    public void The_list_panels_add_and_remove_one_of_the_chosen_entry_and_run_the_quest_engine_s_pack_operations()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var menu = run.Container.Resolve<UiDebugViewController>();
        var boosters = run.Container.Resolve<UiDebugBoostersViewController>().View;
        var items = run.Container.Resolve<UiDebugCollectibleItemViewController>().View;
        var quests = run.Container.Resolve<UiDebugQuestsViewController>().View;
        Tap(run, menu.View.ButtonDebugOnOff.Rect);

        // The first entry is chosen at the start; removing what the player lacks changes nothing.
        Assert.True(boosters.Dropdown.TryGetSelected<EBoosterType>(out var booster));
        Assert.Equal(Enum.GetValues<EBoosterType>().First(b => (int)b != 0), booster);
        var player = run.Container.Resolve<IPlayer>();
        var held = player.Boosters.Count(b => b.Type == booster);
        Assert.Equal(held.ToString(), boosters.TextCount.Value);
        foreach (var button in new[] { boosters.ButtonAdd, boosters.ButtonAdd, boosters.ButtonRemove }) Tap(run, button.Rect);
        Assert.Equal((held + 1).ToString(), boosters.TextCount.Value);
        Assert.Equal(held + 1, player.Boosters.Count(b => b.Type == booster));

        Tap(run, items.Dropdown.ButtonNext.Rect);
        Assert.True(items.Dropdown.TryGetSelected<ECollectibleItem>(out var item));
        var owned = run.Container.Resolve<ICollectibleItemController>().GetCollectibleItemsCount(item);
        for (var i = 0; i <= owned; i++) Tap(run, items.ButtonRemove.Rect);
        Assert.Equal("0", items.TextCount.Value);
        Tap(run, items.ButtonAdd.Rect);
        Assert.Equal("1", items.TextCount.Value);

        var packs = run.Container.Resolve<IQuestsController>().QuestPackProvider;
        Assert.True(quests.QuestPacksDropdown.TryGetSelected<EQuestPackType>(out var type));
        Assert.True(packs.GetQuestPackByType(type, out var pack));
        Tap(run, quests.ButtonCompleAllQuests.Rect);
        Assert.True(pack!.IsActive);
        Tap(run, quests.ButtonCompleteQuestPack.Rect);
        Assert.False(pack.IsActive);
        Assert.True(pack.State.Complete);
        Tap(run, quests.ButtonResetQuestPack.Rect);
        Assert.False(pack.IsActive);
        Assert.False(pack.State.Complete);
    }

    [Fact]
    public void Restart_resets_then_deletes_only_the_game_s_own_files_and_starts_again_from_the_preloader()
    {
        using var host = new HeadlessHost();
        var data = host.DataDirectory;
        var foreign = Path.Combine(data, "notes.txt");
        var folder = Directory.CreateDirectory(Path.Combine(data, "photos")).FullName;
        File.WriteAllText(foreign, "mine");
        File.WriteAllText(Path.Combine(folder, DataHelper.GameFiles[0]), "also mine");
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var menu = run.Container.Resolve<UiDebugViewController>();
        run.App.Project!.Container.Resolve<Vorn.Platform.Preferences.IPreferences>().SetString("Probe", "x");
        Tap(run, menu.View.ButtonDebugOnOff.Rect);

        Tap(run, menu.View.ButtonRestart.Rect);
        run.Frames(3);

        Assert.False(File.Exists(run.SaveFile));
        Assert.False(run.App.Project!.Container.Resolve<Vorn.Platform.Preferences.IPreferences>().HasKey("Probe"));
        Assert.Equal("mine", File.ReadAllText(foreign));
        Assert.True(File.Exists(Path.Combine(folder, DataHelper.GameFiles[0])));
        // The preloader finds a first run again and goes on to the intro.
        Assert.Equal(GameScenes.Intro, run.App.Scenes!.ActiveSceneName);
    }
#endif
}

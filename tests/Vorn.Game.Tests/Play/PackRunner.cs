using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.QuestPack;
using Vorn.Game.Ui.Windows.Quests;

namespace Vorn.Game.Tests.Play;

/// <summary>One story pack for the pack runner: the pack, its launcher quest, and how long a patient player may take.</summary>
public sealed record PackRow(EQuestPackType Pack, EQuestType Launcher, double HoursAtMost)
{
    public override string ToString() => Pack.ToString();
}

/// <summary>
/// Plays one story pack from its launcher to its collection: the launcher's entry in the quest column opens the pack
/// window, its start button starts it, the player works on the current sub-stage's tasks, the pick-up button takes
/// each finished sub-stage, and the collect button the pack. A task that did not move for the buy-out patience is
/// bought out with its button when the player holds the Hard; one that cannot be bought either fails the run.
/// </summary>
internal sealed class PackRunner(PlaySession session, PatientPlayer player)
{
    public TimeSpan BuyOutPatience { get; init; } = TimeSpan.FromHours(3);

    public List<EQuestType> BoughtOut { get; } = new();

    /// <summary>Why each bought-out task did not move, in the order they were bought out.</summary>
    public List<string> BuyOutReasons { get; } = new();

    public string? Play(PackRow row)
    {
        var quests = session.Get<IQuestsProvider>();
        var controller = session.Get<IQuestsController>();
        if (!controller.QuestPackProvider.GetQuestPackByType(row.Pack, out var pack) || pack == null) return "no pack " + row.Pack;
        if (!quests.GetQuestByType(row.Launcher, out var launcher) || launcher == null) return "no launcher " + row.Launcher;
        var start = session.Elapsed;
        var prepared = Prepare(row);
        if (prepared != null) return prepared;
        // The launcher starts as the collection of the quest before it would start it.
        if (!launcher.IsActive && !launcher.State.Complete) launcher.Activate();
        OpenFromLauncher(launcher);
        var window = session.Get<UiQuestPackViewController>();
        if (!window.IsShow || window.Pack != pack) return "the launcher " + row.Launcher + " did not open the pack window";
        if (window.View.ButtonStartExecution.Owner.ActiveSelf) window.View.ButtonStartExecution.Click();
        session.Run.Frames(2);
        if (!pack.IsActive) return "the pack " + row.Pack + " did not start";
        CloseWindow(window);

        var stalled = new Dictionary<EQuestType, (long Amount, TimeSpan Since)>();
        player.WithQuests(() => CurrentTasks(controller, pack));
        player.GoButton = (task, then) => PressGo(launcher, window, task, then);
        var loop = new PlayLoop(session, player) { Patience = BuyOutPatience + TimeSpan.FromHours(5) };
        var failure = loop.PlayUntil(() =>
        {
            PickUpAndBuyOut(controller, pack, launcher, window, stalled);
            return pack.State.Complete;
        }, TimeSpan.FromHours(row.HoursAtMost), "the pack " + row.Pack, () => Where(controller, pack));
        session.Log($"the pack {row.Pack}: {(failure == null ? "collected" : "not collected")} after {(session.Elapsed - start).TotalHours:0.0} simulated hours, level {session.Player.Level.CurrentValue}, bought out {BoughtOut.Count}{(BuyOutReasons.Count == 0 ? "" : ": " + string.Join("; ", BuyOutReasons))}");
        return failure;
    }

    /// <summary>
    /// The colony as the story before the pack leaves it: every launcher follows the storyline's quest that lets
    /// tourists come and its purchase of the universe sector, which the player makes here (their quests started as
    /// the storyline starts them), and every
    /// pack after the hotel pack in the launchers' chain finds the universe hotel raised, as that pack's launcher
    /// raises it when it completes. The failure text when the sector could not be bought, else null.
    /// </summary>
    private string? Prepare(PackRow row)
    {
        var quests = session.Get<IQuestsProvider>();
        // The storyline's quests the launchers follow: the one that lets tourists come, and the universe sector's.
        foreach (var type in new[] { EQuestType.MDQuest4, EQuestType.UnlockUniverseQuest1 })
            if (quests.GetQuestByType(type, out var storyline) && storyline is { IsActive: false, State.Complete: false })
                storyline.Activate();
        var sector = session.Get<Vorn.Game.World.Map.IMapService>().GetSectorByGuid(Vorn.Game.Quests.Story.UnlockUniverseQuest1.TargetSectorId);
        if (sector is { isHide: false })
        {
            var loop = new PlayLoop(session, player) { Patience = TimeSpan.FromHours(6) };
            var why = "";
            var failure = loop.PlayUntil(() => sector.isHide || (why = player.Hands.BuySector(Vorn.Game.Quests.Story.UnlockUniverseQuest1.TargetSectorId) ?? "") == "" && sector.isHide,
                TimeSpan.FromHours(12), "the universe sector before " + row.Pack, () => why);
            if (failure != null) return failure;
            session.Log($"the universe sector bought before {row.Pack}; level {session.Player.Level.CurrentValue}");
        }

        if (row.Pack is EQuestPackType.Icepack or EQuestPackType.UniverseHotelpack) return null;
        var hotel = session.Get<Vorn.Game.Buildings.Entities.IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.UniverseHotel);
        if (hotel is { hasBuildingLevel: true } && hotel.buildingLevel.Value == 0)
        {
            session.Get<Vorn.Game.Buildings.Processes.IBuildingActionServices>().SetBuildingLevel(hotel, 1);
            session.Log("the universe hotel stands at level 1, as the hotel pack before " + row.Pack + " leaves it");
        }

        return null;
    }

    private static IEnumerable<IQuest> CurrentTasks(IQuestsController controller, IQuestPack pack)
    {
        if (!controller.HasNextIncompleteStages(pack, out var stage, out var subStage)) return Array.Empty<IQuest>();
        return pack.Data!.Stages[stage].Substage[subStage].Tasks
            .Select(t => controller.QuestsProvider.GetQuestByType(t, out var q) ? q : null).Where(q => q != null)!;
    }

    private static string Where(IQuestsController controller, IQuestPack pack) =>
        controller.HasNextIncompleteStages(pack, out var stage, out var subStage)
            ? $"stage {stage + 1}.{subStage + 1}: " + string.Join("; ", CurrentTasks(controller, pack).Select(q => q.Type + " " + q.State.AmountComplete + "/" + q.Data!.Amount + (q.State.Complete ? " done" : "")))
            : "every sub-stage picked up";

    private void OpenFromLauncher(IQuest launcher)
    {
        var column = session.Get<UiQuestsActionViewController>();
        player.Hands.CloseWindows();
        session.Run.Frames(2);
        if (column.GetItem(launcher.Type) == null) column.ShowQuests();
        var item = column.GetItem(launcher.Type);
        if (item == null) return;
        session.Trace($"launcher {launcher.Type}: new {launcher.State.IsNew}, interactable {item.ButtonAction.Interactable}, active {item.Owner.ActiveInHierarchy} self {item.Owner.ActiveSelf} column {column.IsShow} button {item.ButtonAction.Owner.ActiveInHierarchy}");
        item.ButtonAction.Click();
        session.Run.Frames(20);
        session.Trace($"launcher {launcher.Type}: intro {session.Get<UiQuestStartViewController>().IsShow}, window {session.Get<UiQuestPackViewController>().IsShow}");
        // A new launcher shows its intro first; its button opens the pack.
        var intro = session.Get<UiQuestStartViewController>();
        if (intro.IsShow)
        {
            intro.View.ButtonOk.Click();
            session.Run.Frames(60);
        }

        // Once its intro was read, a tap on the launcher opens its pack at once.
        if (!session.Get<UiQuestPackViewController>().IsShow)
        {
            column.GetItem(launcher.Type)?.ButtonAction.Click();
            session.Run.Frames(30);
        }

        session.Trace($"launcher {launcher.Type}: item {column.GetItem(launcher.Type) != null}, window {session.Get<UiQuestPackViewController>().IsShow}");
    }

    /// <summary>
    /// The task's go button in the pack window, reached from the launcher; the guidance plays out (the camera's
    /// glide included), the action answers what it opened, and the pack window is closed if it still stands.
    /// </summary>
    private bool PressGo(IQuest launcher, UiQuestPackViewController window, IQuest task, Action? then)
    {
        OpenFromLauncher(launcher);
        if (!window.IsShow) return false;
        var item = window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems().FirstOrDefault(i => i.Quest == task);
        if (item == null || !item.ButtonGoOver.Owner.ActiveInHierarchy)
        {
            CloseWindow(window);
            return false;
        }

        session.Trace($"go button of {task.Type}");
        item.ButtonGoOver.Click();
        session.Run.Frames(90);
        then?.Invoke();
        CloseWindow(window);
        return true;
    }

    private void CloseWindow(UiQuestPackViewController window)
    {
        if (!window.IsShow) return;
        window.View.ButtonClose.Click();
        session.Run.Frames(30);
    }

    private void PickUpAndBuyOut(IQuestsController controller, IQuestPack pack, IQuest launcher, UiQuestPackViewController window,
        Dictionary<EQuestType, (long Amount, TimeSpan Since)> stalled)
    {
        var tasks = CurrentTasks(controller, pack).ToList();
        var ready = controller.HasNextIncompleteStages(pack, out _, out _) && tasks.All(t => t.State.Complete);
        var done = !controller.HasNextIncompleteStages(pack, out _, out _);
        var stuck = tasks.Where(t => !t.State.Complete && Stalled(t, stalled) && BuyOutPrice(t) <= session.Player.Cash.CurrentValue).ToList();
        if (!ready && !done && stuck.Count == 0) return;
        OpenFromLauncher(launcher);
        if (!window.IsShow) return;
        if (done)
        {
            window.View.ButtonCollectPackReward.Click();
            session.Run.Frames(40);
            return;
        }

        if (ready)
        {
            window.View.UiQuestTasksView.ButtonPickUp.Click();
            session.Run.Frames(10);
        }
        else
        {
            foreach (var task in stuck)
            {
                var item = window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems().FirstOrDefault(i => i.Quest == task);
                if (item == null) continue;
                using (session.BuyOut()) item.ButtonBay.Click();
                session.Run.Frames(5);
                if (task.State.Complete)
                {
                    BoughtOut.Add(task.Type);
                    var why = player.Blockers.TryGetValue(task.Type, out var blocker) ? blocker : "it did not move";
                    BuyOutReasons.Add(task.Type + " (" + why + ")");
                    session.Log($"bought out {task.Type} at {task.State.AmountComplete}/{task.Data!.Amount}: {why}");
                }
            }
        }

        CloseWindow(window);
    }

    private bool Stalled(IQuest task, Dictionary<EQuestType, (long Amount, TimeSpan Since)> stalled)
    {
        if (!stalled.TryGetValue(task.Type, out var seen) || seen.Amount != task.State.AmountComplete)
        {
            stalled[task.Type] = (task.State.AmountComplete, session.Elapsed);
            return false;
        }

        return session.Elapsed - seen.Since >= BuyOutPatience;
    }

    private static int BuyOutPrice(IQuest task) => QuestBuyOut.GetPriceBay(task).Amount;
}

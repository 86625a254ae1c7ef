#if DEBUG
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Dialogue;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Debug.Scenes;

/// <summary>
/// What a develop scene does once it runs: one frame after its start it opens its window with fixed data
/// (<see cref="Run"/>), and two seconds later re-applies the localization, so the texts can be looked at
/// after a language reload. <see cref="ReOpen"/> runs it again.
/// </summary>
public abstract class DevelopSceneRun : IInitializable, IDisposable
{
    public const float LocalizationSeconds = 2f;

    private readonly CompositeDisposable _timers = new();

    protected DevelopSceneRun(FrameLoop loop, ILocalizationProvider localization)
    {
        Loop = loop;
        Localization = localization;
    }

    protected FrameLoop Loop { get; }
    protected ILocalizationProvider Localization { get; }

    /// <summary>How many times the window was opened.</summary>
    public int Runs { get; private set; }

    public void Initialize() => Observable.TimerFrame(1, Loop.FrameProvider).Subscribe(_ => Run()).AddTo(_timers);

    public void Run()
    {
        Runs++;
        Open();
        After(LocalizationSeconds, ChangeLocalization);
    }

    public void ReOpen() => Run();

    public void Dispose() => _timers.Dispose();

    protected abstract void Open();

    protected virtual void ChangeLocalization() => Localization.ChangeLocalization();

    protected void After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Loop.UnscaledTimeProvider).Subscribe(_ => action()).AddTo(_timers);
}

/// <summary>The dialogue with a caption and a description, no close action, no OK and no picture.</summary>
public sealed class DialogueSceneRun(UiDialogueViewController dialogue, FrameLoop loop, ILocalizationProvider localization)
    : DevelopSceneRun(loop, localization)
{
    protected override void Open() => dialogue.Open("Caption", "Desc", null, showButtonOk: false, background: null);
}

/// <summary>
/// The building's tap task: the pointing hand alone, then after two seconds a task of two taps for 5 energy
/// with the sand and shovel pictures, which only writes a line to the log when done.
/// </summary>
public sealed class QuestsSceneRun(UiBuildingQuestViewController task, IconSettings icons, FrameLoop loop, ILocalizationProvider localization)
    : DevelopSceneRun(loop, localization)
{
    public const string CompleteLine = "SwipeCountTask complete";

    protected override void Open()
    {
        task.ShowFinger();
        After(LocalizationSeconds, () => task.ShowCountTask(2, new CurrencyVo(ECurrencyType.Energy, 5), null, icons.QuestActionSand,
            icons.ToolShovel, () => Log.Error(CompleteLine)));
    }
}

/// <summary>
/// The story-pack window on the ice pack, started, whose first sub-stage lists every task of the pack; the
/// first four are done, so the list opens scrolled to the fifth.
/// </summary>
public sealed class QuestPackSceneRun(IQuestsController quests, SignalBus signalBus, FrameLoop loop, ILocalizationProvider localization)
    : DevelopSceneRun(loop, localization)
{
    public const EQuestPackType Pack = EQuestPackType.Icepack;
    public const int DoneTasks = 4;

    protected override void Open()
    {
        if (!quests.QuestPackProvider.GetQuestPackByType(Pack, out var pack) || pack!.Data is not { Stages.Count: > 0 } data)
        {
            Log.Error($"QuestPackSceneRun: no pack {Pack}");
            return;
        }

        var first = data.Stages[0].Substage[0];
        if (Runs == 1)
        {
            var every = data.Stages.SelectMany(s => s.Substage).SelectMany(s => s.Tasks).Distinct().ToList();
            first.Tasks.Clear();
            first.Tasks.AddRange(every);
        }

        if (!pack.IsActive)
        {
            pack.Activate();
            quests.ActivateNextSubStage(pack);
        }

        foreach (var type in first.Tasks.Take(DoneTasks))
            if (quests.QuestsProvider.GetQuestByType(type, out var task) && !task!.State.Complete) task.ForceComplete();
        signalBus.Fire(new SignalQuestPackOpen(Pack));
    }
}

/// <summary>The rewards popup with Soft 100, Hard 200, Xp 300 and Recharge 400.</summary>
public sealed class RewardsSceneRun(UiRewardsCollectViewController rewards, FrameLoop loop, ILocalizationProvider localization)
    : DevelopSceneRun(loop, localization)
{
    protected override void Open() => rewards.Open(new RewardsCollectData(
    [
        new CurrencyVo(ECurrencyType.Soft, 100), new CurrencyVo(ECurrencyType.Hard, 200),
        new CurrencyVo(ECurrencyType.Xp, 300), new CurrencyVo(ECurrencyType.Recharge, 400),
    ], "Header", "Caption"), null);
}

/// <summary>The sample level-up at level 123 with the chemical laboratory and the cryothermal installation, Soft 100 and Hard 200.</summary>
public sealed class LevelUpSceneRun(UiLevelUpViewControllerSample levelUp, IBuildingsBase buildings, FrameLoop loop, ILocalizationProvider localization)
    : DevelopSceneRun(loop, localization)
{
    public const int Level = 123;

    protected override void Open() => levelUp.Open(
        [buildings.GetBuildingByType(EBuildingType.ChemicalLaboratory), buildings.GetBuildingByType(EBuildingType.CryothermalInstallation)],
        [new CurrencyVo(ECurrencyType.Soft, 100), new CurrencyVo(ECurrencyType.Hard, 200)], Level);

    // This scene reloads by choosing the language it has.
    protected override void ChangeLocalization() => Localization.ChangeLanguage(Localization.GetCurrentLanguage());
}
#endif

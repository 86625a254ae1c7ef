using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Quests;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// One colony played on the real game scene with a fake clock: the host, the scene, the simulated time, and the
/// purse watch that fails the run when Hard leaves the player's purse outside a buy-out.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    // The tutorial's quests, in the order its steps hand them out and complete them.
    public static readonly EQuestType[] TutorialQuests =
    {
        EQuestType.Quest1Show, EQuestType.Quest2Show, EQuestType.Quest3Show, EQuestType.Quest4Show, EQuestType.Quest5Show,
        EQuestType.QuestHotelInventar, EQuestType.Quest6Show, EQuestType.Quest7Show,
    };

    private readonly ITestOutputHelper? _output;
    private readonly HeadlessHost _host;
    private readonly CompositeDisposable _watch = new();
    private int _buyOutScope;
    private int _handOutScope;

    private PlaySession(ITestOutputHelper? output, string? saveFrom)
    {
        _output = output;
        _host = new HeadlessHost();
        StartTime = _host.Clock.GetUtcNow();
        if (saveFrom != null) File.Copy(saveFrom, Path.Combine(_host.DataDirectory, "gamedata"), overwrite: true);
        // A new colony starts as the game does, with the preloader and the intro, and keeps its tutorial.
        Run = saveFrom == null ? new GameSceneRun(_host, withTutorial: true, throughPreloader: true) : new GameSceneRun(_host);
        Run.FrameStride = FrameStride;
        Run.AudioFollowsFrames = true;
        Driver = new TapDriver(Run);
        if (saveFrom == null)
        {
            Tutorial = new TutorialPlayer(Run);
            Tutorial.PlayIntro();
        }

        Run.Frames(5);
        Player = Get<IPlayer>();
        Player.OnMinusCurrency.Where(c => c.Type == ECurrencyType.Hard && c.Amount > 0).Subscribe(c =>
        {
            if (_buyOutScope > 0) HardForBuyOuts += c.Amount;
            else if (_handOutScope > 0) HardForHandOuts += c.Amount;
            else HardViolations.Add($"{Clock} paid {c.Amount} Hard outside a buy-out");
        }).AddTo(_watch);
        Player.OnPlusCurrency.Where(c => c.Type == ECurrencyType.Hard && c.Amount > 0).Subscribe(c => HardGranted += c.Amount).AddTo(_watch);
        Player.Level.Subscribe(level => LevelUps.Add((level, Elapsed))).AddTo(_watch);
    }

    /// <summary>The player's waits on fades and glides run in frames this many times longer (PLAY_STRIDE, 20 unless set).</summary>
    public static int FrameStride { get; } = int.TryParse(Environment.GetEnvironmentVariable("PLAY_STRIDE"), out var stride) && stride > 0 ? stride : 20;

    public GameSceneRun Run { get; }

    /// <summary>The player of the tutorial on a new colony; none on a colony restored from a save.</summary>
    public TutorialPlayer? Tutorial { get; }
    public TapDriver Driver { get; }
    public IPlayer Player { get; }
    public DateTimeOffset StartTime { get; }

    /// <summary>Simulated time since the session began.</summary>
    public TimeSpan Elapsed => _host.Clock.GetUtcNow() - StartTime;

    public string Clock => $"[{(int)Elapsed.TotalHours:00}:{Elapsed.Minutes:00}]";

    public int HardGranted { get; private set; }
    public int HardForBuyOuts { get; private set; }
    public int HardForHandOuts { get; private set; }
    public List<string> HardViolations { get; } = new();

    /// <summary>Each level the player reached and when (the first entry is the level the colony starts at).</summary>
    public List<(int Level, TimeSpan At)> LevelUps { get; } = new();

    /// <summary>The first wait of at least <see cref="RealWait"/> with nothing for the player to do: when, and how long.</summary>
    public (TimeSpan At, TimeSpan Length)? FirstRealWait { get; private set; }

    public static readonly TimeSpan RealWait = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The first stretch of at least <see cref="RealWait"/> in which no quest moved, however often the player looked
    /// in: from its start, and how long it lasted.
    /// </summary>
    public (TimeSpan At, TimeSpan Length)? FirstStall { get; private set; }

    /// <summary>Told by the loop when quests move again after standing still since <paramref name="from"/>.</summary>
    public void NoteStall(TimeSpan from)
    {
        if (FirstStall == null && Elapsed - from >= RealWait) FirstStall = (from, Elapsed - from);
    }

    /// <summary>Told by the loop when the player, with nothing to do, waits this long.</summary>
    public void NoteIdleWait(TimeSpan wait)
    {
        if (FirstRealWait == null && wait >= RealWait) FirstRealWait = (Elapsed, wait);
    }

    public T Get<T>() where T : notnull => Run.Container.Resolve<T>();

    /// <summary>
    /// A new colony as the tutorial leaves it: the intro and every step of the tutorial played through the
    /// windows, its quests collected in the column, so the storyline's first quests stand open. Every start of a
    /// played colony goes through here.
    /// </summary>
    public static PlaySession StartColonyAfterTutorial(ITestOutputHelper? output)
    {
        var session = new PlaySession(output, null);
        session.Tutorial!.PlayChain();
        var left = TutorialQuests.Where(t => !session.Get<IQuestsProvider>().GetQuestByType(t, out var q) || q?.State.HasApplyReward != true).ToList();
        Assert.True(session.Tutorial.Controller.IsTutorialComplete(), "the tutorial stopped at " + session.Tutorial.ActiveStep);
        Assert.True(left.Count == 0, "the tutorial left uncollected: " + string.Join(", ", left));
        session.Log($"the tutorial is done after {session.Tutorial.Elapsed:mm\\:ss} of play; level {session.Player.Level.CurrentValue}");
        return session;
    }

    /// <summary>A colony restored from a save file that an earlier session left.</summary>
    public static PlaySession FromSave(ITestOutputHelper? output, string saveFile) => new(output, saveFile);

    /// <summary>Collects a completed quest through its entry in the quest column.</summary>
    public bool CollectInColumn(IQuest quest)
    {
        var column = Get<UiQuestsActionViewController>();
        new PlayerHands(this).CloseWindows();
        Run.Frames(2);
        var item = column.GetItem(quest.Type);
        if (item == null) column.ShowQuests();
        item = column.GetItem(quest.Type);
        if (item == null || !quest.State.Complete || quest.State.HasApplyReward) return false;
        item.ButtonAction.Click();
        // The mark pops, then the rewards are credited.
        Run.Frames(70);
        Trace($"collected {quest.Type} in the column: {quest.State.HasApplyReward}, column {column.IsShow}");
        return quest.State.HasApplyReward;
    }

    /// <summary>Hard spent inside the scope counts as a buy-out.</summary>
    public IDisposable BuyOut()
    {
        _buyOutScope++;
        return R3.Disposable.Create(() => _buyOutScope--);
    }

    /// <summary>
    /// Hard spent inside the scope is Hard the game handed out for the purpose: a quest that asks for a craft slot,
    /// which only Hard buys, follows the quest whose reward hands out that Hard.
    /// </summary>
    public IDisposable SpendHandedOutHard()
    {
        _handOutScope++;
        return R3.Disposable.Create(() => _handOutScope--);
    }

    /// <summary>
    /// The time until the nearest end of anything running on the map (a profit cycle, a construction, upgrade,
    /// repair or demolition, a craft); an hour when nothing runs.
    /// </summary>
    public TimeSpan UntilNextEnd()
    {
        var actions = Get<IBuildingActionServices>();
        var crafts = Get<IBuildingCraftService>();
        var next = TimeSpan.FromHours(1);
        foreach (var b in Get<IBuildingsProvider>().GetBuildingsOnMap())
        {
            if (b.isBlocked) continue;
            Nearer(actions.IsInProfitGenerationProcess(b, out var left), left);
            Nearer(actions.IsInBuildProcess(b, out left), left);
            Nearer(actions.IsInUpgradeProcess(b, out left), left);
            Nearer(actions.IsInRepairProcess(b, out left), left);
            Nearer(actions.IsInDemolitionProcess(b, out left), left);
            Nearer(crafts.IsCraftBuilding(b) && crafts.IsCraftProcess(b, out left), left);
        }

        return next;

        void Nearer(bool running, TimeSpan left)
        {
            if (running && left > TimeSpan.Zero && left < next) next = left;
        }
    }

    /// <summary>Moves the simulated clock on and runs a frame, so the timers see the new time.</summary>
    /// <remarks>
    /// The loop's own time (tourists arriving, offers, fades, the timed save) moves with the clock, in at most a
    /// dozen steps of half a minute or more, each run as one frame: a wait of an hour passes an hour of both, as
    /// it does for a player who leaves the game open.
    /// </remarks>
    public void Advance(TimeSpan time)
    {
        var step = TimeSpan.FromTicks(Math.Max(TimeSpan.FromSeconds(30).Ticks, time.Ticks / 12));
        while (time > TimeSpan.Zero)
        {
            var now = time < step ? time : step;
            _host.Clock.Advance(now);
            Run.Frames(1, now.TotalSeconds);
            time -= now;
        }

        Run.Frames(1);
    }

    public void Log(string line)
    {
        _output?.WriteLine(Clock + " " + line);
        // A long run's lines as they come, for watching it (the test's own output is shown when it ends).
        if (LogFile != null) File.AppendAllText(LogFile, Clock + " " + line + Environment.NewLine);
    }

    /// <summary>A file the log lines are also appended to as they come (PLAY_LOG), or none.</summary>
    public static string? LogFile { get; } = Environment.GetEnvironmentVariable("PLAY_LOG") is { Length: > 0 } path ? path : null;

    /// <summary>Every action of the player's hands, when PLAY_VERBOSE is set (for finding why a run stalls).</summary>
    public void Trace(string line)
    {
        if (Verbose) Log("  " + line);
    }

    public static bool Verbose { get; } = Environment.GetEnvironmentVariable("PLAY_VERBOSE") == "1";

    /// <summary>Writes the save now and copies it out, for a later session to start from.</summary>
    public void SaveTo(string path)
    {
        Get<Vorn.Platform.Signals.SignalBus>().Fire(Vorn.Game.Frame.Signals.SignalSaveGame.Request);
        Run.Frames(3);
        Run.App.SetPaused(true);
        File.Copy(Run.SaveFile, path, overwrite: true);
        Run.App.SetPaused(false);
    }

    /// <summary>Writes the save now and copies the whole data folder out, for the real game to start on (--data-dir).</summary>
    public void SaveFolderTo(string folder)
    {
        Get<Vorn.Platform.Signals.SignalBus>().Fire(Vorn.Game.Frame.Signals.SignalSaveGame.Request);
        Run.Frames(3);
        Run.App.SetPaused(true);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        foreach (var dir in Directory.GetDirectories(_host.DataDirectory, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(folder, Path.GetRelativePath(_host.DataDirectory, dir)));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(_host.DataDirectory, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(folder, Path.GetRelativePath(_host.DataDirectory, file)), overwrite: true);
        Run.App.SetPaused(false);
    }

    public void Dispose()
    {
        _watch.Dispose();
        Run.Dispose();
        _host.Dispose();
    }
}

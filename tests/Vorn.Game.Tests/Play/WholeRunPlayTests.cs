using System.Diagnostics;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Launchers;
using Vorn.Game.Tests.Fakes;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// One colony from a new game to the last pack: the tutorial, the storyline's first chapter, then every story pack
/// in the order the game offers them (each launcher the collection of the one before starts), each from its
/// launcher to its collection. It prints the simulated time and the level each part took and reached.
/// </summary>
[Collection(LogCollection.Name)]
[Trait("Category", "PlayThrough")]
public sealed class WholeRunPlayTests(ITestOutputHelper output)
{
    /// <summary>How long a patient player may take over one pack before the run calls it stuck.</summary>
    public static readonly TimeSpan PackAtMost = TimeSpan.FromHours(96);

    /// <summary>
    /// For looking at a late colony in the real window: with PLAY_SAVES_DIR set, the run leaves a data folder
    /// "NN-Part" after the storyline and after each finished pack (start the game on a copy with --data-dir).
    /// </summary>
    public const string SavesSwitch = "PLAY_SAVES_DIR";

    private static readonly string? _savesDir = Environment.GetEnvironmentVariable(SavesSwitch) is { Length: > 0 } dir ? dir : null;

    [WholeRunFact]
    public void A_new_colony_plays_from_the_intro_through_every_pack()
    {
        var wall = Stopwatch.StartNew();
        using var session = PlaySession.StartColonyAfterTutorial(output);
        var segments = new List<PlaySegment> { PlaySegment.Of("tutorial", session, TimeSpan.Zero, wall) };

        var player = new PatientPlayer(session);
        var quests = session.Get<IQuestsProvider>();
        quests.GetQuestByType(StorylinePlayTests.ChapterEnd, out var chapterEnd);
        var from = session.Elapsed;
        var failure = new PlayLoop(session, player).PlayUntil(() => chapterEnd!.State.HasApplyReward, TimeSpan.FromHours(48), "the storyline");
        segments.Add(PlaySegment.Of("storyline", session, from, wall));
        session.Log(Pace(session));
        if (failure != null) Fail(segments, session, failure);
        LeaveSave(session, segments);

        var runner = new PackRunner(session, player);
        var launchers = quests.GetQuests().OfType<PackLauncherQuest>().ToList();
        while (true)
        {
            var next = NextOffered(session, player, launchers);
            if (next == null) break;
            var boughtBefore = runner.BoughtOut.Count;
            from = session.Elapsed;
            failure = runner.Play(new PackRow(next.TargetPack, next.Type, PackAtMost.TotalHours));
            // The launcher stands complete in the column; its collection starts the next one.
            if (failure == null) session.CollectInColumn(next);
            segments.Add(PlaySegment.Of(next.TargetPack.ToString(), session, from, wall, runner.BoughtOut.Count - boughtBefore));
            if (failure != null) Fail(segments, session, failure);
            LeaveSave(session, segments);
        }

        Report(segments, session);
        var left = launchers.Where(l => !l.State.Complete).Select(l => l.Type.ToString()).ToList();
        Assert.True(left.Count == 0, "packs the game never offered: " + string.Join(", ", left));
        Assert.Empty(session.HardViolations);
    }

    // The launcher the game offers now: active and not complete. None when every launcher is done; a run in which
    // the game offers none while some are left fails with their names.
    private static PackLauncherQuest? NextOffered(PlaySession session, PatientPlayer player, List<PackLauncherQuest> launchers)
    {
        for (var round = 0; round < 10; round++)
        {
            var offered = launchers.FirstOrDefault(l => l.IsActive && !l.State.Complete);
            if (offered != null) return offered;
            // A completed launcher not yet collected holds the next one back.
            foreach (var done in launchers.Where(l => l.State.Complete && !l.State.HasApplyReward)) session.CollectInColumn(done);
            if (launchers.All(l => l.State.Complete)) return null;
            player.Round(TimeSpan.FromMinutes(1));
        }

        return null;
    }

    private void LeaveSave(PlaySession session, List<PlaySegment> segments)
    {
        if (_savesDir == null) return;
        var folder = Path.Combine(_savesDir, $"{segments.Count - 1:00}-{segments[^1].Name}");
        session.SaveFolderTo(folder);
        output.WriteLine(folder);
        session.Log("data folder left in " + folder);
    }

    internal static string Pace(PlaySession session) =>
        "levels: " + string.Join(", ", session.LevelUps.Skip(1).Select(l => l.Level + " at " + PlaySegment.Hours(l.At)))
        + (session.FirstRealWait is { } wait
            ? $"; the first real wait: at {PlaySegment.Hours(wait.At)}, {(int)wait.Length.TotalMinutes} minutes"
            : "; no real wait")
        + (session.FirstStall is { } stall
            ? $"; the first stall (no quest moved): at {PlaySegment.Hours(stall.At)}, {(int)stall.Length.TotalMinutes} minutes"
            : "; no stall");

    private void Fail(List<PlaySegment> segments, PlaySession session, string failure)
    {
        Report(segments, session);
        Assert.Fail(failure);
    }

    // The table of parts, then the pace of the first hours: when each level came and the first real wait.
    private void Report(List<PlaySegment> segments, PlaySession session)
    {
        var lines = new List<string> { "part                  took     at  level  bought out  wall     frames" };
        lines.AddRange(segments.Select(s => s.ToString()));
        lines.Add(Pace(session));
        foreach (var line in lines)
        {
            output.WriteLine(line);
            if (PlaySession.LogFile != null) File.AppendAllText(PlaySession.LogFile, line + Environment.NewLine);
        }
    }
}

/// <summary>One part of the whole run: the simulated time it took, where the run stood after it, and the level reached.</summary>
internal sealed record PlaySegment(string Name, TimeSpan Took, TimeSpan At, int Level, int BoughtOut, TimeSpan Wall, long Frames)
{
    public static PlaySegment Of(string name, PlaySession session, TimeSpan from, Stopwatch wall, int boughtOut = 0) =>
        new(name, session.Elapsed - from, session.Elapsed, session.Player.Level.CurrentValue, boughtOut, wall.Elapsed, session.Run.FramesRun);

    public override string ToString() =>
        $"{Name,-20} {Hours(Took),6} {Hours(At),6}  {Level,5}  {BoughtOut,10}  {(int)Wall.TotalMinutes}:{Wall.Seconds:00}  {Frames,9}";

    public static string Hours(TimeSpan t) => $"{(int)t.TotalHours}:{t.Minutes:00}";
}

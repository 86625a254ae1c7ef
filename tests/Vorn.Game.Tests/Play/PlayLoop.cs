using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// Runs the player in rounds until a goal holds, watching the quests' progress: when none of them has moved for
/// the patience window, the run fails naming every open quest and why the player could not move it. It writes
/// the simulated time and the player's level at each report interval.
/// </summary>
internal sealed class PlayLoop(PlaySession session, PatientPlayer player)
{
    public TimeSpan Round { get; init; } = TimeSpan.FromMinutes(1);
    public TimeSpan Patience { get; init; } = TimeSpan.FromHours(8);
    public TimeSpan ReportEvery { get; init; } = TimeSpan.FromHours(1);
    public TimeSpan MaxJump { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Rounds played so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>Plays until the goal holds; the failure text when it could not, else null.</summary>
    public string? PlayUntil(Func<bool> goal, TimeSpan limit, string what, Func<string>? status = null)
    {
        var quests = session.Get<IQuestsProvider>();
        var start = session.Elapsed;
        var lastProgress = session.Elapsed;
        var nextReport = session.Elapsed + ReportEvery;
        var signature = Signature(quests);
        var idleRounds = 0;
        while (!goal())
        {
            if (session.Elapsed - start > limit) return $"{what}: not reached within {limit.TotalHours:0.#} simulated hours; {Open(player)}";
            var before = signature;
            // A round in which nothing moved is followed by a longer wait, up to a quarter hour; with nothing
            // running that ends sooner, the clock goes straight on to the next end (up to a quarter hour: a patient player looks in that often).
            var wait = TimeSpan.FromTicks(Round.Ticks * Math.Min(15, 1 + idleRounds));
            if (idleRounds > 0)
            {
                var next = session.UntilNextEnd();
                if (next > wait) wait = next < MaxJump ? next : MaxJump;
                session.NoteIdleWait(wait);
            }

            player.Round(wait);
            Rounds++;
            signature = Signature(quests);
            if (signature != before)
            {
                session.NoteStall(lastProgress);
                lastProgress = session.Elapsed;
                idleRounds = 0;
            }
            else
            {
                idleRounds++;
            }

            if (session.Elapsed - lastProgress > Patience)
                return $"{what}: nothing moved for {Patience.TotalHours:0.#} simulated hours; {Open(player)}; the map: {player.Hands.Describe()}";
            if (session.Elapsed >= nextReport)
            {
                session.Log($"level {session.Player.Level.CurrentValue}, rounds {Rounds}, soft {session.Player.Coins.CurrentValue}, hard {session.Player.Cash.CurrentValue}; {status?.Invoke() ?? Open(player)}");
                nextReport += ReportEvery;
            }
        }

        return null;
    }

    private static string Open(PatientPlayer player)
    {
        var open = (player.OpenQuests?.Invoke() ?? player.ColumnQuests()).Where(q => !q.State.Complete).ToList();
        return "open: " + string.Join("; ", open.Select(q =>
            q.Type + " " + q.State.AmountComplete + "/" + (q.Data?.Amount ?? 0) + (player.Blockers.TryGetValue(q.Type, out var why) ? " (" + why + ")" : "")));
    }

    private static long Signature(IQuestsProvider quests)
    {
        long sum = 0;
        foreach (var q in quests.GetQuests())
            sum += q.State.AmountComplete + (q.IsActive ? 1_000_000 : 0) + (q.State.Complete ? 10_000_000 : 0) + (q.State.HasApplyReward ? 100_000_000 : 0);
        return sum;
    }
}

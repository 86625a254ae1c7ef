using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Play;

/// <summary>The scripted player plays the storyline's first chapter from a colony the tutorial left.</summary>
[Collection(LogCollection.Name)]
[Trait("Category", "PlayThrough")]
public sealed class StorylinePlayTests(ITestOutputHelper output)
{
    /// <summary>The quest whose collection closes the first chapter: it opens the way to the story packs.</summary>
    public const EQuestType ChapterEnd = EQuestType.UnlockUniverseQuest1;

    /// <summary>A patient player closes the chapter within the first hours of play.</summary>
    public static readonly TimeSpan ChapterAtMost = TimeSpan.FromHours(4);

    [Fact]
    public void The_first_chapter_plays_through_without_paying_hard()
    {
        using var session = PlaySession.StartColonyAfterTutorial(output);
        var player = new PatientPlayer(session);
        var loop = new PlayLoop(session, player);
        var quests = session.Get<IQuestsProvider>();
        quests.GetQuestByType(ChapterEnd, out var end);

        var failure = loop.PlayUntil(() => end!.State.HasApplyReward, TimeSpan.FromHours(48), "the first chapter");

        var collected = quests.GetQuests().Count(q => q.State.HasApplyReward && q.Data?.Pack == EQuestPackType.None);
        session.Log($"the first chapter: {(failure == null ? "closed" : "open")} after {session.Elapsed.TotalHours:0.0} simulated hours, level "
            + $"{session.Player.Level.CurrentValue}, {collected} quests collected, Hard handed out {session.HardGranted}, of it spent on the craft slot its quest asks for {session.HardForHandOuts}");
        session.Log(WholeRunPlayTests.Pace(session));
        if (failure != null) Assert.Fail(failure);
        Assert.Empty(session.HardViolations);
        Assert.True(session.Elapsed <= ChapterAtMost, "the first chapter took " + session.Elapsed);
    }
}

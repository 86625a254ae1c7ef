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

    /// <summary>Quests of the chapter the player must have collected, whatever stops it later.</summary>
    public static readonly EQuestType[] PlayedSoFar =
    {
        EQuestType.MAAnomaly1_1, EQuestType.MAAnomaly1_2, EQuestType.MAAnomaly1_3, EQuestType.MDQuest3, EQuestType.MAQuest1,
        EQuestType.MAQuest1_1, EQuestType.MDQuest6, EQuestType.MAAnomaly1_4, EQuestType.MDQuest8, EQuestType.MAAnomaly1_1_1,
        EQuestType.MAAnomaly1_1_2, EQuestType.MAQuest2,
    };

    [Fact]
    public void The_first_chapter_plays_as_far_as_the_player_has_hands_without_paying_hard()
    {
        using var session = PlaySession.StartColonyAfterTutorial(output);
        var player = new PatientPlayer(session);
        var loop = new PlayLoop(session, player);
        var quests = session.Get<IQuestsProvider>();
        quests.GetQuestByType(ChapterEnd, out var end);

        var failure = loop.PlayUntil(() => end!.State.HasApplyReward, TimeSpan.FromHours(48), "the first chapter");

        var collected = quests.GetQuests().Where(q => q.State.HasApplyReward && q.Data?.Pack == EQuestPackType.None).Select(q => q.Type).ToList();
        session.Log($"the storyline stands: level {session.Player.Level.CurrentValue}, Hard granted {session.HardGranted}, collected {collected.Count}: {string.Join(",", collected)}");
        if (failure != null) session.Log("where the player stopped: " + failure);
        Assert.Empty(session.HardViolations);
        // The stretch the player plays today; the rest of the chapter waits on the hands listed in the log.
        Assert.All(PlayedSoFar, q => Assert.Contains(q, collected));
    }
}

/*
 * Checks how SaveParticipants deals with a wrong set of participants. Two for one slot are refused
 * on construction, while a missing one is only logged and its part of the record stays untouched.
 */
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveParticipantsTests
{
    [Fact]
    public void Two_participants_for_one_part_of_the_save_stop_the_composition()
    {
        var twice = new[] { new FakeParticipant(ESaveSlot.Map, null), new FakeParticipant(ESaveSlot.Map, null) };

        var error = Assert.Throws<ArgumentException>(() => new SaveParticipants(twice));
        Assert.Contains("two save participants for Map", error.Message);
    }

    [Fact]
    public void A_part_without_a_participant_is_logged_and_left_as_it_stands_while_the_others_still_load()
    {
        // Capturing starts before the participants are built, so a message from construction,
        // gathering or applying is caught.
        using var log = new LogCapture();
        var applied = new List<string>();
        var participants = new SaveParticipants(new[]
        {
            new FakeParticipant(ESaveSlot.Advert, r => r.AdvertData = new AdvertVo { SoftViewCount = 4 }, (_, _) => applied.Add("advert")),
        });
        var record = new GameDataVo { TutorialStep = "kept" };

        participants.Gather(record);
        participants.Apply(record, useDefaultData: false);

        Assert.Contains(log.Messages, m => m.Contains("no save participant for Tutorial", StringComparison.Ordinal));
        // Nobody serves the tutorial slot, so its old value survives, while the advert
        // participant's 4 has reached the record.
        Assert.Equal(("kept", 4), (record.TutorialStep, record.AdvertData!.SoftViewCount));
        Assert.Equal(new[] { "advert" }, applied);
    }
}

using Newtonsoft.Json.Linq;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class GoldenSaveTests
{
    // Written by an earlier version of the game at the test clock's time: a player with every counter set,
    // a tutorial step, eight map buildings (one mid-upgrade, one mid-profit), cleared rubbish (one with two minutes of
    // regrowth left, so it is still cleared when the game writes the save back),
    // an unlocked sector, quest and pack states, held items, daily rewards and advert counters.
    internal static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "GameScene", "Data", "golden-gamedata.txt");

    /// <summary>A save's members as the game writes them, but the stamps of the gather itself, its buildings in one order.</summary>
    internal static JObject Json(string saveText)
    {
        var json = JObject.Parse(DataCompressor.UnzipStr2Str(saveText));
        // The two stamps of the gather itself are the only members a new save writes afresh.
        json.Remove("ApplicationVersion");
        json.Remove("UtcTime");
        // The buildings come back in the order of the world's entities, which the save does not keep.
        json["BuildingVo"] = new JArray(json["BuildingVo"]!.OrderBy(b => (string?)b["Guid"], StringComparer.Ordinal));
        return json;
    }

    [Fact]
    public void A_save_written_by_an_earlier_version_loads_and_is_written_back_with_nothing_lost()
    {
        using var host = new HeadlessHost();
        File.Copy(Golden, Path.Combine(host.DataDirectory, "gamedata"));
        using var run = new GameSceneRun(host, withTutorial: true);
        // The collectible items arrive with the data-loaded signal on the next tick.
        run.Frames(2);
        File.Delete(run.SaveFile);

        run.App.SetPaused(true);

        var expected = Json(File.ReadAllText(Golden));
        // The golden save's tutorial step is no step of the chain: the tutorial ends at load rather than stay locked.
        Assert.Equal("Quest7Step", (string?)expected["TutorialStep"]);
        expected["TutorialStep"] = string.Empty;
        var written = Json(File.ReadAllText(run.SaveFile));
        foreach (var member in expected.Properties())
            Assert.True(JToken.DeepEquals(member.Value, written[member.Name]),
                member.Name + " changed:\n" + member.Value + "\n---\n" + written[member.Name]);
        Assert.Equal(expected.Properties().Select(p => p.Name), written.Properties().Select(p => p.Name));
    }
}

using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.World.Map;

namespace Vorn.Game.Tests.QuestTasks;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class PackTasksInGameTests
{
    [Fact]
    public void The_real_scene_makes_the_tabled_tasks_as_their_kinds_and_Bunker7_opens_its_sector_for_purchase()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        foreach (var row in run.Container.Resolve<QuestTasksTable>().Tasks)
        {
            Assert.True(quests.GetQuestByType(row.Type, out var quest), row.Type.ToString());
            Assert.Equal(row.Kind.ToString(), quest!.GetType().Name);
        }

        var sector = run.Container.Resolve<IMapService>().GetSectorByGuid("3a9b3f71-58e6-4a27-a175-85ca046fb131")!;
        Assert.True(sector.sectorMap.Value.Settings.isBlocked);
        Assert.True(quests.GetQuestByType(EQuestType.Bunker7, out var bunker7));
        bunker7!.Activate();
        run.Frames(1);
        Assert.False(sector.sectorMap.Value.Settings.isBlocked);
    }
}

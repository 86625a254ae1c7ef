using Vorn.Game.Economy.Players;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.Content;

/// <summary>The tutorial's authored record against the map it plays on and the chain it starts.</summary>
public sealed class TutorialContentTests
{
    [Fact]
    public void The_tutorial_record_starts_the_chain_and_names_the_map_s_tutorial_cells()
    {
        var tutorial = ContentFiles.Load<PlayerSetting>(PlayerSetting.ResourcePath).GetDefaultTutorialData();
        var places = MapLayout.Load(MapSettingsBase.Load()).TutorialPlaces!;

        Assert.Equal("ShuttleAnim", tutorial.ActiveStep);
        Assert.Equal(places.FirstBuildingPlaceTilePosition, tutorial.FirstBuildingPlaceTilePosition);
        Assert.Equal(places.SecondBuildingPlaceTilePosition, tutorial.SecondBuildingPlaceTilePosition);
        Assert.Equal(places.ThirdBuildingPlaceTilePosition, tutorial.ThirdBuildingPlaceTilePosition);
        Assert.Equal(places.OptimalViewPoint, tutorial.OptimalViewPoint);
        Assert.Equal(places.ScienceCenterDroneLandingPosition, tutorial.ScienceCenterDroneLandingPosition);
    }

    [Fact]
    public void The_chain_names_each_step_once_and_every_next_step_but_the_last_known_ones()
    {
        var names = TutorialChain.Rows.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // The whole chain, in order, from the shuttle to the seventh quest: each row names the next, the last none.
        Assert.Equal(36, TutorialChain.Rows.Count);
        for (var i = 0; i + 1 < TutorialChain.Rows.Count; i++)
            Assert.Equal(TutorialChain.Rows[i + 1].Name, TutorialChain.Rows[i].NextStep);
        Assert.Equal("", TutorialChain.Rows[^1].NextStep);
    }
}

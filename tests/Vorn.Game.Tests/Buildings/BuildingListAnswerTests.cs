using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Tests.Buildings;

/// <summary>Lists the building services hand out belong to the caller.</summary>
public sealed class BuildingListAnswerTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_list_answer_is_the_callers_own_and_outlives_the_next_query()
    {
        var plant = _world.Idle(EBuildingType.OxygenPlant, 0, 0);
        _world.Idle(EBuildingType.Bunker, 4, 4);

        var plants = _world.Provider.GetBuildingsByType(EBuildingType.OxygenPlant);
        var bunkers = _world.Provider.GetBuildingsOnMapByType(EBuildingType.Bunker);
        bunkers.Clear();

        Assert.Equal(new[] { plant }, plants);
        Assert.Single(_world.Provider.GetBuildingsOnMapByType(EBuildingType.Bunker));
    }

    [Fact]
    public void A_save_root_built_earlier_keeps_its_buildings_when_the_next_save_is_built()
    {
        _world.Idle(EBuildingType.OxygenPlant, 0, 0);
        var earlier = _world.Data.GetBuildingsVo();

        _world.Idle(EBuildingType.OxygenPlant, 4, 4);
        var later = _world.Data.GetBuildingsVo();

        Assert.Single(earlier);
        Assert.Equal(2, later.Count);
    }
}

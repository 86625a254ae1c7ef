/*
 * Turns a sector of the map into an entity: the entity is created, flagged and linked to its
 * SectorMap first, then a cloud cover is built over the sector's box and stored on the same
 * entity.
 */
using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.Save;
using Vorn.Game.World.Views;

namespace Vorn.Game.World.Sectors;

/// <summary>Makes the entity of a sector of the map, with its clouds.</summary>
public interface ISectorFactory
{
    /// <summary>The new sector entity; <paramref name="data"/> is not read.</summary>
    GameEntity CreateSectorMap(SectorMap sectorMap, SectorVo data);
}

public sealed class SectorFactory : ISectorFactory
{
    private readonly GameContext _gameContext;
    private readonly IViewTemplateFactory _viewTemplateFactory;

    public SectorFactory(GameContext gameContext, IViewTemplateFactory viewTemplateFactory)
    {
        _gameContext = gameContext;
        _viewTemplateFactory = viewTemplateFactory;
    }

    public GameEntity CreateSectorMap(SectorMap sectorMap, SectorVo data)
    {
        var entity = _gameContext.CreateEntity();
        entity.isSector = true;
        entity.AddSectorMap(sectorMap);
        sectorMap.Link(entity, _gameContext);
        entity.AddView(sectorMap);

        var box = sectorMap.Box;
        var clouds = _viewTemplateFactory.CreateCloud();
        clouds.Transform.Position = new Vector3(box.Center.X, 0f, box.Center.Z);
        // Keeps the world position just set, so the parent's own transform doesn't shift the cover
        // off the box centre.
        clouds.SceneObject.SetParent(sectorMap.SceneObject, worldPositionStays: true);
        // Lays out the clouds, then collects and hides the rubbish overlapping the box at this
        // moment; pieces added later are not picked up.
        clouds.SetBoxCollider(box);
        entity.AddClouds(clouds);
        return entity;
    }
}

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Views;

/// <summary>Makes the scene objects of map objects from their templates; the caller links and places them.</summary>
public interface IViewTemplateFactory
{
    BuildingView CreateBuilding(EBuildingType type);

    TileView CreateTile();

    PitView CreatePit();

    TouristView CreateTourist();

    CloudsView CreateCloud();

    /// <summary>
    /// The view component of a new object built from the named template. A missing template, or
    /// one without such a component, is logged and answered with a bare object carrying the view.
    /// </summary>
    TView Create<TView>(string? templateName) where TView : SceneComponent;
}

/// <summary>Builds templates by name (bound as <see cref="ViewTemplate"/>s) with views made by the container.</summary>
public sealed class ViewTemplateFactory : IViewTemplateFactory
{
    private readonly IInstantiator _instantiator;
    private readonly SceneWorld _world;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IObjectBase _objectBase;
    private readonly Dictionary<string, ViewTemplate> _templates = new(StringComparer.Ordinal);

    public ViewTemplateFactory(
        IInstantiator instantiator,
        SceneWorld world,
        IBuildingsBase buildingsBase,
        IObjectBase objectBase,
        IEnumerable<ViewTemplate> templates)
    {
        _instantiator = instantiator;
        _world = world;
        _buildingsBase = buildingsBase;
        _objectBase = objectBase;
        foreach (var template in templates)
        {
            // First one wins, as table look-ups do; a second is an authoring slip worth a line.
            if (!_templates.TryAdd(template.Name, template))
                Log.Error($"[ViewTemplateFactory] two templates are named {template.Name}; the first is kept");
        }
    }

    public BuildingView CreateBuilding(EBuildingType type) =>
        Create<BuildingView>(_buildingsBase.GetBuildingByType(type).ViewTemplate);

    public TileView CreateTile() => Create<TileView>(_objectBase.Get(EObjectType.TileView));

    public PitView CreatePit() => Create<PitView>(_objectBase.Get(EObjectType.PitView));

    public TouristView CreateTourist() => Create<TouristView>(_objectBase.GetRndTouristDrone());

    public CloudsView CreateCloud() => Create<CloudsView>(_objectBase.Get(EObjectType.CloudsView));

    public TView Create<TView>(string? templateName) where TView : SceneComponent
    {
        if (templateName != null && _templates.TryGetValue(templateName, out var template))
        {
            var root = BuildSafely(template);
            if (root != null)
            {
                var view = root.GetComponent<TView>();
                if (view == null)
                {
                    Log.Error($"[ViewTemplateFactory] Create template {templateName} has no {typeof(TView).Name}; one is added");
                    view = root.AddComponent(_instantiator.Instantiate<TView>());
                }

                root.SetActive(true);
                return view;
            }
        }
        else
        {
            Log.Error($"[ViewTemplateFactory] Create no template named '{templateName}' for {typeof(TView).Name}; a bare view is made");
        }

        var bare = _world.CreateObject(templateName is { Length: > 0 } ? templateName : typeof(TView).Name);
        return bare.AddComponent(_instantiator.Instantiate<TView>());
    }

    private SceneObject? BuildSafely(ViewTemplate template)
    {
        try
        {
            return template.Build(_world, _instantiator);
        }
        catch (Exception e)
        {
            Log.Exception($"[ViewTemplateFactory] Create template {template.Name} failed to build; a bare view is made", e);
            return null;
        }
    }
}

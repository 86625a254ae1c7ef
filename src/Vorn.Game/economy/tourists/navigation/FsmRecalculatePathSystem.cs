/*
 * Once Initialize has subscribed, each finished demolition or placed building puts the tourists
 * back into SelectTarget, until Dispose ends the subscriptions. FsmSelectTargetSystem reacts to
 * that state by choosing a building and computing a new path.
 */
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Tourists.Navigation;

/// <summary>Sends every walking tourist back to choosing when the map changes under it (a building placed or demolished).</summary>
public sealed class FsmRecalculatePathSystem : IInitializeSystem, IDisposable
{
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IBuildingMapService _buildingMapService;
    private readonly Group<GameEntity> _tourists;
    private readonly CompositeDisposable _disposables = new();

    public FsmRecalculatePathSystem(GameContext gameContext, IBuildingActionServices buildingActionServices, IBuildingMapService buildingMapService)
    {
        _buildingActionServices = buildingActionServices;
        _buildingMapService = buildingMapService;
        _tourists = gameContext.GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed));
    }

    public void Initialize()
    {
        _disposables.Add(_buildingActionServices.OnDemolitionComplete.Subscribe(_ => Recalculate()));
        _disposables.Add(_buildingMapService.OnPlaceBuildingOnMap.Subscribe(_ => Recalculate()));
    }

    public void Dispose() => _disposables.Dispose();

    private void Recalculate()
    {
        // Applies whatever state the tourist is in. A glide under way is not stopped here:
        // FsmMoveSystem ignores its arrival outside Move and kills it when the next segment
        // starts.
        foreach (var entity in _tourists.GetEntities()) entity.ReplaceFsmState(EFsmStates.SelectTarget);
    }
}

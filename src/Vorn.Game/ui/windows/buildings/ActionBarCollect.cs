using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Platform.Frame;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// A tap on a building first collects what it has ready, its profit and its finished crafts; the bar
/// opens only on a building with nothing ready. The profit collector decides; the bar shows its
/// oversupply hint, and the capacities' hint when the crafts do not fit.
/// </summary>
public sealed class ActionBarCollect : IDisposable
{
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _craft;
    private readonly IProfitCollector _profits;
    private readonly IPlayerResourcesServices _resources;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly TimeProvider _time;
    private readonly CompositeDisposable _disposables = new();

    public ActionBarCollect(IBuildingActionServices actions, IBuildingCraftService craft, IProfitCollector profits, IPlayerResourcesServices resources,
        IUiBuildingCraftViewController craftWindow, FrameLoop loop)
    {
        _actions = actions;
        _craft = craft;
        _profits = profits;
        _resources = resources;
        _craftWindow = craftWindow;
        _time = loop.UnscaledTimeProvider;
    }

    /// <summary>Collects what the building has ready; with nothing ready, open runs.</summary>
    public void CollectOrOpen(GameEntity entity, Action open)
    {
        var profit = _actions.CanCollectProfit(entity, out _);
        var crafts = _craft.CanCollectAccumulatedCraft(entity);
        if (profit) CollectProfit(entity);
        if (crafts)
        {
            CollectCraft(entity);
            return;
        }

        if (!profit) open();
    }

    private void CollectProfit(GameEntity entity)
    {
        var fit = _profits.Collect(entity);
        if (fit.Fit == EProfitFit.Oversupply) _resources.ShowOversupplyResources(entity, fit.Excess(), fit.Allowable);
    }

    private void CollectCraft(GameEntity entity)
    {
        if (_resources.CanCollectCraftCheckResources(entity, out var need, out var type))
            Observable.Timer(TimeSpan.FromSeconds(0.2), _time).Subscribe(_ => _craftWindow.CollectAccumulatedCraft(entity)).AddTo(_disposables);
        else
            _resources.ShowLimitResources(need, type);
    }

    public void Dispose() => _disposables.Dispose();
}

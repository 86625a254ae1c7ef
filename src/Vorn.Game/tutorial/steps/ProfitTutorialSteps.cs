using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Logging;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tutorial.Steps;



/// <summary>
/// A building's profit collected from its reward marker: what was waiting is thrown away, the camera goes to the
/// building, its running cycle is ended at once so exactly one collection is ready, and the hand points at the
/// marker. The first collection of any building ends the step.
/// </summary>
public abstract class ProfitCollectionTutorialStep(string name, string nextStep, EBuildingType targetBuildingType, TutorialStepServices ui,
    ProfitStepServices profit) : GuidedTutorialStep(name, nextStep, ui)
{
    public EBuildingType TargetBuildingType { get; } = targetBuildingType;
    protected IBuildingActionServices ActionServices => profit.ActionServices;

    protected override void Begin()
    {
        var building = profit.BuildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (building == null)
        {
            Log.Error($"{GetType().Name} Activate error {TargetBuildingType} not found on map");
            Complete();
            return;
        }

        if (ActionServices.CanCollectProfit(building, out _)) ActionServices.ClearProfit(building);
        Prepare();
        ActionServices.OnProfitCollect.Subscribe(ProfitCollect).AddTo(Disposable);
        BuildingCamera.MoveTo(Ui.Input, building, () => Arrival(building));
    }

    /// <summary>The locks, after the waiting profit was thrown away.</summary>
    protected abstract void Prepare();

    protected abstract void Arrival(GameEntity building);

    protected virtual void ProfitCollect(ActionProfitCollectData data) => Complete();

    /// <summary>The action bar away, one collection made ready, and the hand on the marker on the next frame.</summary>
    protected void OfferOneCollection(GameEntity building)
    {
        profit.Bar.Hide();
        if (!ActionServices.CanCollectProfit(building, out _))
        {
            ActionServices.ResumeProfit(building);
            ActionServices.CompleteProfitGeneration(building);
        }

        Observable.NextFrame(profit.Frames).Subscribe(_ => profit.Indicators.ShowFingerOnRewardIndicator(building, true)).AddTo(Disposable);
    }

    protected override void Undo()
    {
        if (profit.BuildingsProvider.GetBuildingOnMapByType(TargetBuildingType) is { } building) profit.Indicators.ShowFingerOnRewardIndicator(building, false);
        Ui.Backdrop.Hide();
        Ui.Dialogue.Hide();
    }
}

/// <summary>What the profit-collection steps are made with beside the shared ones.</summary>
public sealed class ProfitStepServices(IBuildingActionServices actionServices, UiBuildingIndicatorViewController indicators,
    IBuildingsProvider buildingsProvider, UiBuildingSelectViewController bar, FrameLoop loop)
{
    public IBuildingActionServices ActionServices { get; } = actionServices;
    public UiBuildingIndicatorViewController Indicators { get; } = indicators;
    public IBuildingsProvider BuildingsProvider { get; } = buildingsProvider;
    public UiBuildingSelectViewController Bar { get; } = bar;
    public FrameProvider Frames { get; } = loop.FrameProvider;
}

/// <summary>"Quest6ProfitTourists": the landing platform's tourists collected from its marker, counted from none.</summary>
public sealed class Quest6ProfitTouristsTutorialStep(string name, string nextStep, TutorialStepServices ui, ProfitStepServices profit,
    IPlayerService playerService) : ProfitCollectionTutorialStep(name, nextStep, EBuildingType.LandingPlatform, ui, profit)
{
    protected override void Prepare()
    {
        playerService.ClearTourists();
        Ui.Input.SetBlocked(true);
        Ui.Input.SetBlockedSelectBuilding(false);
        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Hide(false);
    }

    protected override void Arrival(GameEntity building)
    {
        playerService.SetSelectedPlayerResource(ECurrencyType.Tourists);
        OfferOneCollection(building);
    }

    protected override void Undo()
    {
        base.Undo();
        Ui.Resources.ShowForefingerHandIconTarget(false);
    }
}

/// <summary>"Quest7ProfitHotels": the hotel box's profit collected from its marker; the collected building's production pauses.</summary>
public sealed class Quest7ProfitHotelsTutorialStep(string name, string nextStep, TutorialStepServices ui, ProfitStepServices profit)
    : ProfitCollectionTutorialStep(name, nextStep, EBuildingType.HotelBox, ui, profit)
{
    protected override void Prepare() => Ui.Lock();

    protected override void Arrival(GameEntity building)
    {
        Ui.Say(Name, EDialogueDirection.DownLeft, EDialogueCharacter.Woman);
        OfferOneCollection(building);
        Ui.Backdrop.Open(System.Numerics.Vector2.Zero, null);
    }

    protected override void ProfitCollect(ActionProfitCollectData data)
    {
        ActionServices.PauseProfitGeneration(data.Owner);
        base.ProfitCollect(data);
    }
}

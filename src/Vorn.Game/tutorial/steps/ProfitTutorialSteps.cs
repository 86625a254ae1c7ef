using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tutorial.Steps;



/// <summary>
/// A building's profit collected from its reward marker: what was waiting is thrown away, the camera goes to the
/// building, its running cycle is ended at once so exactly one collection is ready, and the hand points at the
/// marker. The first collection of any building ends the step.
/// </summary>
public abstract class ProfitCollectionTutorialStep : TutorialStep, IDisposable
{
    private CompositeDisposable _disposable = new();

    protected ProfitCollectionTutorialStep(string name, string nextStep, EBuildingType targetBuildingType, IInputController inputController,
        UiSchemeTop schemeTop, UiSchemeDown schemeDown, IBuildingActionServices actionServices, UiBuildingIndicatorViewController indicators,
        UiDialogueTutorialViewController dialogue, UiBackgroundCircleViewController circle, IBuildingsProvider buildingsProvider,
        ILocalizationProvider localization, UiBuildingSelectViewController bar, FrameLoop loop)
        : base(name, nextStep)
    {
        TargetBuildingType = targetBuildingType;
        InputController = inputController;
        SchemeTop = schemeTop;
        SchemeDown = schemeDown;
        ActionServices = actionServices;
        Indicators = indicators;
        Dialogue = dialogue;
        Circle = circle;
        BuildingsProvider = buildingsProvider;
        Localization = localization;
        Bar = bar;
        Frames = loop.FrameProvider;
    }

    public EBuildingType TargetBuildingType { get; }
    protected IInputController InputController { get; }
    protected UiSchemeTop SchemeTop { get; }
    protected UiSchemeDown SchemeDown { get; }
    protected IBuildingActionServices ActionServices { get; }
    protected UiBuildingIndicatorViewController Indicators { get; }
    protected UiDialogueTutorialViewController Dialogue { get; }
    protected UiBackgroundCircleViewController Circle { get; }
    protected IBuildingsProvider BuildingsProvider { get; }
    protected ILocalizationProvider Localization { get; }
    protected UiBuildingSelectViewController Bar { get; }
    protected FrameProvider Frames { get; }

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        var building = BuildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (building == null)
        {
            Log.Error($"{GetType().Name} Activate error {TargetBuildingType} not found on map");
            Complete();
            return;
        }

        if (ActionServices.CanCollectProfit(building, out _)) ActionServices.ClearProfit(building);
        Prepare();
        ActionServices.OnProfitCollect.Subscribe(ProfitCollect).AddTo(_disposable);
        BuildingCamera.MoveTo(InputController, building, () => Arrival(building));
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    /// <summary>The locks, after the waiting profit was thrown away.</summary>
    protected abstract void Prepare();

    protected abstract void Arrival(GameEntity building);

    protected virtual void ProfitCollect(ActionProfitCollectData data) => Complete();

    /// <summary>The action bar away, one collection made ready, and the hand on the marker on the next frame.</summary>
    protected void OfferOneCollection(GameEntity building)
    {
        Bar.Hide();
        if (!ActionServices.CanCollectProfit(building, out _))
        {
            ActionServices.ResumeProfit(building);
            ActionServices.CompleteProfitGeneration(building);
        }

        Observable.NextFrame(Frames).Subscribe(_ => Indicators.ShowFingerOnRewardIndicator(building, true)).AddTo(_disposable);
    }

    protected virtual void Reset()
    {
        if (BuildingsProvider.GetBuildingOnMapByType(TargetBuildingType) is { } building) Indicators.ShowFingerOnRewardIndicator(building, false);
        Circle.Hide();
        Dialogue.Hide();
    }
}

/// <summary>"Quest6ProfitTourists": the landing platform's tourists collected from its marker, counted from none.</summary>
public sealed class Quest6ProfitTouristsTutorialStep : ProfitCollectionTutorialStep
{
    private readonly IPlayerService _playerService;
    private readonly UiPlayerResourcesViewController _resources;

    public Quest6ProfitTouristsTutorialStep(string name, string nextStep, IInputController inputController, IPlayerService playerService,
        UiBackgroundCircleViewController circle, UiSchemeTop schemeTop, IBuildingActionServices actionServices,
        UiPlayerResourcesViewController resources, UiBuildingIndicatorViewController indicators, UiDialogueTutorialViewController dialogue,
        UiSchemeDown schemeDown, IBuildingsProvider buildingsProvider, ILocalizationProvider localization, UiBuildingSelectViewController bar,
        FrameLoop loop)
        : base(name, nextStep, EBuildingType.LandingPlatform, inputController, schemeTop, schemeDown, actionServices, indicators, dialogue,
            circle, buildingsProvider, localization, bar, loop)
    {
        _playerService = playerService;
        _resources = resources;
    }

    protected override void Prepare()
    {
        if (_playerService.Player.Tourists.CurrentValue >= 1) _playerService.Player.SetTourists(0);
        InputController.SetBlocked(true);
        InputController.SetBlockedSelectBuilding(false);
        SchemeTop.Lock();
        SchemeDown.Hide(false);
    }

    protected override void Arrival(GameEntity building)
    {
        _playerService.SetSelectedPlayerResource(ECurrencyType.Tourists);
        OfferOneCollection(building);
    }

    protected override void Reset()
    {
        base.Reset();
        _resources.ShowForefingerHandIconTarget(false);
    }
}

/// <summary>"Quest7ProfitHotels": the hotel box's profit collected from its marker; the collected building's production pauses.</summary>
public sealed class Quest7ProfitHotelsTutorialStep(string name, string nextStep, IInputController inputController,
    UiBackgroundCircleViewController circle, UiSchemeTop schemeTop, IBuildingActionServices actionServices,
    UiBuildingIndicatorViewController indicators, UiDialogueTutorialViewController dialogue, UiSchemeDown schemeDown,
    IBuildingsProvider buildingsProvider, ILocalizationProvider localization, UiBuildingSelectViewController bar, FrameLoop loop)
    : ProfitCollectionTutorialStep(name, nextStep, EBuildingType.HotelBox, inputController, schemeTop, schemeDown, actionServices, indicators,
        dialogue, circle, buildingsProvider, localization, bar, loop)
{
    protected override void Prepare()
    {
        InputController.SetBlocked(true);
        SchemeTop.Lock();
        SchemeDown.Hide(false);
    }

    protected override void Arrival(GameEntity building)
    {
        Dialogue.OpenWithOutClick(Localization.Description(Name), EDialogueDirection.DownLeft, null, EDialogueCharacter.Woman);
        OfferOneCollection(building);
        Circle.Open(System.Numerics.Vector2.Zero, null);
    }

    protected override void ProfitCollect(ActionProfitCollectData data)
    {
        ActionServices.PauseProfitGeneration(data.Owner);
        base.ProfitCollect(data);
    }
}

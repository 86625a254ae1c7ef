using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The shuttle lands on the platform with the HUD hidden and the map locked; the step ends 5 seconds after it began.</summary>
public sealed class ShuttleAnimTutorialStep : TutorialStep, IDisposable
{
    public const float LandingSeconds = 5f;

    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IInputController _inputController;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ILandingPlatformController _landingPlatformController;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly FrameLoop _loop;
    private CompositeDisposable _disposable = new();

    public ShuttleAnimTutorialStep(string name, string nextStep, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, IInputController inputController,
        IBuildingsProvider buildingsProvider, ILandingPlatformController landingPlatformController, UiBackgroundCircleViewController backdrop,
        FrameLoop loop) : base(name, nextStep)
    {
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _inputController = inputController;
        _buildingsProvider = buildingsProvider;
        _landingPlatformController = landingPlatformController;
        _backdrop = backdrop;
        _loop = loop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _inputController.OnScenePan.Subscribe(_ =>
        {
            if (_backdrop.IsShow) _backdrop.HideWithAnimation(null);
        }).AddTo(_disposable);
        _inputController.SetBlockedSelectBuilding(true);
        _inputController.SetBlockedSelectRubbish(true);
        _inputController.SetBlockedSelectSector(true);
        _inputController.SetBlockedPan(true);
        _uiSchemeTop.Hide(false);
        _uiSchemeDown.Hide(false);

        var view = TutorialStepKit.ViewOf(_buildingsProvider.GetBuildingOnMapByType(EBuildingType.LandingPlatform));
        if (view != null)
        {
            _landingPlatformController.PlayAnimation(false);
            _inputController.MoveCameraToBuilding(view, () =>
            {
                if (!_disposable.IsDisposed) _backdrop.Open(Vector2.Zero, null);
            });
        }
        else Log.Error("ShuttleAnimTutorialStep: no LandingPlatform on the map");

        Observable.Timer(TimeSpan.FromSeconds(LandingSeconds), _loop.ScaledTimeProvider).Subscribe(_ => Complete()).AddTo(_disposable);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        _backdrop.Hide();
        _uiSchemeTop.Show(false);
    }
}

/// <summary>The greeting: a slow glide to the colony's best view, then a bubble closed by a tap.</summary>
public sealed class HelloVornTutorialStep : TutorialStep
{
    public const float CameraSeconds = 1.2f;

    private readonly UiSchemeDown _uiSchemeDown;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly ILocalizationProvider _localization;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly IInputController _inputController;
    private readonly IGridService _gridService;
    private readonly IPlayerSetting _playerSetting;

    public HelloVornTutorialStep(string name, string nextStep, UiSchemeDown uiSchemeDown, UiDialogueTutorialViewController dialogue,
        ILocalizationProvider localization, UiPlayerResourcesViewController resources, IInputController inputController, IGridService gridService,
        IPlayerSetting playerSetting) : base(name, nextStep)
    {
        _uiSchemeDown = uiSchemeDown;
        _dialogue = dialogue;
        _localization = localization;
        _resources = resources;
        _inputController = inputController;
        _gridService = gridService;
        _playerSetting = playerSetting;
    }

    public override void Activate()
    {
        _uiSchemeDown.Hide(false);
        _inputController.SetBlockedSelectRubbish(true);
        var duration = _inputController.DurationCameraPositioning;
        _inputController.SetDurationCamera(CameraSeconds);
        var point = _gridService.GridPositionToWorldPosition(_playerSetting.GetDefaultTutorialData().OptimalViewPoint, false);
        _inputController.MoveCameraTo(point, () =>
        {
            _inputController.SetDurationCamera(duration);
            _dialogue.OpenWithClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownLeft, Complete, null, EDialogueCharacter.Man);
            _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        });
    }

    public override void Skip() => _dialogue.HideWithAnimation(null);

    protected override void Complete()
    {
        _dialogue.HideWithAnimation(null);
        base.Complete();
    }
}

/// <summary>The two science-centre steps' shared locks.</summary>
public abstract class ScientistCenterTutorialStep : TutorialStep
{
    protected readonly IInputController _inputController;
    protected readonly UiSchemeTop _uiSchemeTop;
    protected readonly UiSchemeDown _uiSchemeDown;

    protected ScientistCenterTutorialStep(string name, string nextStep, IInputController inputController, UiSchemeTop uiSchemeTop,
        UiSchemeDown uiSchemeDown) : base(name, nextStep)
    {
        _inputController = inputController;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
    }

    protected void ShowUi()
    {
        _uiSchemeTop.Show(false);
        _uiSchemeDown.Hide(false);
    }

    /// <summary>All map input, not only panning.</summary>
    protected void BlockedPan() => _inputController.SetBlocked(true);

    protected void BlockedRubbish() => _inputController.SetBlockedSelectRubbish(true);

    protected void BlockedUi() => _uiSchemeTop.Lock();
}

/// <summary>The camera shows the buried science centre under a pointing hand; a tap on the bubble goes on.</summary>
public sealed class ScientistCenterShowTutorialStep : ScientistCenterTutorialStep, IDisposable
{
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly ILocalizationProvider _localization;
    private readonly UiBuildingQuestViewController _taskView;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly UiBackgroundCircleViewController _backdrop;
    private CompositeDisposable _disposable = new();

    public ScientistCenterShowTutorialStep(string name, string nextStep, UiDialogueTutorialViewController dialogue, ILocalizationProvider localization,
        IInputController inputController, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, UiBuildingQuestViewController taskView,
        UiPlayerResourcesViewController resources, UiBackgroundCircleViewController backdrop)
        : base(name, nextStep, inputController, uiSchemeTop, uiSchemeDown)
    {
        _dialogue = dialogue;
        _localization = localization;
        _taskView = taskView;
        _resources = resources;
        _backdrop = backdrop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _dialogue.OpenWithClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownLeft, Complete, null, EDialogueCharacter.Man);
        _inputController.MoveCameraToBuilding(EBuildingType.ScienceCenter, false, () =>
        {
            if (_disposable.IsDisposed) return;
            _backdrop.Open(Vector2.Zero, null);
            _taskView.ShowFinger();
        });
        ShowUi();
        _uiSchemeTop.Lock();
        BlockedRubbish();
        BlockedPan();
    }

    public override void Skip()
    {
        Undo();
        _backdrop.HideWithAnimation(null);
        _taskView.Hide();
        _dialogue.Hide();
    }

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        _resources.ShowForefingerHand(false);
        _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        _taskView.Close();
    }
}

/// <summary>One tap clears the sand off the science centre and raises it to level 1.</summary>
public sealed class ScientistCenterCleanTutorialStep : ScientistCenterTutorialStep, IDisposable
{
    public const EBuildingType TargetBuilding = EBuildingType.ScienceCenter;

    private readonly SignalBus _signalBus;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly UiBuildingQuestViewController _taskView;
    private readonly IconSettings _icons;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly IBuildingActionServices _actions;
    private readonly UiBackgroundCircleViewController _backdrop;
    private CompositeDisposable _disposable = new();

    public ScientistCenterCleanTutorialStep(string name, string nextStep, SignalBus signalBus, UiDialogueTutorialViewController dialogue,
        IBuildingsProvider buildingsProvider, IInputController inputController, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown,
        UiBuildingQuestViewController taskView, IconSettings icons, UiPlayerResourcesViewController resources, IBuildingActionServices actions,
        UiBackgroundCircleViewController backdrop) : base(name, nextStep, inputController, uiSchemeTop, uiSchemeDown)
    {
        _signalBus = signalBus;
        _dialogue = dialogue;
        _buildingsProvider = buildingsProvider;
        _taskView = taskView;
        _icons = icons;
        _resources = resources;
        _actions = actions;
        _backdrop = backdrop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        var centre = _buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        if (centre == null)
        {
            Log.Error("ScientistCenterCleanTutorialStep: no " + TargetBuilding + " on the map");
            Complete();
            return;
        }

        if (centre.buildingLevel.Value != 0)
        {
            Complete();
            return;
        }

        if (!_backdrop.IsShow) _backdrop.Open(Vector2.Zero, null);
        ShowUi();
        _uiSchemeTop.Lock();
        BlockedPan();
        BlockedRubbish();
        _inputController.MoveCameraToBuilding(TargetBuilding, false, () =>
        {
            if (_disposable.IsDisposed) return;
            _dialogue.HideWithAnimation(null);
            TutorialStepKit.ShowTapClean(centre, _taskView, _icons.QuestActionSand, _icons.ToolShovel, _actions, _backdrop, _signalBus,
                () => !_disposable.IsDisposed, Complete);
        });
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        _resources.Lock(true);
        _taskView.Close();
        _dialogue.HideWithAnimation(null);
    }
}

/// <summary>The resource panel shows the scientists and pulses; the step ends with the pulses.</summary>
public sealed class ScientistCenterResourcesTutorialStep : TutorialStep, IDisposable
{
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IInputController _inputController;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly UiPlayerResourcesViewController _resources;
    private CompositeDisposable _disposable = new();

    public ScientistCenterResourcesTutorialStep(string name, string nextStep, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown,
        ILocalizationProvider localization, IInputController inputController, UiDialogueTutorialViewController dialogue,
        UiBackgroundCircleViewController backdrop, UiPlayerResourcesViewController resources) : base(name, nextStep)
    {
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _inputController = inputController;
        _backdrop = backdrop;
        _resources = resources;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        _inputController.SetBlocked(true);
        _resources.UpdateResourceInfo(ECurrencyType.Scientist, false);
        _resources.PulsatingPanelStart(() =>
        {
            if (!_disposable.IsDisposed) Complete();
        });
        _backdrop.Open(_resources.View.Body.Position, null);
    }

    public override void Skip() => _backdrop.HideWithAnimation(null);

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        _backdrop.HideWithAnimation(null);
        base.Complete();
    }
}

using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Logging;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tutorial.Steps;



/// <summary>
/// "NewHelper": once the player has seen the level-up window (a button pressed, the level-2 confirmation
/// already given, or no window within a second) the camera goes to the colony's best view and the new
/// helper introduces himself; a tap ends the step. The level the opening steps reached opens its window
/// here, as the window waits while the tutorial's steps hold the screen.
/// </summary>
public sealed class NewHelperTutorialStep : TutorialStep, IDisposable
{
    public static readonly TimeSpan LevelUpWait = TimeSpan.FromSeconds(1);

    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiLevelUpViewController _levelUp;
    private readonly IPlayerSetting _playerSetting;
    private readonly IInputController _inputController;
    private readonly IGridService _gridService;
    private readonly UiSchemeDown _schemeDown;
    private readonly TimeProvider _time;
    private CompositeDisposable _disposable = new();
    private bool _levelUpHasShow;
    private bool _continued;

    public NewHelperTutorialStep(string name, string nextStep, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue,
        UiLevelUpViewController levelUp, IPlayerSetting playerSetting, IInputController inputController, IGridService gridService,
        UiSchemeDown schemeDown, FrameLoop loop)
        : base(name, nextStep)
    {
        _localization = localization;
        _dialogue = dialogue;
        _levelUp = levelUp;
        _playerSetting = playerSetting;
        _inputController = inputController;
        _gridService = gridService;
        _schemeDown = schemeDown;
        _time = loop.UnscaledTimeProvider;
    }

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        _levelUpHasShow = false;
        _continued = false;
        _schemeDown.Hide(false);
        _levelUp.OnButtonClick.Subscribe(_ => LevelUpButtonClick()).AddTo(_disposable);
        // The level the opening steps reached waited for the helper, who greets it.
        _levelUp.ShowDeferred();
        if (_levelUp.IsShow) _levelUpHasShow = true;
        if (_levelUp.TutorialLevelUp)
        {
            LevelUpButtonClick();
            return;
        }

        if (_levelUpHasShow) return;
        _levelUp.OnShow.Subscribe(_ => _levelUpHasShow = true).AddTo(_disposable);
        Observable.Timer(LevelUpWait, _time).Subscribe(_ =>
        {
            if (_levelUpHasShow || _levelUp.TutorialLevelUp) return;
            Log.Warning("NewHelperTutorialStep problem not _uiLevelUpViewController.IsShow() Skip");
            LevelUpButtonClick();
        }).AddTo(_disposable);
    }

    public override void Skip() => _dialogue.Hide();

    public void Dispose() => _disposable.Dispose();

    private void LevelUpButtonClick()
    {
        _levelUpHasShow = true;
        // The window's second button, or the flag and a button together, must not move the camera twice.
        if (_continued) return;
        _continued = true;
        var point = _gridService.GridPositionToWorldPosition(_playerSetting.GetDefaultTutorialData().OptimalViewPoint, false);
        _inputController.MoveCameraTo(point, () =>
            _dialogue.OpenWithClick(_localization.Description(Name), EDialogueDirection.DownRight, Complete, null, EDialogueCharacter.Man));
    }
}

/// <summary>A bubble of the crew's woman, closed by a tap, which ends the step.</summary>
public abstract class WomanSpeaksTutorialStep(string name, string nextStep, ILocalizationProvider localization,
    UiDialogueTutorialViewController dialogue, UiSchemeDown schemeDown) : TutorialStep(name, nextStep)
{
    public override void Activate()
    {
        schemeDown.Hide(false);
        dialogue.OpenWithClick(localization.Description(Name), EDialogueDirection.DownRight, Complete, null, EDialogueCharacter.Woman);
    }

    public override void Skip() => dialogue.Hide();
}

/// <summary>"MissDoneOffer": the woman of the colony's crew speaks once; a tap ends the step.</summary>
public sealed class MissDoneOfferTutorialStep(string name, string nextStep, ILocalizationProvider localization,
    UiDialogueTutorialViewController dialogue, UiSchemeDown schemeDown) : WomanSpeaksTutorialStep(name, nextStep, localization, dialogue, schemeDown);

using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.LevelUp;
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
public sealed class NewHelperTutorialStep(string name, string nextStep, TutorialStepServices ui, UiLevelUpViewController levelUp,
    IPlayerSetting playerSetting, IGridService gridService, FrameLoop loop) : GuidedTutorialStep(name, nextStep, ui)
{
    public static readonly TimeSpan LevelUpWait = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _time = loop.UnscaledTimeProvider;
    private bool _levelUpHasShow;
    private bool _continued;

    protected override void Begin()
    {
        _levelUpHasShow = false;
        _continued = false;
        Ui.SchemeDown.Hide(false);
        levelUp.OnButtonClick.Subscribe(_ => LevelUpButtonClick()).AddTo(Disposable);
        // The level the opening steps reached waited for the helper, who greets it.
        levelUp.ShowDeferred();
        if (levelUp.IsShow) _levelUpHasShow = true;
        if (levelUp.TutorialLevelUp)
        {
            LevelUpButtonClick();
            return;
        }

        if (_levelUpHasShow) return;
        levelUp.OnShow.Subscribe(_ => _levelUpHasShow = true).AddTo(Disposable);
        Observable.Timer(LevelUpWait, _time).Subscribe(_ =>
        {
            if (_levelUpHasShow || levelUp.TutorialLevelUp) return;
            Log.Warning("NewHelperTutorialStep problem not _uiLevelUpViewController.IsShow() Skip");
            LevelUpButtonClick();
        }).AddTo(Disposable);
    }

    public override void Skip() => Ui.Dialogue.Hide();

    private void LevelUpButtonClick()
    {
        _levelUpHasShow = true;
        // The window's second button, or the flag and a button together, must not move the camera twice.
        if (_continued) return;
        _continued = true;
        var point = gridService.GridPositionToWorldPosition(playerSetting.GetDefaultTutorialData().OptimalViewPoint, false);
        Ui.Input.MoveCameraTo(point, () => Ui.SayUntilTap(Name, EDialogueDirection.DownRight, Complete, EDialogueCharacter.Man));
    }
}

/// <summary>A bubble of the crew's woman, closed by a tap, which ends the step.</summary>
public abstract class WomanSpeaksTutorialStep(string name, string nextStep, TutorialStepServices ui) : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        Ui.SchemeDown.Hide(false);
        Ui.SayUntilTap(Name, EDialogueDirection.DownRight, Complete, EDialogueCharacter.Woman);
    }

    public override void Skip() => Ui.Dialogue.Hide();
}

/// <summary>"MissDoneOffer": the woman of the colony's crew speaks once; a tap ends the step.</summary>
public sealed class MissDoneOfferTutorialStep(string name, string nextStep, TutorialStepServices ui) : WomanSpeaksTutorialStep(name, nextStep, ui);

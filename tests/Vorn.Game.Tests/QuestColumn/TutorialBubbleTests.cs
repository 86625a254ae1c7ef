/*
 * Runs the tutorial bubble inside a headless game scene and checks when a tap counts, when the
 * close callback runs and what the bubble shows. Each test builds its own host and scene, lets two
 * frames pass and resolves the controller, then opens the bubble and moves time on by whole
 * frames. The waits decide the outcome: 35 frames outlast the fade-in of 30, and 12 outlast the
 * fade-out of 10.
 */
using Vorn.Game.Quests.Engine;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Quests;

namespace Vorn.Game.Tests.QuestColumn;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class TutorialBubbleTests
{
    // At 60 frames a second: the fade-in takes 30 frames, the fade-out 10, a tap 3.
    [Fact]
    public void A_tap_is_ignored_while_the_bubble_fades_in_or_out_and_the_callback_runs_once_after_the_fade_out()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var bubble = run.Container.Resolve<UiDialogueTutorialViewController>();
        var closed = 0;

        bubble.OpenWithClick("Hello", EDialogueDirection.DownRight, () => closed++);
        // The tap falls just after frame 10 of the 30-frame fade-in, and the 20 frames after it
        // bring the total to 33, so the fade has ended. A tap that counted would show here as a
        // closed or closing bubble.
        run.Frames(10);
        run.Tap(bubble.View.ButtonBackGround.Rect);
        run.Frames(20);
        Assert.True(bubble.IsShow);
        Assert.False(bubble.IsClosing);
        Assert.Equal(1f, bubble.View.CanvasGroup.Alpha, 3);

        run.Tap(bubble.View.ButtonBackGround.Rect);
        Assert.True(bubble.IsClosing);
        // A second tap halfway through neither runs the callback nor starts the fade-out again.
        run.Frames(4);
        // After 4 frames and this 3-frame tap the 10-frame fade-out is still running, so the
        // callback must not have run yet.
        run.Tap(bubble.View.ButtonBackGround.Rect);
        Assert.Equal(0, closed);
        // These 5 frames make 12 since the first tap ended, enough for one fade-out. Had the
        // second tap started it again, the bubble would still be visible.
        run.Frames(5);
        Assert.False(bubble.IsShow);
        Assert.Equal(1, closed);
        run.Frames(30);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Opening_again_while_it_fades_out_drops_the_old_callback_and_an_opening_without_tap_keeps_the_new_one_for_the_tutorial()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var bubble = run.Container.Resolve<UiDialogueTutorialViewController>();
        var first = 0;
        var second = 0;

        bubble.OpenWithClick("First", EDialogueDirection.DownRight, () => first++);
        run.Frames(35);
        run.Tap(bubble.View.ButtonBackGround.Rect);
        // This opening comes while the fade-out still runs. The 40 frames after it would be enough
        // for a leftover fade-out to hide the bubble or run the first callback.
        bubble.OpenWithClick("Second", EDialogueDirection.DownRight, () => second++);
        run.Frames(40);
        Assert.True(bubble.IsShow);
        Assert.Equal("Second", bubble.View.ContetntRight.TextDescription.Value);
        Assert.Equal(0, first);

        // Takes no callback and leaves the second one in place, which the Close below then runs:
        // first stays 0 and second becomes 1.
        bubble.OpenWithOutClick("Wait", EDialogueDirection.DownRight);
        run.Frames(35);
        Assert.False(bubble.View.ButtonBackGround.Owner.ActiveSelf);
        Assert.False(bubble.View.ContetntRight.TextPressToContinue.Owner.ActiveSelf);
        bubble.Close();
        run.Frames(12);
        Assert.False(bubble.IsShow);
        Assert.Equal((0, 1), (first, second));

        // A hide at once, as a step's reset does, drops a running fade-out and its callback.
        bubble.OpenWithClick("Third", EDialogueDirection.DownRight, () => first++);
        run.Frames(35);
        bubble.Close();
        // Close alone would run the callback within 10 frames and make first 1; the 12-frame wait
        // shows that Hide dropped it.
        bubble.Hide();
        run.Frames(12);
        Assert.Equal((0, 1), (first, second));
    }

    [Theory]
    [InlineData(EDialogueDirection.DownLeft, EDialogueCharacter.Robot, false, false)]
    [InlineData(EDialogueDirection.DownRight, EDialogueCharacter.Woman, false, true)]
    [InlineData(EDialogueDirection.DownLeft, EDialogueCharacter.Man, true, false)]
    public void The_side_picks_one_content_and_only_the_man_and_the_woman_have_pictures(EDialogueDirection direction,
        EDialogueCharacter character, bool man, bool woman)
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var bubble = run.Container.Resolve<UiDialogueTutorialViewController>();

        bubble.OpenWithClick("Line", direction, null, null, character);
        run.Frames(35);
        // In these rows the direction is either DownLeft or DownRight, so one flag gives the
        // expected visibility of both contents.
        var left = direction == EDialogueDirection.DownLeft;
        Assert.Equal(left, bubble.View.ContetntLeft.IsShow);
        Assert.Equal(!left, bubble.View.ContetntRight.IsShow);
        var content = left ? bubble.View.ContetntLeft : bubble.View.ContetntRight;
        Assert.Equal((man, woman), (content.ImageCharacter.Owner.ActiveSelf, content.ImageCharacterWoman.Owner.ActiveSelf));
        Assert.Equal("Line", content.TextDescription.Value);
        Assert.Equal("Tap to continue", content.TextPressToContinue.Value);
        Assert.False(bubble.View.ImageBackground.Owner.ActiveSelf);
        Assert.False(bubble.View.ImageBackgroundBlack.Enabled);

        // No callback: a tap just closes it.
        run.Tap(bubble.View.ButtonBackGround.Rect);
        run.Frames(12);
        Assert.False(bubble.IsShow);
    }
}

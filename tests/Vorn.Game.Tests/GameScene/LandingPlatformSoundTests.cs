/*
 * Plays the landing platform's animation in a headless scene and looks on the sound device for the
 * shuttle's landing clip, to prove that the sound is played and given a position.
 */
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class LandingPlatformSoundTests
{
    [Fact]
    public void The_shuttle_of_the_landing_platform_is_heard_landing_from_its_place_on_the_sound_device()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var landing = run.Container.Resolve<ISoundSettings>().GetAudioClipByType(ESoundFxType.ShuttleLanding);
        Assert.NotNull(landing);
        Assert.NotNull(run.Container.Resolve<LandingPlatformController>().Animator);

        run.Container.Resolve<ILandingPlatformController>().PlayAnimation(true);
        // Covers the whole flight at 60 frames a second plus half a second, so the cast's rounding
        // down cannot cut the end off.
        run.Frames((int)(BuildingModels.ShuttleFlightSeconds * 60) + 30);

        // Matched by reference to the configured clip, and exactly one voice may have played it.
        var voice = Assert.Single(host.Audio.Voices, v => v is HeadlessVoice { PlayCount: > 0 } h && ReferenceEquals(h.Clip, landing));
        Assert.NotNull(voice.Position);
    }
}

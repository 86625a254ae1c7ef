using Vorn.Game.Frame.Sound;
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// Has the sound clips synthesized on a worker while the start scene waits its two seconds, so the
/// first frame never waits for them and the music is ready when the game scene starts it.
/// </summary>
public sealed class SoundWarmUp : IInitializable
{
    private readonly SoundLibrary _sounds;

    public SoundWarmUp(SoundLibrary sounds) => _sounds = sounds;

    public void Initialize() => _sounds.PrepareInBackground();
}

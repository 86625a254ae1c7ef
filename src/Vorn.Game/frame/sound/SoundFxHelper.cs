using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Sound;

/// <summary>
/// What an animation calls to be heard: <see cref="PlaySoundFx"/> plays its effect as a 3D sound where the
/// object's whole tree stands (the root's world position). A voice of the object's own, when it has one,
/// keeps the effect volume from the start on.
/// </summary>
public sealed class SoundFxHelper : SceneComponent
{
    private readonly SignalBus _signalBus;
    private readonly ISoundController _soundController;
    private IDisposable? _volume;

    public SoundFxHelper(SignalBus signalBus, ISoundController soundController)
    {
        _signalBus = signalBus;
        _soundController = soundController;
    }

    /// <summary>The effect played; None plays nothing.</summary>
    public ESoundFxType SoundFxType { get; set; }

    /// <summary>The object's own voice, if it has one: it follows the effect volume.</summary>
    public IAudioVoice? AudioSource { get; set; }

    public void PlaySoundFx()
    {
        if (SoundFxType == ESoundFxType.None) return;
        _signalBus.Fire(new SignalPlaySoundFxInPosition(SoundFxType, Transform.Root.Position));
    }

    protected override void Start()
    {
        if (AudioSource is not { } source) return;
        source.Volume = _soundController.VolumeSound;
        _volume = _soundController.OnSetSoundVolume.Subscribe(v => source.Volume = v);
    }

    protected override void OnDestroy()
    {
        _volume?.Dispose();
        _volume = null;
    }
}

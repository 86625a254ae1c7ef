/*
 * Turns click and sound signals into plays on pooled effect voices, and sets up and tears down the
 * state the music methods share. Initialize subscribes to the signals and fills both pools; each
 * signal then reaches Play, which takes an idle voice, looks up the clip for the effect type and
 * starts it. SetSoundVolume governs both pools and tells listeners outside them, such as voices
 * owned by scene objects. Dispose ends the subscriptions, timers and fades.
 */
using System.Numerics;
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Sound;

/// <summary>
/// Music on one source and effects from two pools (2D, and 3D at a position, placed relative to the
/// listener when it starts). Effects are asked for through the sound signals; they stay silent until
/// the first <see cref="SetSoundVolume"/>. Timers and fades run in scaled loop time, so they stand
/// still while the window has no focus.
/// </summary>
public sealed partial class SoundController : ISoundController, IInitializable, IDisposable
{
    public const int InitPoolCount = 5;
    /// <summary>
    /// Effects below this volume are not started; exactly 0.05 still plays.
    /// </summary>
    public const float VolumeLimit = 0.05f;
    public const int MusicRepeatCount = 2;
    /// <summary>
    /// In seconds, for fading in and out alike; PlayMain also subtracts it from a track's playing
    /// time.
    /// </summary>
    public const float FadeDuration = 2.0f;
    public const float MusicMuteThreshold = 0.01f;

    private readonly SignalBus _signalBus;
    private readonly ISoundSettings _soundSettings;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly FrameLoop _loop;
    private readonly IAudioVoice _musicAudioSource;
    private readonly SoundSourceTemplate _soundFxTemplate;
    private readonly SoundSourceTemplate _sound3DFxTemplate;
    private readonly ISoundListener? _listener;
    private readonly List<SoundFxItem> _soundFxPool = new();
    private readonly List<SoundFxItem> _sound3DFxPool = new();
    private readonly Subject<float> _onSetSoundVolume = new();
    private readonly CompositeDisposable _disposable = new();
    /// <summary>
    /// Starts at 0, below VolumeLimit, which is what keeps effects silent at first.
    /// </summary>
    private float _volumeSound;

    public SoundController(SignalBus signalBus, ISoundSettings soundSettings, IGameSettingsProvider gameSettingsProvider, FrameLoop loop,
        IAudioVoice musicAudioSource, SoundSourceTemplate soundAudioSource, SoundSourceTemplate sound3DAudioSource,
        ISoundListener? listener = null)
    {
        _listener = listener;
        _signalBus = signalBus;
        _soundSettings = soundSettings;
        _gameSettingsProvider = gameSettingsProvider;
        _loop = loop;
        _musicAudioSource = musicAudioSource;
        _soundFxTemplate = soundAudioSource;
        _sound3DFxTemplate = sound3DAudioSource;
    }

    public Observable<float> OnSetSoundVolume => _onSetSoundVolume;
    public float VolumeSound => _volumeSound;

    /// <summary>The 2D effect sources, in pool order.</summary>
    public IReadOnlyList<SoundFxItem> SoundFxPool => _soundFxPool;

    /// <summary>The 3D effect sources, in pool order.</summary>
    public IReadOnlyList<SoundFxItem> Sound3DFxPool => _sound3DFxPool;

    public void Initialize()
    {
        // Only the music level is read from the settings here; the effect level has to come
        // through SetSoundVolume.
        _volumeMusic = _gameSettingsProvider.MusicVolume;
        _signalBus.GetStream<SignalButtonClick>().Subscribe(_ => Play(_soundFxPool, _soundFxTemplate, ESoundFxType.Tap, null)).AddTo(_disposable);
        _signalBus.GetStream<SignalPlaySoundFx>().Subscribe(s => Play(_soundFxPool, _soundFxTemplate, s.Type, null)).AddTo(_disposable);
        _signalBus.GetStream<SignalPlaySoundFxInPosition>()
            .Subscribe(s => Play(_sound3DFxPool, _sound3DFxTemplate, s.Type, s.Position)).AddTo(_disposable);
        for (var i = 0; i < InitPoolCount; i++) _soundFxPool.Add(_soundFxTemplate.Create());
        for (var i = 0; i < InitPoolCount; i++) _sound3DFxPool.Add(_sound3DFxTemplate.Create());
    }

    public void SetSoundVolume(float value)
    {
        // Reaches voices in mid-play too, so a running effect changes level at once.
        foreach (var item in _soundFxPool.Concat(_sound3DFxPool)) item.AudioSource.Volume = value;
        // Stored before the stream fires, so a subscriber reading VolumeSound sees the new value.
        // The stream does not replay, so a late subscriber must read VolumeSound for the current
        // level.
        _volumeSound = value;
        _onSetSoundVolume.OnNext(value);
    }

    private void Play(List<SoundFxItem> pool, SoundSourceTemplate template, ESoundFxType type, Vector3? position)
    {
        if (type == ESoundFxType.None) return;
        // The first idle voice is reused. When all five are busy, a sixth is created and stays in
        // the pool, so a pool grows to the most voices needed at once.
        var item = pool.FirstOrDefault(i => !i.AudioSource.IsPlaying);
        if (item == null)
        {
            item = template.Create();
            pool.Add(item);
        }

        if (_volumeSound < VolumeLimit) return;
        var clip = _soundSettings.GetAudioClipByType(type);
        // A type without a row in the settings has already been logged there, so the effect is
        // just skipped.
        if (clip == null) return;
        item.AudioSource.Volume = _volumeSound;
        item.AudioSource.Loop = false;
        item.AudioSource.Clip = clip;
        if (position.HasValue) item.Position = position.Value;
        // The item keeps the world position while the voice gets the one relative to the listener,
        // worked out once per play. It is null for 2D effects, without a listener, or when the
        // listener can't place the point; assigning null also clears the place left by a reused
        // voice's last sound.
        item.AudioSource.Position = position.HasValue ? _listener?.ToListener(position.Value) : null;
        item.AudioSource.Play();
    }

    public void Dispose()
    {
        // Signals go first, so no new effect starts during the teardown.
        _disposable.Dispose();
        StopMusicTimer();
        // StopMusicTimer only disarms this timer, so it is released here.
        _rotation?.Dispose();
        StopFade();
        _fadeFrames?.Dispose();
        _onSetSoundVolume.Dispose();
    }
}

/*
 * Replaces the remote configuration, device, sound and dialog services with in-memory versions
 * that a test can steer and inspect. The test fills in the settable properties first, runs the
 * service, then reads the recorded values and lists. Nothing waits: a fetch publishes its
 * response, and a fade-out runs its callback, before the call returns. Dialog calls are recorded,
 * ignored or refused with an exception, depending on the method.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Services;

/// <summary>Remote values a test sets; each fetch completes at once with the origin and status a test chooses.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfigService
{
    /// <summary>
    /// A plain subject replays nothing, so a subscriber must be attached before Fetch or it misses
    /// that response.
    /// </summary>
    private readonly Subject<ConfigResponse> _completed = new();

    public Dictionary<string, string> Values { get; } = new();
    public EConfigOrigin Origin { get; set; } = EConfigOrigin.Remote;
    public EConfigFetchStatus Status { get; set; } = EConfigFetchStatus.Success;
    /// <summary>
    /// Tested before anything else in Fetch, so a refused fetch leaves the count and the attributes
    /// untouched and publishes no response.
    /// </summary>
    public bool Throws { get; set; }
    public int Fetches { get; private set; }
    public string? UserId { get; private set; }
    public IReadOnlyDictionary<string, string>? UserAttributes { get; private set; }

    public Observable<ConfigResponse> FetchCompleted => _completed;

    public void SetCustomUserId(string userId) => UserId = userId;

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        if (Throws) throw new InvalidOperationException("no service");
        Fetches++;
        // Set before the response goes out, so a handler running inside OnNext already sees the
        // new count and attributes.
        UserAttributes = userAttributes;
        _completed.OnNext(new ConfigResponse(Origin, Status));
    }

    /// <summary>
    /// The default covers both a missing key and text that is not a whole number: "12" gives 12,
    /// while "abc" and "1.5" give the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && int.TryParse(v, out var i) ? i : defaultValue;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;
}

internal sealed class FakeDevice : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "device-1";
    public string AndroidApiLevel { get; set; } = "0";
}

/// <summary>Records only whether the music is muted.</summary>
internal sealed class FakeSound : ISoundController
{
    public bool MusicMuted { get; private set; }
    /// <summary>
    /// Neither emits nor completes, so a subscriber's handler does not run.
    /// </summary>
    public Observable<float> OnSetSoundVolume => Observable.Never<float>();
    public float VolumeSound => 1f;

    public void SetMusicMute(bool mute) => MusicMuted = mute;

    public void PlayInto()
    {
    }

    public void PlayTutorial(Func<bool> repetitionCondition)
    {
    }

    public void PlayMain()
    {
    }

    public void Play(bool value, bool fade)
    {
    }

    /// <summary>
    /// The duration is ignored, so whatever the caller chained after the fade runs inside this
    /// call.
    /// </summary>
    public void FadeOut(float duration, Action? onComplete) => onComplete?.Invoke();

    public void SetMusicVolume(float value)
    {
    }

    public void SetSoundVolume(float value)
    {
    }
}

/// <summary>The dialogs the services open: the information box and the rating, with the handlers they were given.</summary>
internal sealed class FakeDialogs : IModalWindowController
{
    public List<(string Label, string Description, string? Button)> Infos { get; } = new();
    /// <summary>
    /// The handlers are kept but not run; a test invokes one itself to play the player's choice.
    /// </summary>
    public List<(Action? Rate, Action? Later, Action<int>? Change)> Ratings { get; } = new();

    public UiView InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo)
    {
        Infos.Add((label, description, textButton));
        return new UiView();
    }

    public UiView RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate)
    {
        Ratings.Add((handlerRateApp, handlerLateAppReview, handlerChangeRate));
        return new UiView();
    }

    /// <summary>
    /// Throwing makes an unplanned dialog fail the test instead of passing unnoticed.
    /// </summary>
    public UiView InfoOkCancel(string caption, string description, Action? handlerOk, Action? handlerCancel) => throw new NotSupportedException();

    public void ApplyCloudData(GameDataVo cloudData, GameDataVo currentData, int cloudXpByLevel, int currentXpByLevel, bool conflict,
        Action? handlerSelectDeviceProfile, Action? handlerSelectServerProfile, Action? handlerConflictSelectDeviceProfile,
        Action? handlerConflictSelectFacebookProfile) => throw new NotSupportedException();

    public UiView BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk,
        Action? handlerCancel) => throw new NotSupportedException();

    public void ShowWait(bool show, string caption) => throw new NotSupportedException();

    public void DestroyWindow(UiObject dialog)
    {
    }

    /// <summary>
    /// Reports closed even for a view that InfoConfirm or RateApp has just returned.
    /// </summary>
    public bool IsOpen(UiView dialog) => false;
}

using Vorn.Game.Ports;
using Vorn.Game.Services.Ads;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Debug;

/// <summary>
/// Debug builds only: F8 (or the debug menu) asks the ad service for a booster ad, so a rewarded ad can be watched
/// before the windows that offer one exist. The result is only logged; nothing is credited.
/// </summary>
public sealed class AdvertDebugKey : ITickable
{
    public const string Key = "F8";

    private readonly GameInput _input;
    private readonly IAdvertService _adverts;

    public AdvertDebugKey(GameInput input, IAdvertService adverts)
    {
        _input = input;
        _adverts = adverts;
    }

    public void Tick()
    {
        if (_input.Current.KeysPressed.Contains(Key)) Play();
    }

    /// <summary>Plays a booster ad when one is ready (also the debug menu's sponsor-break entry).</summary>
    public void Play()
    {
        if (_adverts.AdvertInProcess) return;
        if (!_adverts.AdvertIsReady(false))
        {
            _adverts.CheckIntervalDelay(out var wait);
            Log.Info($"[AdvertDebugKey] no ad ready (type {_adverts.CurrentAdType}, interval still {wait} s)");
            return;
        }

        _adverts.ShowAdvertBooster(watched =>
        {
            _adverts.AdvertInProcess = false;
            if (watched) _adverts.SetLastViewDateTime();
            Log.Info($"[AdvertDebugKey] the ad ended; reward earned = {watched}");
        });
    }
}

using R3;
using Vorn.Game.Frame.State;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Accounts;

/// <summary>Starts the Facebook library at application start and reports the application as active to it on every return.</summary>
public sealed class FacebookSdkController : IInitializable, IDisposable
{
    private readonly IFacebookSdk _sdk;
    private readonly IApplicationState _applicationState;
    private readonly IFrameClock _loop;
    private IDisposable? _focus;

    public FacebookSdkController(IFacebookSdk sdk, IApplicationState applicationState, IFrameClock loop)
    {
        _sdk = sdk;
        _applicationState = applicationState;
        _loop = loop;
    }

    public void Initialize()
    {
        Log.Info("[FacebookSdkController] Initialize");
        InitSdk(null, null);
        _focus = _applicationState.OnApplicationFocus.Where(focus => focus).Subscribe(_ =>
        {
            if (_sdk.IsInitialized) _sdk.ActivateApp();
            else InitSdk(null, null);
        });
    }

    /// <summary>Starts the library unless it runs already (then the callbacks are not called).</summary>
    public void InitSdk(Action? success, Action? failure)
    {
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            return;
        }

        Log.Info("[FacebookSdkController] FB.Init()");
        _sdk.Init(() => InitCallback(success, failure), OnHideUnity);
    }

    /// <summary>True when the library runs; otherwise starts it with the success callback and answers false.</summary>
    public bool CheckAndInitSdk(Action? success)
    {
        if (_sdk.IsInitialized) return true;
        InitSdk(success, null);
        return false;
    }

    public void Dispose() => _focus?.Dispose();

    private void InitCallback(Action? success, Action? failure)
    {
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            success?.Invoke();
        }
        else
        {
            failure?.Invoke();
        }
    }

    // The library's interface covers the game: the game stands still until it is shown again.
    private void OnHideUnity(bool isGameShown) => _loop.TimeScale = isGameShown ? 1f : 0f;
}

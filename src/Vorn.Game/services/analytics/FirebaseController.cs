using Vorn.Game.Frame.Utilities;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Analytics;

/// <summary>Switches analytics collection on once the library's start-up check says it is available.</summary>
public sealed class FirebaseController : IInitializable
{
    private readonly IFirebaseAnalytics _firebase;
    private readonly IDeviceInfo _device;
    private string _deviceUniqueIdentifier = string.Empty;
    private volatile bool _isInitialized;

    public FirebaseController(IFirebaseAnalytics firebase, IDeviceInfo device)
    {
        _firebase = firebase;
        _device = device;
    }

    /// <summary>Set on the thread the check completes on; nothing in the game waits for it.</summary>
    public bool IsInitialized => _isInitialized;

    public void Initialize()
    {
        _deviceUniqueIdentifier = _device.DeviceUniqueIdentifier;
        _firebase.CheckAndFixDependenciesAsync().ContinueWith(task => OnChecked(task), TaskScheduler.Default);
    }

    private void OnChecked(Task<EDependencyStatus> task)
    {
        var status = task.IsCompletedSuccessfully ? task.Result : EDependencyStatus.UnavailableOther;
        if (status != EDependencyStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
            return;
        }

        try
        {
            _firebase.SetAnalyticsCollectionEnabled(true);
            _firebase.SetUserId(_deviceUniqueIdentifier);
            _isInitialized = true;
        }
        catch (Exception)
        {
            // The library's own failures must not reach the game; analytics simply stays off.
        }
    }
}

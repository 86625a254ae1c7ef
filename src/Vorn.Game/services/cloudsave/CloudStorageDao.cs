/*
 * Moves a record between the game and the server's user data. Save, Load and MergeServerUserData
 * first test HasInternet, and Save and Load also ask for a login; when a test fails they answer
 * the callback before returning and send nothing. Records on their way out pass through Encode and
 * records on their way in through Decode; both turn a failure into null, which Save and Load
 * report as BadRecord and the merge as a plain false. Load and the merge decode inside the
 * server's callback, so the caller gets its record there and not from the call itself.
 */
using Newtonsoft.Json;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Services.Server;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.CloudSave;

/// <summary>
/// The record as the game server keeps it: encoded exactly like the local save and sent under the ids
/// of the player's logins. Keeps no state between calls. A record the server sends back is decoded and
/// checked here; one that cannot be is refused with an error line, so nothing after it sees it.
/// </summary>
public sealed class CloudStorageDao<T> : ICloudStorageDao<T> where T : class
{
    private const string Tag = "[CloudStorageDao]";

    private readonly IServerApi _serverApi;
    private readonly IAuthenticationController _authentication;
    private readonly IApplicationState _applicationState;
    private readonly ITimeProvider _time;
    private readonly SaveJsonCodec _codec;
    /// <summary>
    /// When null, decoding is the only test: whatever deserializes to an object is accepted.
    /// </summary>
    private readonly ISaveRecordCheck<T>? _check;

    public CloudStorageDao(IServerApi serverApi, IAuthenticationController authentication, IApplicationState applicationState,
        ITimeProvider time, JsonSerializerSettings settings, ISaveRecordCheck<T>? check = null)
    {
        _serverApi = serverApi;
        _authentication = authentication;
        _applicationState = applicationState;
        _time = time;
        _codec = new SaveJsonCodec(settings);
        _check = check;
    }

    /// <summary>
    /// A loopback-only server counts as reachable even when the device reports no network, while
    /// with no server configured this is false whatever the network says.
    /// </summary>
    public bool HasInternet => _serverApi.IsConfigured && (_serverApi.IsLoopbackOnly || _applicationState.HasInternet);

    public void Save(T vo, Action<bool, int>? response)
    {
        if (!HasInternet)
        {
            response?.Invoke(false, CloudStorageCodes.NoNetwork);
            return;
        }

        if (!_authentication.HasAuthentication())
        {
            Log.Info(Tag + " Save() player is not authorized anywhere");
            response?.Invoke(false, CloudStorageCodes.NoLogin);
            return;
        }

        // Encoding comes before the ids are read and the request is made, so a record that fails
        // here never replaces the one on the server.
        if (Encode(vo, "Save()") is not { } text)
        {
            response?.Invoke(false, CloudStorageCodes.BadRecord);
            return;
        }

        _authentication.GetIdFromProfiles(out var googleId, out var appleId, out var fbId);
        // The callback goes straight to the server API, so from here on the caller sees the
        // server's own result and code.
        _serverApi.SetServerUserData(text, googleId, appleId, fbId, response);
    }

    public void Load(Action<bool, T?, int>? response, bool resolveProfileConflict, bool onlyStore)
    {
        if (!HasInternet)
        {
            response?.Invoke(false, null, CloudStorageCodes.NoNetwork);
            return;
        }

        if (!_authentication.HasAuthentication())
        {
            Log.Info(Tag + " Save() player is not authorized anywhere");
            response?.Invoke(false, null, CloudStorageCodes.NoLogin);
            return;
        }

        _authentication.GetIdFromProfiles(out var googleId, out var appleId, out var fbId);
        // A conflict is resolved by asking for one account only, so the other side's ids are
        // blanked. With a store id and a Facebook id both present, onlyStore true sends the store
        // id alone and false sends the Facebook id alone. If the side that is kept has no id, the
        // method throws and the callback is not called. Without resolveProfileConflict, onlyStore
        // has no effect and the ids go out as they were read.
        if (resolveProfileConflict && onlyStore)
        {
            fbId = string.Empty;
            if (googleId.Length == 0 && appleId.Length == 0)
                throw new ArgumentException(Tag + " Load() Resolve conflict error, googleId and appleId is empty");
        }
        else if (resolveProfileConflict)
        {
            googleId = string.Empty;
            appleId = string.Empty;
            if (fbId.Length == 0) throw new ArgumentException(Tag + " Load() Resolve conflict error, Fb id in NULL");
        }

        _serverApi.GetServerUserData(googleId, appleId, fbId, (success, data, code, serverTime) =>
        {
            // This runs before the success test, so the time of a failed reply is passed on as
            // well.
            _time.SyncServerTime(serverTime);
            if (!success)
            {
                response?.Invoke(false, null, code);
                return;
            }

            var record = Decode(data, "Load()");
            // A successful request can still end as a failure: if Decode returned null, the caller
            // gets false and BadRecord in place of the server's code.
            response?.Invoke(record != null, record, record != null ? code : CloudStorageCodes.BadRecord);
        });
    }

    public void MergeServerUserData(T vo, bool useFacebookData, Action<bool, T?>? response)
    {
        if (!HasInternet)
        {
            response?.Invoke(false, null);
            return;
        }

        if (Encode(vo, "MergeServerUserData()") is not { } text)
        {
            response?.Invoke(false, null);
            return;
        }

        _authentication.GetIdFromProfiles(out var googleId, out var appleId, out var fbId);
        _serverApi.MergeServerUserData(text, googleId, appleId, fbId, useFacebookData, (success, data) =>
        {
            // Decode is skipped for a failed merge, so its error lines appear only when the server
            // claimed success.
            var record = success ? Decode(data, "MergeServerUserData()") : null;
            response?.Invoke(record != null, record);
        });
    }

    public void Remove()
    {
    }

    private string? Encode(T vo, string operation)
    {
        try
        {
            return _codec.Encode(vo).Text;
        }
        catch (Exception exception)
        {
            Log.Exception(Tag + " " + operation + " the record could not be encoded; nothing was sent", exception);
            return null;
        }
    }

    /// <summary>
    /// Null means "do not apply": the text was missing, it could not be decoded, or the check found
    /// the record unusable. Each case writes its own error line, so callers need not log again.
    /// </summary>
    private T? Decode(string? text, string operation)
    {
        T? record;
        try
        {
            // Missing text is not an exception; it becomes null and is reported below as no
            // record. Otherwise DataCompressor must undo the text first, since the codec reads
            // only what it returns.
            record = string.IsNullOrEmpty(text) ? null : _codec.Deserialize<T>(DataCompressor.Decode(text));
        }
        catch (Exception exception)
        {
            Log.Error(Tag + " " + operation + " the server's record cannot be decoded (" + exception.GetType().Name + "); it is refused");
            return null;
        }

        if (record == null)
        {
            Log.Error(Tag + " " + operation + " the server sent no record; nothing is applied");
            return null;
        }

        // Any result other than Unusable lets the record through, and the instance given to Repair
        // is the one returned. With CloudRecordCheck, a record with zero buildings stops here.
        if (_check != null && _check.Repair(record) == SaveCheck.Unusable)
        {
            Log.Error(Tag + " " + operation + " the server's record is not usable; it is refused");
            return null;
        }

        return record;
    }
}

using Newtonsoft.Json;
using R3;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Persistence.Storage;

/// <summary>
/// The save on this device, kept twice with the same text: a file in the persistent data folder and
/// the stored preference "GameData". A load takes the newer copy by <see cref="ISaveRecord.UtcTime"/>,
/// the preference copy on a tie, and builds only that one (its time is read from the top of its text);
/// the other is built only when the newer fails. A copy that cannot be decoded is logged and moved aside (renamed,
/// never deleted) so it can be recovered, and the other copy is used. A copy the check had to repair
/// is kept aside as it was read before the repaired record can be saved over it. A save that keeps
/// failing (a read-only folder) is logged as an error once and tried again on every request.
/// </summary>
public sealed class LocalStorageDao<T> : ILocalStorageDao<T>, ISaveHealth, IDisposable where T : class, ISaveRecord
{
    public const string PreferenceKey = "GameData";
    private const string Tag = "[LocalStorageDao]";

    private readonly string _persistentDataPath;
    private readonly string _fileName;
    private readonly SaveJsonCodec _codec;
    private readonly IPreferences _preferences;
    private readonly TimeProvider _clock;
    private readonly ISaveRecordCheck<T>? _check;
    private readonly RepeatedFailure _fileFailure = new();
    private readonly RepeatedFailure _preferencesFailure = new();
    private readonly Subject<Unit> _saveFailing = new();
    private bool _cannotSave;
    private bool _announceFailure;
    private Task<string?>? _folderSync;

    // Saves come from the main thread, but a timer on another thread must not share the temporary file
    // or the JSON buffer with a save already running.
    private readonly object _gate = new();

    // The newer copy read and built on a worker ahead of the first load; dropped by a save or a removal.
    private Task<T?>? _ahead;

    /// <param name="fileName">Appended to the folder, leading "/" included ("/gamedata").</param>
    public LocalStorageDao(string persistentDataPath, string fileName, JsonSerializerSettings settings,
        IPreferences preferences, TimeProvider clock, ISaveRecordCheck<T>? check = null)
    {
        _persistentDataPath = persistentDataPath;
        _fileName = fileName;
        _codec = new SaveJsonCodec(settings);
        _preferences = preferences;
        _clock = clock;
        _check = check;
    }

    public Observable<Unit> SaveFailing => _saveFailing;

    public string? Unsaved { get; private set; }

    public string GetPath() => Path.Combine(_persistentDataPath, _fileName.TrimStart('/', '\\'));

    public bool HasFile(string path) => File.Exists(path);

    public void Save(T vo, Action<bool, int>? response)
    {
        int code;
        bool announce;
        lock (_gate)
        {
            _ahead = null;
            code = Write(vo);
            announce = _announceFailure;
            _announceFailure = false;
        }

        // Outside the lock: whoever tells the player may take its time.
        if (announce) _saveFailing.OnNext(Unit.Default);
        response?.Invoke(code == LocalStorageCodes.Ok, code);
    }

    private int Write(T vo)
    {
        EncodedSave encoded;
        try
        {
            encoded = _codec.Encode(vo);
        }
        catch (Exception exception)
        {
            Log.Exception(Tag + " Save() the record could not be encoded; nothing was written.", exception);
            return LocalStorageCodes.EncodeFailed;
        }

        var path = GetPath();
        var text = encoded.Text;
        TakeFolderSync();
        var failure = FileHandling.ReplaceFile(path, encoded.Stored.Span, written => DecodesTo(written, encoded.Json), syncFolder: false);
        var fileWritten = failure == null;
        // The file's bytes are on the disk before the rename; the folder that names it is synced on a worker,
        // at once, while the game goes on.
        if (fileWritten) _folderSync = FileHandling.SyncFolderLater(path);
        if (fileWritten)
            _fileFailure.Succeeded(Tag + " Save() the save file is written again: " + path);
        else
            _fileFailure.Failed(Tag + " Save() the save file was not written: " + path + " (" + failure + "); the game goes on and tries again");

        // The preference copy is written even when the file failed: one good copy beats none.
        _preferences.SetString(PreferenceKey, text);
        var preferencesWritten = _preferences.Save();
        if (preferencesWritten)
            _preferencesFailure.Succeeded(Tag + " Save() the stored preferences are written again");
        else
            _preferencesFailure.Failed(Tag + " Save() the stored preferences were not written");

        // Said once per spell of failures: the game goes on and tries again on the next request.
        var nothingWritten = !fileWritten && !preferencesWritten;
        _announceFailure = nothingWritten && !_cannotSave;
        _cannotSave = nothingWritten;
        Unsaved = nothingWritten
            ? "neither " + path + " (" + failure + ") nor " + (_preferences is JsonFilePreferences json ? json.FilePath : "the stored preferences")
              + " could be written"
            : null;

        return !fileWritten ? LocalStorageCodes.FileWriteFailed
            : !preferencesWritten ? LocalStorageCodes.PreferencesWriteFailed
            : LocalStorageCodes.Ok;
    }

    /// <summary>
    /// Reads, inflates and builds the newer copy on a worker, for the next load. Only a clean read is kept
    /// (both copies sound, their times read, the newer built intact): anything else, and whatever it
    /// logs, moves aside or repairs, is left to the load itself on the frame thread.
    /// </summary>
    public void ReadAhead()
    {
        lock (_gate)
        {
            if (_ahead != null) return;
            // The preferences belong to the frame thread: their copy's text is taken here.
            var preferenceText = _preferences.HasKey(PreferenceKey) ? _preferences.GetString(PreferenceKey) : null;
            _ahead = Task.Run(() => CleanNewerCopy(preferenceText));
        }
    }

    public T? RecordReadAhead()
    {
        Task<T?>? ahead;
        // The read takes the gate itself: it is waited for outside it.
        lock (_gate) ahead = _ahead;
        return ahead?.GetAwaiter().GetResult();
    }

    public void Load(Action<bool, T?, int>? response, bool resolveProfileConflict = false, bool onlyStore = false)
    {
        Task<T?>? ahead;
        lock (_gate)
        {
            ahead = _ahead;
            _ahead = null;
        }

        if (ahead?.GetAwaiter().GetResult() is { } read)
        {
            response?.Invoke(true, read, LocalStorageCodes.Ok);
            return;
        }

        T? chosen;
        bool fileUnreadable;
        lock (_gate) chosen = LoadNewerCopy(out fileUnreadable);

        // An unreadable file may hold the only save: report it instead of letting a new game overwrite it.
        if (chosen == null && fileUnreadable)
        {
            response?.Invoke(false, null, LocalStorageCodes.ReadFailed);
            return;
        }

        response?.Invoke(true, chosen, LocalStorageCodes.Ok);
    }

    // Both copies are inflated and their save times read from the top of their texts; only the newer
    // is built into a record, the other only when the newer fails. Without both times both are built.
    private T? LoadNewerCopy(out bool fileUnreadable)
    {
        var fileText = ReadFileCopy(out fileUnreadable);
        var preferenceText = _preferences.HasKey(PreferenceKey) ? _preferences.GetString(PreferenceKey) : null;
        var file = fileText == null ? null : Inflate(fileText, "file");
        var preference = preferenceText == null ? null : Inflate(preferenceText, "preference");
        if (file != null && preference != null && TimeOf(file) is { } fileTime && TimeOf(preference) is { } preferenceTime)
        {
            return AsUtc(fileTime) > AsUtc(preferenceTime)
                ? FileCopy(file) ?? PreferenceCopy(preferenceText!, preference)
                : PreferenceCopy(preferenceText!, preference) ?? FileCopy(file);
        }

        var fromFile = fileText == null ? null : FileCopy(file);
        var fromPreferences = preferenceText == null ? null : PreferenceCopy(preferenceText, preference);
        if (fromFile != null && fromPreferences != null)
            return AsUtc(fromFile.UtcTime) > AsUtc(fromPreferences.UtcTime) ? fromFile : fromPreferences;
        return fromFile ?? fromPreferences;
    }

    // The newer copy when reading it goes without a fault; null otherwise, touching nothing and saying nothing.
    private T? CleanNewerCopy(string? preferenceText)
    {
        try
        {
            lock (_gate)
            {
                var path = GetPath();
                var fileText = HasFile(path) ? File.ReadAllText(path) : null;
                var file = fileText == null ? null : DataCompressor.Decode(fileText);
                var preference = preferenceText == null ? null : DataCompressor.Decode(preferenceText);
                byte[]? newer;
                if (file != null && preference != null)
                {
                    if (_codec.ReadUtcTime(file) is not { } fileTime || _codec.ReadUtcTime(preference) is not { } preferenceTime) return null;
                    newer = AsUtc(fileTime) > AsUtc(preferenceTime) ? file : preference;
                }
                else
                {
                    newer = file ?? preference;
                }

                if (newer == null) return null;
                var record = _codec.Deserialize<T>(newer);
                return record != null && (_check?.Repair(record) ?? SaveCheck.Intact) == SaveCheck.Intact ? record : null;
            }
        }
        catch (Exception exception)
        {
            Log.Info(Tag + " ReadAhead() left the load to the frame thread: " + exception.GetType().Name);
            return null;
        }
    }

    private DateTime? TimeOf(byte[] json)
    {
        try
        {
            return _codec.ReadUtcTime(json);
        }
        catch (Exception exception) when (exception is JsonException or IOException or InvalidCastException)
        {
            // The full decode says what is wrong with the copy.
            return null;
        }
    }

    public void Dispose()
    {
        lock (_gate) TakeFolderSync();
        _saveFailing.Dispose();
    }

    // The last save's folder sync, awaited before the next write (it is long done by then) and told here,
    // on the saving thread, when it failed.
    private void TakeFolderSync()
    {
        if (_folderSync == null) return;
        var problem = _folderSync.GetAwaiter().GetResult();
        _folderSync = null;
        if (problem != null)
            Log.Warning(Tag + " Save() the last save file is written but its folder could not be synced: " + problem);
    }

    public void Remove()
    {
        lock (_gate) _ahead = null;
        FileHandling.DeleteIfExists(GetPath());
        _preferences.DeleteKey(PreferenceKey);
        if (!_preferences.Save())
            Log.Error(Tag + " Remove() the stored preferences were not written");
    }

    private string? ReadFileCopy(out bool unreadable)
    {
        unreadable = false;
        var path = GetPath();
        if (!HasFile(path))
            return null;

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception)
        {
            Log.Error(Tag + " Load() the save file could not be read: " + path + ": " + exception.Message);
            unreadable = true;
            return null;
        }
    }

    private T? FileCopy(byte[]? json)
    {
        var path = GetPath();
        var record = Decode(json, "file", out var repaired);
        if (record == null)
        {
            var aside = FileHandling.MoveAside(path, CorruptSuffix());
            Log.Error(Tag + " Load() the save file was moved aside to " + (aside ?? "(rename failed)"));
        }
        else if (repaired)
        {
            // The next save writes the repaired record over this file; what was dropped stays recoverable.
            var kept = FileHandling.CopyAside(path, RepairSuffix());
            Log.Error(Tag + " Load() the save file was repaired; as read it is " + (kept != null ? "kept as " + kept : "not kept (copy failed)"));
        }

        return record;
    }

    private T? PreferenceCopy(string text, byte[]? json)
    {
        var record = Decode(json, "preference", out var repaired);
        if (record != null && repaired)
        {
            var kept = FileHandling.WriteAside(GetPath() + ".preference" + RepairSuffix(), text);
            Log.Error(Tag + " Load() the preference copy was repaired; as read it is " + (kept != null ? "kept as " + kept : "not kept (write failed)"));
        }
        else if (record == null)
        {
            // Keep the broken text beside the save file; the next save would overwrite the key.
            var aside = FileHandling.WriteAside(GetPath() + ".preference" + CorruptSuffix(), text);
            if (aside != null)
            {
                _preferences.DeleteKey(PreferenceKey);
                if (!_preferences.Save())
                    Log.Error(Tag + " Load() the stored preferences were not written");
                Log.Error(Tag + " Load() the preference copy was moved aside to " + aside);
            }
            else
            {
                Log.Error(Tag + " Load() the preference copy could not be moved aside; it stays until the next save");
            }
        }

        return record;
    }

    // The stored text as the JSON it holds; null (said in the log) when it is no base64 or no deflate stream.
    private static byte[]? Inflate(string text, string copy)
    {
        try
        {
            return DataCompressor.Decode(text);
        }
        catch (Exception exception)
        {
            Log.Error(Tag + " Load() the " + copy + " copy cannot be decoded: " + exception.GetType().Name + ": " + exception.Message);
            return null;
        }
    }

    private T? Decode(byte[]? json, string copy, out bool repaired)
    {
        repaired = false;
        if (json == null) return null;
        T? record;
        try
        {
            record = _codec.Deserialize<T>(json);
        }
        catch (Exception exception)
        {
            Log.Error(Tag + " Load() the " + copy + " copy cannot be decoded: " + exception.GetType().Name + ": " + exception.Message);
            return null;
        }

        if (record == null)
        {
            Log.Error(Tag + " Load() the " + copy + " copy holds no record");
            return null;
        }

        var check = _check?.Repair(record) ?? SaveCheck.Intact;
        if (check == SaveCheck.Unusable)
        {
            Log.Error(Tag + " Load() the " + copy + " copy holds an unusable record");
            return null;
        }

        repaired = check == SaveCheck.Repaired;
        return record;
    }

    private static bool DecodesTo(byte[] written, SaveDigest json)
    {
        try
        {
            return DataCompressor.DecodesTo(written, json);
        }
        catch (Exception exception)
        {
            Log.Error(Tag + " Save() the written text does not decode: " + exception.Message);
            return false;
        }
    }

    private string CorruptSuffix() => AsideFiles.Suffix("corrupt", _clock);

    private string RepairSuffix() => AsideFiles.Suffix("before-repair", _clock);

    private static DateTime AsUtc(DateTime value) => value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
}

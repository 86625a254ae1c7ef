using R3;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Controller;

public sealed partial class GameDataController
{
    /// <summary>Refills the one current record from the participants; their reused lists go in as they are.</summary>
    public GameDataVo GetCurrentGameData()
    {
        var data = _currentGameData;
        data.ApplicationVersion = _applicationVersion;
        data.UtcTime = _clock.GetUtcNow().UtcDateTime;
        _participants.Gather(data);
        return data;
    }

    private void SaveByInterval()
    {
        if (_clock.GetElapsedTime(_lastSaveTimestamp) > SaveInterval)
            Save();
    }

    private void SaveByTimer()
    {
        if (_clock.GetElapsedTime(_lastSaveTimestamp) > SaveInterval - _timerSlack)
            Save();
    }

    private void SaveLocalData(GameDataVo record)
    {
        // The interval counts from the gather, so the time spent writing does not push the next save out.
        var gatheredAt = _clock.GetTimestamp();
        _localStorage.Save(record, (success, code) =>
        {
            // A failed write keeps the old time, so the very next request tries again.
            if (success)
                _lastSaveTimestamp = gatheredAt;
            else
                Log.Error(string.Format("{0} SaveLocalData() fail responseCode = {1}", Tag, code));
        });
    }

    public bool ApplyCloudRecord(GameDataVo record)
    {
        try
        {
            SetGameData(record, useDefaultData: false, applyCloudData: true);
        }
        catch (Exception exception)
        {
            Log.Exception(Tag + " ApplyCloudData() applying the cloud record failed; the local save is loaded again.", exception);
            LoadLocalData(null);
            return false;
        }

        Save();
        return true;
    }

    private bool TrySetGameData(GameDataVo gameData, bool useDefaultData)
    {
        try
        {
            SetGameData(gameData, useDefaultData, applyCloudData: false);
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(Tag + " SetGameData() applying the save failed.", exception);
            return false;
        }
    }

    /// <summary>Applies a save root to every participant in the fixed order, then announces it.</summary>
    internal void SetGameData(GameDataVo gameData, bool useDefaultData, bool applyCloudData)
    {
        _participants.Apply(gameData, useDefaultData);

        var loaded = new DataLoaded(gameData, useDefaultData);
        _onDataLoaded.OnNext(loaded);
        _triggers.FireDataLoaded(loaded);
    }

    internal GameDataVo GetDefaultData()
    {
        Log.Info(Tag + " loaded data is null create from default setting");
        var data = new GameDataVo();
        _participants.WriteDefault(data);
        return data;
    }

    private void Reset()
    {
        Log.Info(Tag + " Reset()");
        SetGameData(GetDefaultData(), useDefaultData: true, applyCloudData: false);
        Save();
        _onReset.OnNext(Unit.Default);
    }
}

namespace Vorn.Game.Persistence.Storage;

/// <summary>A storage of one record: the local device copies or the game server.</summary>
public interface IDao<T> where T : class
{
    /// <summary>Stores the record; <paramref name="response"/> gets success and a result code.</summary>
    void Save(T vo, Action<bool, int>? response);

    /// <summary>
    /// Reads a record; <paramref name="response"/> gets success, the record (null when nothing is
    /// stored) and a result code. The two flags serve the cloud storage only.
    /// </summary>
    void Load(Action<bool, T?, int>? response, bool resolveProfileConflict, bool onlyStore);

    /// <summary>Deletes what the storage holds.</summary>
    void Remove();
}

/// <summary>The save kept on this device.</summary>
public interface ILocalStorageDao<T> : IDao<T> where T : class
{
    /// <summary>
    /// Starts reading and decoding the stored record on a worker, for the next <see cref="IDao{T}.Load"/>
    /// (the start asks while it waits anyway); a save or a removal before that load drops it. A storage
    /// that cannot read ahead ignores it.
    /// </summary>
    void ReadAhead()
    {
    }

    /// <summary>
    /// The record read ahead, once its read is done (waited for here), left for the next load as it is:
    /// null when nothing is read ahead or the read left the load to itself. Only to look at, not to change.
    /// </summary>
    T? RecordReadAhead() => null;
}

/// <summary>A record that carries the time it was gathered, so the newer of two copies can win.</summary>
public interface ISaveRecord
{
    DateTime UtcTime { get; }
}

/// <summary>
/// Checks a record just read. It may drop or mend parts the game cannot use (logging each) and says
/// so with <see cref="SaveCheck.Repaired"/>, so the stored copy is kept aside before the repaired
/// record is saved over it; <see cref="SaveCheck.Unusable"/> makes the copy count as undecodable.
/// </summary>
public interface ISaveRecordCheck<in T>
{
    SaveCheck Repair(T record);
}

/// <summary>What a check found in a record just read.</summary>
public enum SaveCheck
{
    Intact,
    Repaired,
    Unusable,
}

namespace Vorn.Game.Persistence.Controller;

/// <summary>
/// One model's part of the save, as the save controller sees it. The controller fills the one record
/// from every participant and applies a loaded record to them in the order of <see cref="SaveOrder"/>;
/// each participant reads and writes only its own members of the record. A list a participant hands out
/// for a save is its reused list: the record is encoded at once and never kept.
/// </summary>
public interface ISaveParticipant
{
    /// <summary>Which part of the save this is; a slot has one participant.</summary>
    ESaveSlot Slot { get; }

    /// <summary>Puts its part of a new game into a fresh record; where it does nothing the record's own defaults stand.</summary>
    void WriteDefault(GameDataVo record)
    {
    }

    /// <summary>Writes its live part into the record being gathered.</summary>
    void Gather(GameDataVo record);

    /// <summary>Drops its state before the participants of its stage take a loaded record.</summary>
    void Reset()
    {
    }

    /// <summary>Takes its part of a loaded (or new) record; <paramref name="useDefaultData"/> marks a new game.</summary>
    void Apply(GameDataVo record, bool useDefaultData);

    /// <summary>Runs once every participant of its stage holds the loaded record.</summary>
    void AfterApply()
    {
    }
}

using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Controller;

/// <summary>
/// The save's participants by slot, walked in the fixed order. Two participants for one slot are a
/// composition fault and stop the scene; a slot without one is logged once and its part of the record is
/// left as it stands.
/// </summary>
public sealed class SaveParticipants
{
    private const string Tag = "[GameDataController]";

    private readonly ISaveParticipant[] _gather;
    private readonly ISaveParticipant[][] _stages;

    public SaveParticipants(IEnumerable<ISaveParticipant> participants)
    {
        var bySlot = new Dictionary<ESaveSlot, ISaveParticipant>();
        foreach (var participant in participants)
        {
            if (!bySlot.TryAdd(participant.Slot, participant))
                throw new ArgumentException(string.Format("{0} two save participants for {1}: {2} and {3}", Tag, participant.Slot,
                    bySlot[participant.Slot].GetType().Name, participant.GetType().Name), nameof(participants));
        }

        foreach (var slot in Enum.GetValues<ESaveSlot>())
            if (!bySlot.ContainsKey(slot))
                Log.Warning(Tag + " no save participant for " + slot + "; its part of the save is left as it stands");

        ISaveParticipant[] InOrder(IEnumerable<ESaveSlot> slots) =>
            slots.Where(bySlot.ContainsKey).Select(slot => bySlot[slot]).ToArray();

        _gather = InOrder(SaveOrder.Gather);
        _stages = SaveOrder.ApplyStages.Select(InOrder).ToArray();
    }

    public void WriteDefault(GameDataVo record)
    {
        foreach (var participant in _gather) participant.WriteDefault(record);
    }

    public void Gather(GameDataVo record)
    {
        foreach (var participant in _gather) participant.Gather(record);
    }

    public void Apply(GameDataVo record, bool useDefaultData)
    {
        foreach (var stage in _stages)
        {
            foreach (var participant in stage) participant.Reset();
            foreach (var participant in stage) participant.Apply(record, useDefaultData);
            foreach (var participant in stage) participant.AfterApply();
        }
    }
}

using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// One story pack: its saved state (idle, running from its start time, collected) over its authored stages.
/// The stages are run by the quests controller; the pack only switches on and off and reports its start and
/// its completion. Every pack behaves alike, so one class serves all thirty, each made with its type.
/// </summary>
public sealed class QuestPack : IQuestPack
{
    private readonly Subject<IQuestPack> _onStart = new();
    private readonly Subject<IQuestPack> _onComplete = new();

    public QuestPack(EQuestPackType type, QuestPackVo? data)
    {
        Type = type;
        Data = data;
        State = NewState(type);
    }

    public Observable<IQuestPack> OnStart => _onStart;
    public Observable<IQuestPack> OnComplete => _onComplete;
    public EQuestPackType Type { get; }
    public QuestPackVo? Data { get; }
    public QuestPackStateVo State { get; private set; }
    public bool IsActive => State.IsActive;

    /// <summary>An idle pack's state: neither running nor collected, no start time.</summary>
    public static QuestPackStateVo NewState(EQuestPackType type) => new() { Type = type, TimeStart = DateTime.MinValue };

    public void SetState(QuestPackStateVo state) => State = state;

    public void SetActive(bool value) => State.IsActive = value;

    public void Activate()
    {
        SetActive(true);
        State.Complete = false;
        State.TimeStart = DateTime.MinValue;
        _onStart.OnNext(this);
    }

    public void ForceComplete()
    {
        SetActive(false);
        State.Complete = true;
        _onComplete.OnNext(this);
    }

    public void Dispose()
    {
        _onStart.Dispose();
        _onComplete.Dispose();
    }
}

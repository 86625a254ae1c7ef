using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The base of every quest and pack task: its state machine (activate, count, complete, reward), its four
/// streams and its analytics. A subclass takes its type and its services in its constructor and fills the
/// hooks; it subscribes to game events only in <see cref="OnActivateQuest"/>, into <see cref="Disposable"/>,
/// so an inactive quest costs nothing per frame. The registry hands every quest its record and the signal bus.
/// </summary>
public abstract class Quest : IQuest
{
    private readonly Subject<IQuest> _onStart = new();
    private readonly Subject<IQuest> _onComplete = new();
    private readonly Subject<IQuest> _onApplyReward = new();
    private readonly Subject<int> _onAmountChange = new();
    private SignalBus? _signalBus;
    private bool _isSpend;

    // Whether OnActivateQuest ran since OnUnActivateQuest last did: the clean-up runs once per activation.
    private bool _hooked;
    private string? _analyticsName;

    protected Quest(EQuestType type)
    {
        Type = type;
        State = new QuestStateVo { Type = type };
    }

    public EQuestType Type { get; }
    public Observable<IQuest> OnStart => _onStart;
    public Observable<IQuest> OnComplete => _onComplete;
    public Observable<IQuest> OnApplyReward => _onApplyReward;
    public Observable<int> OnAmountChange => _onAmountChange;
    public QuestVo? Data { get; private set; }
    public bool IsActive => State.IsActive;
    public QuestStateVo State { get; private set; }
    public bool IsSpend => _isSpend;

    /// <summary>The subscriptions the quest makes while it is active.</summary>
    protected CompositeDisposable Disposable { get; private set; } = new();

    /// <summary>The record and the bus, handed over once by the registry right after the quest is made.</summary>
    public void Initialize(QuestVo? data, SignalBus? signalBus)
    {
        Data = data;
        _signalBus = signalBus;
    }

    public void ActivateQuest(bool value)
    {
        if (value && !State.IsActive) ActivationStep();
        else if (!value && State.IsActive) StopListening();
        State.IsActive = value;
    }

    public void Activate()
    {
        State.IsActive = false;
        State.IsNew = true;
        State.Complete = false;
        State.HasApplyReward = false;
        State.AmountComplete = 0;
        ActivateQuest(true);
        CheckComplete();
        _onStart.OnNext(this);
        SendAnalyticsStatus(0);
    }

    public void CheckComplete()
    {
        if (Data == null) return;
        if (Data.Amount >= 1 && State.AmountComplete >= Data.Amount && !State.Complete) Complete();
        CheckCompleteCondition();
    }

    public void ForceComplete() => Complete();

    public void ApplyReward()
    {
        if (State.HasApplyReward)
        {
            Log.Warning($"quest {Type} reward was collected already; not again");
            return;
        }

        ActivateQuest(false);
        State.Complete = true;
        State.HasApplyReward = true;
        _onApplyReward.OnNext(this);
    }

    public void SetState(QuestStateVo state, bool applyState)
    {
        State = state;
        if (!applyState || state.Complete) return;
        if (state.IsActive) ActivationStep();
        else StopListening();
    }

    public virtual void PlayerAction()
    {
    }

    public virtual void BuildingQuestAction()
    {
    }

    public virtual void Dispose() => Disposable.Dispose();

    /// <summary>Progress handed in from outside (a pay-in task's submit window): counted, published, then completion tested.</summary>
    public void AddAmount(int value)
    {
        State.AmountComplete += value;
        AmountChange();
    }

    /// <summary>For the quest's own counting: publishes the progress, then tests completion.</summary>
    protected void AmountChange()
    {
        _onAmountChange.OnNext(State.AmountComplete);
        CheckComplete();
    }

    protected void SetSpend(bool value) => _isSpend = value;

    protected virtual void OnActivateQuest()
    {
    }

    protected virtual void OnUnActivateQuest()
    {
    }

    protected virtual void OnCompleteQuest()
    {
    }

    protected virtual void CheckCompleteCondition()
    {
    }

    // A completed quest stays active, its reward pending, until it is collected. It completes once per run:
    // a second completion would publish, count and pay again.
    private void Complete()
    {
        if (State.Complete) return;
        State.Complete = true;
        State.IsNew = false;
        ActivateQuest(true);
        _onComplete.OnNext(this);
        OnCompleteQuest();
        StopListening();
        SendAnalyticsStatus(1);
    }

    private void ActivationStep()
    {
        Log.Info("quest SetActive " + Type);
        Disposable.Dispose();
        Disposable = new CompositeDisposable();
        _hooked = true;
        OnActivateQuest();
    }

    private void StopListening()
    {
        Disposable.Dispose();
        if (!_hooked) return;
        _hooked = false;
        OnUnActivateQuest();
    }

    private void SendAnalyticsStatus(int status)
    {
        if (_signalBus == null) return;
        try
        {
            _analyticsName ??= "zQuest_" + Type;
            _signalBus.Fire(new SignalAnalyticsEvent(_analyticsName, new Dictionary<string, object> { ["QuestStatus"] = status }));
        }
        catch (Exception e)
        {
            Log.Error("quest " + Type + " analytics: " + e.Message);
        }
    }
}

/*
 * Builds a small quest engine from records a test writes itself, with real settings, providers,
 * controller and signal bus around a fake clock and stubbed map. The constructor turns the records
 * into TestQuest and QuestPack objects, listens for saves, analytics and pack openings, and only
 * then initializes the controller. Tests act on the quests, packs or Controller and read the
 * result from their states, the hook counters or the lists filled by the bus. Signals for the next
 * tick arrive once a test calls Frame or ticks the bus.
 */
using System.Reflection;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Map;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.QuestEngine;

/// <summary>A quest that counts its hooks and counts progress when told, as quest content does.</summary>
internal sealed class TestQuest(EQuestType type) : Quest(type)
{
    public int Activations { get; private set; }
    public int UnActivations { get; private set; }
    public int Completions { get; private set; }
    /// <summary>
    /// Keeps the hooks in the order they ran, which the counters cannot show; tests also add
    /// entries of their own from subscriptions to place them between the hooks.
    /// </summary>
    public List<string> Hooks { get; } = new();
    public Func<bool>? Condition { get; set; }

    /// <summary>What a handler does on a matching event: adds to the counter, then reports it.</summary>
    public void Count(int amount)
    {
        State.AmountComplete += amount;
        AmountChange();
    }

    protected override void OnActivateQuest()
    {
        Activations++;
        Hooks.Add("activate");
    }

    protected override void OnUnActivateQuest()
    {
        UnActivations++;
        Hooks.Add("unactivate");
    }

    protected override void OnCompleteQuest()
    {
        Completions++;
        Hooks.Add("complete");
    }

    protected override void CheckCompleteCondition()
    {
        // No condition counts as not met, so a quest completes here only if its test supplied one
        // that returns true.
        if (Condition?.Invoke() == true) ForceComplete();
    }
}

/// <summary>An interface answered by a handler, or with defaults where the handler has nothing to say.</summary>
public class Stub<T> : DispatchProxy where T : class
{
    private Func<MethodInfo, object?[], object?>? _handler;

    public static T Of(Func<MethodInfo, object?[], object?>? handler = null)
    {
        // Create returns a generated type that derives from Stub<T> and implements T, so T must be
        // an interface and Stub<T> must not be sealed. The handler is set after creation because
        // Create passes no constructor arguments.
        var proxy = Create<T, Stub<T>>();
        ((Stub<T>)(object)proxy)._handler = handler;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        // A null from the handler means it has no answer, and the default for the return type is
        // used instead. A handler can therefore deal with one method and return null for the
        // others.
        var result = _handler?.Invoke(method!, args ?? Array.Empty<object?>());
        if (result != null) return result;
        var type = method!.ReturnType;
        // Value types need a real default such as 0 or false, since the proxy has to unbox the
        // result. Reflection also calls void a value type, but it cannot be instantiated, so it
        // gets null like the reference types.
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}

/// <summary>The quest engine over quests and packs a test authors: providers, controller, bus and clock.</summary>
internal sealed class QuestFixture : IDisposable
{
    /// <summary>
    /// Wraps the fixture's own lists without copying them, so the quest provider and the pack
    /// provider work on the same objects the test holds.
    /// </summary>
    private sealed class Objects(IReadOnlyList<IQuest> quests, IReadOnlyList<IQuestPack> packs) : IQuestObjects
    {
        public IReadOnlyList<IQuest> Quests => quests;
        public IReadOnlyList<IQuestPack> Packs => packs;
    }

    public QuestFixture(IEnumerable<QuestVo> quests, IEnumerable<QuestPackVo>? packs = null, IEnumerable<EQuestType>? withoutRecord = null)
    {
        var questList = quests.ToList();
        var packList = packs?.ToList() ?? new List<QuestPackVo>();
        // Must be set before the loop, which looks up each quest's record in it.
        Settings = new QuestsSettings(questList, packList);
        // Types in withoutRecord get a quest as well, but the settings hold no record for them, so
        // the lookup gives null and the quest is initialized without data.
        foreach (var type in questList.Select(q => q.Type).Concat(withoutRecord ?? Array.Empty<EQuestType>()))
        {
            var quest = new TestQuest(type);
            quest.Initialize(Settings.GetQuestByType(type), Bus);
            Quests.Add(quest);
        }

        foreach (var pack in packList) Packs.Add(new QuestPack(pack.Type, pack));
        // Synchronous signals reach the subscribers below inside the call that fires them, so
        // tests can read Saves and Analytics at once. The pack opening waits for the next tick of
        // the bus.
        Bus.Declare<SignalSaveGame>(SignalDelivery.Synchronous);
        Bus.Declare<SignalResetGame>(SignalDelivery.Synchronous);
        Bus.Declare<SignalAnalyticsEvent>(SignalDelivery.Synchronous);
        Bus.Declare<SignalQuestPackOpen>(SignalDelivery.NextTick);
        Bus.Subscribe<SignalSaveGame>(_ => Saves++);
        // Events are kept in the order fired, and tests compare the whole list, so an extra,
        // missing or swapped report fails them.
        Bus.Subscribe<SignalAnalyticsEvent>(e => Analytics.Add((e.EventName, (int)e.EventData["QuestStatus"])));
        Bus.Subscribe<SignalQuestPackOpen>(e => PackOpens.Add(e.PackType));
        Provider = new QuestsProvider(new Objects(Quests, Packs), Loop);
        PackProvider = new QuestPackProvider(new Objects(Quests, Packs));
        Controller = new QuestsController(Bus, Provider, PackProvider, Clock, Settings, GameSettings, Map, Loop);
        // Comes after the subscriptions, so what the controller fires while it initializes is
        // recorded too.
        Controller.Initialize();
    }

    public SignalBus Bus { get; } = new(new SignalBusSettings());
    public FrameLoop Loop { get; } = new();
    public FakeClock Clock { get; } = new();
    public InMemoryPreferences Preferences { get; } = new();
    /// <summary>
    /// Created on first use, because a property initializer cannot read Preferences, and then kept
    /// so later reads get the same provider.
    /// </summary>
    public IGameSettingsProvider GameSettings => _gameSettings ??= new GameSettingsProvider(Preferences, new DefaultGameSettings());
    public Dictionary<string, GameEntity> Sectors { get; } = new();
    /// <summary>
    /// Each read makes a new stub, but the handler looks into Sectors at the time of the call, so a
    /// sector added after construction is still found. An unknown guid gives null.
    /// </summary>
    public IMapService Map => Stub<IMapService>.Of((m, a) => m.Name == nameof(IMapService.GetSectorByGuid) ? Sectors.GetValueOrDefault((string)a[0]!) : null);
    public QuestsSettings Settings { get; }
    public List<TestQuest> Quests { get; } = new();
    public List<IQuestPack> Packs { get; } = new();
    public QuestsProvider Provider { get; }
    public QuestPackProvider PackProvider { get; }
    public QuestsController Controller { get; }
    public int Saves { get; private set; }
    public List<(string Name, int Status)> Analytics { get; } = new();
    public List<EQuestPackType> PackOpens { get; } = new();

    private IGameSettingsProvider? _gameSettings;

    /// <summary>
    /// Throws if the fixture has no quest of this type, so a test that forgot its record stops
    /// here.
    /// </summary>
    public TestQuest this[EQuestType type] => Quests.First(q => q.Type == type);

    public IQuestPack Pack(EQuestPackType type) => Packs.First(p => p.Type == type);

    public static QuestVo Record(EQuestType type, int amount = 1, EQuestGroup group = EQuestGroup.GroupMD,
        EQuestPackType pack = EQuestPackType.None, params EQuestType[] after) => new()
    {
        Type = type, Amount = amount, Group = group, Pack = pack, StartConditionOtherComplete = after.ToList(),
    };

    public static QuestVo Task(EQuestType type, int amount = 1) => Record(type, amount, EQuestGroup.Tasks);

    /// <summary>A pack whose stages are given as lists of sub-stages, each a list of tasks.</summary>
    public static QuestPackVo PackRecord(EQuestPackType type, int bonusSeconds, params EQuestType[][][] stages) => new()
    {
        Type = type,
        DurationTimeSeconds = bonusSeconds,
        Rewards = new QuestRewardVo { Currencies = { new CurrencyVo(ECurrencyType.Soft, 100) } },
        BonusRewards = new QuestRewardVo { Currencies = { new CurrencyVo(ECurrencyType.Hard, 5) } },
        Stages = stages.Select(s => new QuestPackStage { Substage = s.Select(t => new QuestPackSubStage { Tasks = t.ToList() }).ToList() }).ToList(),
    };

    /// <summary>Runs one frame of the loop: next-frame work, then the end of the frame.</summary>
    public void Frame()
    {
        // The loop runs before the bus, so a next-tick signal fired by the loop's work is
        // delivered within the same call.
        Loop.Update(1 / 60.0);
        Bus.Tick();
    }

    public void Dispose()
    {
        // Torn down from the user to the used: the controller was given the provider and the bus,
        // so the bus goes last.
        Controller.Dispose();
        Provider.Dispose();
        Bus.Dispose();
    }
}

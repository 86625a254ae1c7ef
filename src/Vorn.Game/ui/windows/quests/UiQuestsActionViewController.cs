using System.Numerics;
using Vorn.Game.Ports;
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Launchers;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The quest column: one entry per active quest in group order (a story pack's tasks show through their
/// launcher's entry), with its new, done and pick-up marks, a caption label that blinks on start, completion
/// and progress, scroll arrows, and the taps that open a quest's intro, its description or its pack, start its
/// guidance and collect its reward. The list is rebuilt from the quest engine on every start, listed
/// completion, reset and load.
/// </summary>
public sealed partial class UiQuestsActionViewController : UiController<UiQuestsActionView>, IUiQuestsActionViewController
{
    public const float HighlightSeconds = 2f;
    public const float ProgressSeconds = 3f;
    public const int ScrollToNewDelayMs = 200;

    private readonly Subject<IQuest> _onSelectQuest = new();
    private readonly Subject<IQuest> _onSelectQuestDescription = new();
    private readonly IconSettings _iconSettings;
    private readonly IQuestsSettings _questsSettings;
    private readonly UiBuildingSelectViewController _uiBuildingSelectViewController;
    private readonly IGameStateController _gameStateController;
    private readonly IQuestsController _questsController;
    private readonly IPlayerService _playerService;
    private readonly UiQuestStartViewController _uiQuestStartViewController;
    private readonly UiBuildingsShopView _uiBuildingsShopView;
    private readonly IInputController _inputController;
    private readonly IUiFxViewController _uiFxViewController;
    private readonly UiBuildingMoveViewController _uiBuildingMoveViewController;
    private readonly IQuestPackProvider _questPackProvider;
    private readonly IQuestsProvider _questsProvider;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;
    private readonly TimeProvider _time;

    // The quests whose collection has begun and whose reward is not applied yet: a collection runs once,
    // whatever rebuilds the list meanwhile.
    private readonly HashSet<EQuestType> _collecting = new();
    // The entries' quests in the column's order, while the column is brought in line with them.
    private readonly List<(IQuest Quest, QuestVo Data)> _ordered = new();
    private IQuest? _lastActiveQuest;

    public UiQuestsActionViewController(UiQuestsActionView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, IQuestsSettings questsSettings,
        UiBuildingSelectViewController uiBuildingSelectViewController, IGameStateController gameStateController,
        IQuestsController questsController, IPlayerService playerService, UiQuestStartViewController uiQuestStartViewController,
        UiBuildingsShopView uiBuildingsShopView, IInputController inputController, IUiFxViewController uiFxViewController,
        UiBuildingMoveViewController uiBuildingMoveViewController, IQuestPackProvider questPackProvider, IQuestsProvider questsProvider, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _iconSettings = iconSettings;
        _questsSettings = questsSettings;
        _uiBuildingSelectViewController = uiBuildingSelectViewController;
        _gameStateController = gameStateController;
        _questsController = questsController;
        _playerService = playerService;
        _uiQuestStartViewController = uiQuestStartViewController;
        _uiBuildingsShopView = uiBuildingsShopView;
        _inputController = inputController;
        _uiFxViewController = uiFxViewController;
        _uiBuildingMoveViewController = uiBuildingMoveViewController;
        _questPackProvider = questPackProvider;
        _questsProvider = questsProvider;
        _tweens = tweens;
        _loop = loop;
        _time = loop.ScaledTimeProvider;
    }

    public Observable<IQuest> OnSelectQuest => _onSelectQuest;
    public Observable<IQuest> OnSelectQuestDescription => _onSelectQuestDescription;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Scrollbar.Owner.SetActive(false);
        Open();
        View.Owner.SetSiblingIndex(Math.Max(0, _uiBuildingsShopView.Owner.GetSiblingIndex() - 1));

        var bus = SignalBus;
        bus.Subscribe<SignalBuildingShopClose>(_ => Open()).AddTo(Disposables);
        View.Owner.BindToLifetime(bus.Subscribe<SignalBuildingShopOpen>(_ => Close()));
        bus.Subscribe<SignalCreateDragBuilding>(_ =>
        {
            if (!InTutorial) Close();
        }).AddTo(Disposables);
        View.Owner.BindToLifetime(bus.Subscribe<SignalInventoryOpen>(_ => HideAllQuestDescription()));
        _questsController.OnQuestStart.Subscribe(quest =>
        {
            _lastActiveQuest = quest;
            ShowQuests();
        }).AddTo(Disposables);
        _questsController.OnQuestComplete.Subscribe(quest =>
        {
            var item = GetItem(quest.Type);
            if (item == null) return;
            _lastActiveQuest = quest;
            item.ButtonAction.Interactable = true;
            ShowQuests();
        }).AddTo(Disposables);
        _questsController.OnTaskComplete.Subscribe(TaskComplete).AddTo(Disposables);
        bus.Subscribe<SignalQuestPackPickUp>(s => OnPickUp(s.QuestPackType)).AddTo(Disposables);
        _questsController.OnCompleteQuestPack.Subscribe(pack =>
        {
            var item = GetItemByPack(pack.Type);
            if (item != null && pack.State.Complete) QuestButtonAction(item);
        }).AddTo(Disposables);
        _questsProvider.OnSetLoadedData.Subscribe(_ => ShowQuests()).AddTo(Disposables);
        _questsController.OnResetQuests.Subscribe(_ => ShowQuests()).AddTo(Disposables);
        _questsController.OnAmountChange.Subscribe(AmountChange).AddTo(Disposables);
        _questsController.OnAmountTaskChange.Subscribe(AmountTaskChange).AddTo(Disposables);
        _uiBuildingSelectViewController.OnClose.Subscribe(_ => Open()).AddTo(Disposables);
        _uiBuildingSelectViewController.OnOpen.Subscribe(_ => Close()).AddTo(Disposables);
        _uiBuildingMoveViewController.OnShow.Subscribe(_ =>
        {
            if (!InTutorial) Close();
        }).AddTo(Disposables);
        _uiBuildingMoveViewController.OnHide.Subscribe(_ =>
        {
            if (!InTutorial && !_uiBuildingSelectViewController.IsShow) Open();
        }).AddTo(Disposables);
        _inputController.OnScenePan.Subscribe(_ => HideAllQuestDescription()).AddTo(Disposables);
        _inputController.OnSelectBuilding.Subscribe(_ => HideAllQuestDescription()).AddTo(Disposables);
        _inputController.OnSelectRubbish.Subscribe(_ => HideAllQuestDescription()).AddTo(Disposables);
        _inputController.OnSelectSector.Subscribe(_ => HideAllQuestDescription()).AddTo(Disposables);
        View.ScrollRect.OnValueChanged.Subscribe(_ => SetScrollbarButtons()).AddTo(Disposables);
        // The list's size settles with the layout, after the frame that built it.
        Observable.EveryUpdate(_loop.FrameProvider).Subscribe(_ => UpdateScrollbar()).AddTo(Disposables);
    }

    private bool InTutorial => _gameStateController.State == EGameState.Tutorial;

    public void Open()
    {
        if (!IsShow) Show();
    }

    public void Close()
    {
        if (!IsShow) return;
        HideAllQuestDescription();
        Hide();
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        _tweens.ExpandAnimation(View, View.Body, EAnimationTarget.Right, complete, Ease.OutBack);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.CollapseAnimation(View, View.Body, EAnimationTarget.Left, () =>
        {
            Hide();
            complete?.Invoke();
        }, Ease.InBack);

    public void HideAllQuestDescription()
    {
        if (!IsShow) return;
        foreach (var item in View.CollectionQuestActionItems.GetItems()) HideQuestDescription(item);
    }

    /// <summary>The first entry of the quest type; null when none lists it.</summary>
    public QuestActionItem? GetItem(EQuestType type)
    {
        foreach (var item in View.CollectionQuestActionItems.GetItems())
            if (item.Quest.Type == type) return item;
        return null;
    }

    public QuestActionItem? GetItemByPack(EQuestPackType packType)
    {
        foreach (var item in View.CollectionQuestActionItems.GetItems())
            if (item.Pack == packType) return item;
        return null;
    }

    /// <summary>
    /// Brings the entries in line with the active quests, in group order; pack tasks get none. Every
    /// entry shows its quest afresh (marks, no open description, no hand; only the quest that just started
    /// or completed blinks), but in place: an entry stays with its quest, and entries of quests no longer
    /// active are kept hidden for the next quests, so a start or a completion copies nothing.
    /// </summary>
    public void ShowQuests()
    {
        _ordered.Clear();
        foreach (var quest in _questsProvider.GetQuests())
        {
            if (!quest.IsActive) continue;
            var data = _questsSettings.GetQuestByType(quest.Type);
            if (data == null || data.Group == EQuestGroup.Tasks) continue;
            // A stable insertion by group: quests of one group keep the provider's order.
            var order = _questsSettings.GetGroupOrder(quest.Type);
            var at = _ordered.Count;
            while (at > 0 && _questsSettings.GetGroupOrder(_ordered[at - 1].Quest.Type) > order) at--;
            _ordered.Insert(at, (quest, data));
        }

        var entries = View.CollectionQuestActionItems;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var item = entries.GetItems()[i];
            if (!Listed(item.Quest)) Release(item);
        }

        for (var i = 0; i < _ordered.Count; i++)
        {
            var (quest, data) = _ordered[i];
            var item = GetItem(quest.Type);
            if (item == null) item = Take(quest, data);
            else SetUp(item, quest, data);
            entries.MoveItem(item, i);
        }

        _ordered.Clear();
        _lastActiveQuest = null;
        SetScrollbarButtons();
    }

    private bool Listed(IQuest quest)
    {
        foreach (var (listed, _) in _ordered)
            if (ReferenceEquals(listed, quest)) return true;
        return false;
    }

    // An entry for the quest: one kept from a quest gone, else a new copy with its taps wired once.
    private QuestActionItem Take(IQuest quest, QuestVo data)
    {
        var item = View.CollectionQuestActionItems.ReuseOrAddItem(out var fresh);
        if (fresh)
        {
            _tweens.EnableButtonEffects(item);
            item.Owner.BindToLifetime(item.ButtonAction.OnClick.Subscribe(() => QuestButtonAction(item)));
            item.Owner.BindToLifetime(item.ButtonDetail.OnClick.Subscribe(() => DetailAction(item)));
            item.Owner.BindToLifetime(item.Timers);
        }

        SetUp(item, quest, data);
        return item;
    }

    // Hidden and kept: its timers stop, and what a quest set on it is set again when it is taken.
    private void Release(QuestActionItem item)
    {
        // A collection's pop still running goes on to credit its quest, as it did when entries were destroyed.
        item.Timers.Clear();
        StopCaption(item);
        if (item.QuestDescription.ActiveSelf) HideQuestDescription(item);
        View.CollectionQuestActionItems.ReleaseItem(item);
    }

    // Everything an entry shows of its quest, as a new entry shows it.
    private void SetUp(QuestActionItem item, IQuest quest, QuestVo data)
    {
        item.Timers.Clear();
        StopCaption(item);
        item.Quest = quest;
        item.Pack = data.Pack;
        // The quest's own short text under its icon, in every build: the player never reads a key. A pack's
        // launcher shows its pack's name, as its window's header does.
        item.TextId.Value = Translate(quest is PackLauncherQuest launcher ? launcher.TargetPack.ToString() : quest.Type.ToString());
        item.ImageForefingerHand.Owner.SetActive(false);
        item.ImageForefingerHandQuestDescription.Owner.SetActive(false);
        if (item.QuestDescription.ActiveSelf) HideQuestDescription(item);
        ClearItem(item);

        item.ImageIcon.Sprite = _iconSettings.GetQuestIcon(quest.Type)?.UiSprite;
        item.ImageHintNew.Owner.SetActive(quest.State.IsNew);
        item.ImageComplete.Owner.SetActive(quest.State.Complete);
        item.ImageComplete.Rect.LocalScale = Vector2.One;
        item.ProgressArrow.SetActive(false);
        item.ImageHintAttention.Owner.SetActive(CheckNeedPickUpReward(data.Pack));
        // A quest whose collection runs already is shown, not collected a second time.
        item.ButtonAction.Interactable = !_collecting.Contains(quest.Type);

        if (_lastActiveQuest == null || _lastActiveQuest.Type != quest.Type) return;
        if (quest.State.IsNew)
        {
            item.ImageHintNew.Owner.SetActive(false);
            item.Timers.Add(Observable.Timer(TimeSpan.FromSeconds(HighlightSeconds), _time).Subscribe(_ =>
            {
                if (quest.State.IsNew) item.ImageHintNew.Owner.SetActive(true);
            }));
            BlinkProgressArrow(HighlightSeconds, item, Translate("New"));
            item.Timers.Add(Observable.Timer(TimeSpan.FromMilliseconds(ScrollToNewDelayMs), _time).Subscribe(_ =>
                _tweens.ScrollToCenter(View.ScrollRect, item.Rect, 1f)));
        }

        if (quest.State.Complete) BlinkProgressArrow(HighlightSeconds, item, Translate("Done"));
    }

    public void ClearItem(QuestActionItem item)
    {
        item.ProgressArrow.SetActive(false);
        item.QuestDescription.SetActive(false);
        item.ImageHintAttention.Owner.SetActive(false);
        item.ImageHintNew.Owner.SetActive(false);
    }

    /// <summary>
    /// Shows the caption for delayTime seconds, in place of one still showing. The entry keeps one timer
    /// for its captions, moved for each, so a quest's progress blinks without allocating.
    /// </summary>
    public void BlinkProgressArrow(float delayTime, QuestActionItem item, string caption)
    {
        item.TextProgress.Value = caption;
        item.ProgressArrow.SetActive(true);
        if (item.CaptionTimer == null)
        {
            item.CaptionTimer = _time.CreateTimer(static state => HideCaption((QuestActionItem)state!), item, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            item.Owner.BindToLifetime(item.CaptionTimer);
        }

        item.CaptionTimer.Change(TimeSpan.FromSeconds(delayTime), Timeout.InfiniteTimeSpan);
    }

    private static void HideCaption(QuestActionItem item)
    {
        if (!item.Owner.IsDestroyed) item.ProgressArrow.SetActive(false);
    }

    private static void StopCaption(QuestActionItem item) => item.CaptionTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    private void AmountChange(IQuest quest)
    {
        var item = GetItem(quest.Type);
        if (item == null)
        {
            Log.Error($"UiQuestsActionViewController AmountChange quest type not found {quest.Type}");
            return;
        }

        SetDescriptionText(item.TextDescription, quest);
        ShowProgressQuests(item, quest, quest.Data != null && quest.Data.Amount >= quest.State.AmountComplete);
    }

    private void AmountTaskChange(IQuest task)
    {
        if (!TryItemOfTask(task, "AmountTaskChange", out var item)) return;
        ShowProgressQuests(item!, task, task.Data != null && task.Data.Amount >= task.State.AmountComplete);
    }

    public void ShowProgressQuests(QuestActionItem item, IQuest quest, bool condition)
    {
        if (!condition) return;
        BlinkProgressArrow(ProgressSeconds, item, Translate("Progress"));
    }

    private bool TryItemOfTask(IQuest task, string operation, out QuestActionItem? item)
    {
        item = null;
        var pack = _questsSettings.GetQuestPackByTaskType(task.Type);
        if (pack == null)
        {
            Log.Error($"{nameof(UiQuestsActionViewController)} {operation} error GetQuestPackByTaskType not found {task.Type}");
            return false;
        }

        item = GetItemByPack(pack.Type);
        if (item != null) return true;
        Log.Error($"{nameof(UiQuestsActionViewController)} {operation} error GetItemByPack not found {pack.Type}; task = {task.Type}");
        if (operation != "AmountTaskChange") return false;
        Log.Error("Actual tasks :");
        foreach (var listed in View.CollectionQuestActionItems.GetItems())
            Log.Error($"item.Pack = {listed.Pack}; item.Quest.Type = {listed.Quest.Type}");
        return false;
    }

    private void TaskComplete(IQuest task)
    {
        _uiBuildingSelectViewController.Close();
        if (!TryItemOfTask(task, "TaskComplete", out var item)) return;
        if (item!.ImageHintAttention.Owner.ActiveSelf) return;
        var pack = _questsController.GetQuestPackByTask(task);
        if (pack?.Data == null || !_questsController.HasNextIncompleteStages(pack, out var stage, out var subStage)) return;
        if (HasSubStageUnfinishedReward(pack.Data.Stages[stage].Substage[subStage])) ShowNeedPickUpReward(item, true);
    }

    public bool HasSubStageUnfinishedReward(QuestPackSubStage subStageData)
    {
        foreach (var type in subStageData.Tasks)
        {
            if (!_questsProvider.GetQuestByType(type, out var task)) continue;
            if (!task!.State.Complete) return false;
        }

        return true;
    }

    public bool CheckNeedPickUpReward(EQuestPackType questPackType)
    {
        if (!_questPackProvider.GetQuestPackByType(questPackType, out var pack) || pack?.Data == null) return false;
        if (!_questsController.HasNextIncompleteStages(pack, out var stage, out var subStage)) return false;
        return HasSubStageUnfinishedReward(pack.Data.Stages[stage].Substage[subStage]);
    }

    public void ShowNeedPickUpReward(QuestActionItem item, bool isActive) => item.ImageHintAttention.Owner.SetActive(isActive);

    private void OnPickUp(EQuestPackType questPackType)
    {
        var item = GetItemByPack(questPackType);
        if (item == null)
        {
            Log.Error($"{nameof(UiQuestsActionViewController)} OnPickUp error GetItemByPack not found {questPackType}");
            return;
        }

        ShowNeedPickUpReward(item, false);
    }

    public override void Dispose()
    {
        _onSelectQuest.Dispose();
        _onSelectQuestDescription.Dispose();
        base.Dispose();
    }
}

/*
 * Fills and drives the story-pack window. Open is the central path: it looks the pack up, keeps it
 * in _lastQuestPack and rebuilds the window, ending in StartExecution, ShowStage or
 * ShowDescription. Task starts, task completions and a reset of the pack come back through Refresh
 * into Open, so the panels are rebuilt from quest state, while SetProgress and a one-second timer
 * update single texts in between. The panel builders read _lastQuestPack without a null check, so
 * a successful Open has to come first. Buy-out, pick-up and collection hand the payment or the
 * rewards to the player service and the quest state to the quest engine.
 */
using Vorn.Game.Frame.Settings;
using Vorn.Game.Ports;
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.QuestPack;

/// <summary>
/// The story-pack window. It shows one pack: its description with the main and bonus rewards, or its current
/// sub-stage with each task's live progress, the go and buy-out buttons and the pick-up of a finished sub-stage;
/// it starts the pack and collects it. What a start, a pick-up or a collection does is the quest engine's.
/// </summary>
public sealed class UiQuestPackViewController : UiController<UiQuestPackView>
{
    private readonly IconSettings _iconSettings;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IQuestsController _questsController;
    private readonly IPlayerService _playerService;
    private readonly IBuildingFactory _buildingFactory;
    private readonly ITimeProvider _timeProvider;
    private readonly ITouristSpawnSystem _touristSpawnSystem;
    private readonly Lazy<IUiFxViewController> _fx;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _unscaledTime;
    private readonly bool _debugBuild;
    /// <summary>
    /// Set by Open and kept after the window hides, so Pack can still name it; a failed lookup sets
    /// it to null, which turns Refresh, StartExecution, PickUp and CollectPackReward into no-ops.
    /// </summary>
    private IQuestPack? _lastQuestPack;
    /// <summary>
    /// Holds the pick-up click of the sub-stage shown. ShowSubStages replaces it on each rebuild,
    /// because the button itself outlives the sub-stage.
    /// </summary>
    private CompositeDisposable _subStagesDisposable = new();
    private IDisposable? _bonusTimer;
    private TaskQuestItem? _currentTask;
    /// <summary>
    /// Set when a task list is built during the opening fade; the fade's completion then does the
    /// postponed scroll and clears it.
    /// </summary>
    private bool _needScrollToCurrentTask;
    private bool _isOpenProcess;
    /// <summary>
    /// Compared by reference to tell a new sub-stage, whose list starts at the top, from a rebuild
    /// of the same one, which keeps its scroll position.
    /// </summary>
    private QuestPackSubStage? _lastShowQuestPackSubStage;

    public UiQuestPackViewController(UiQuestPackView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, IBuildingsBase buildingsBase, IQuestsController questsController, IPlayerService playerService,
        IBuildSetting buildSetting, IBuildingFactory buildingFactory, ITimeProvider timeProvider, ITouristSpawnSystem touristSpawnSystem,
        Lazy<IUiFxViewController> fx, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _iconSettings = iconSettings;
        _buildingsBase = buildingsBase;
        _questsController = questsController;
        _playerService = playerService;
        _buildingFactory = buildingFactory;
        _timeProvider = timeProvider;
        _touristSpawnSystem = touristSpawnSystem;
        _fx = fx;
        _tweens = tweens;
        // The bonus countdown ticks on the unscaled clock, so a change of the game's time scale
        // does not alter its one-second step.
        _unscaledTime = loop.UnscaledTimeProvider;
        _debugBuild = buildSetting.BuildType == EBuildType.Debug;
    }

    /// <summary>The pack shown, or last shown.</summary>
    public IQuestPack? Pack => _lastQuestPack;

    /// <summary>The first unfinished task of the sub-stage shown, which the list brings into view; null when every task is done.</summary>
    public TaskQuestItem? CurrentTask => _currentTask;

    /// <summary>The seconds the list takes to bring the current task into its middle.</summary>
    public const float ScrollToTaskSeconds = 0.5f;

    /// <summary>
    /// Wires the window once. The filters on the pack compare with _lastQuestPack when the event
    /// arrives, not when subscribing, so they follow whichever pack was opened last.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        SignalBus.Subscribe<SignalQuestPackOpen>(s => Open(s.PackType)).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(() => HideWithAnimation(null)).AddTo(Disposables);
        var description = View.UiQuestPackDescriptionView;
        description.ButtonRewardBonus.OnClick.Subscribe(() => _tweens.FlipAndBack(description.FlipRootRewardBonusButton)).AddTo(Disposables);
        description.ButtonReward.OnClick.Subscribe(() => _tweens.FlipAndBack(description.FlipRootRewardButton)).AddTo(Disposables);
        View.ButtonStartExecution.OnClick.Subscribe(StartExecution).AddTo(Disposables);
        View.ButtonCollectPackReward.OnClick.Subscribe(CollectPackReward).AddTo(Disposables);
        // Completions and starts are not filtered by pack: a task of another pack also causes a
        // rebuild if the window is shown, which costs work but gives the same content.
        _questsController.OnTaskComplete.Subscribe(_ => Refresh()).AddTo(Disposables);
        _questsController.OnTaskStart.Subscribe(_ => Refresh()).AddTo(Disposables);
        _questsController.OnResetQuestPack.Where(p => p == _lastQuestPack).Subscribe(_ => Refresh()).AddTo(Disposables);
        _questsController.OnCompleteQuestPack.Where(p => p == _lastQuestPack && IsShow).Subscribe(_ => HideWithAnimation(null))
            .AddTo(Disposables);
        // Undoes on hiding what opening set up: the countdown ends and the tourists, hidden while
        // the window is shown, come back.
        OnHide.Subscribe(_ =>
        {
            StopBonusTimer();
            _touristSpawnSystem.ShowTourists(true);
        }).AddTo(Disposables);
        OnShow.Subscribe(_ => _touristSpawnSystem.ShowTourists(false)).AddTo(Disposables);
    }

    /// <summary>Shows the pack, or rebuilds the window when it already shows.</summary>
    public void Open(EQuestPackType questPackType)
    {
        // A pack without data counts as not found, so the code below can read pack.Data freely.
        if (!_questsController.QuestPackProvider.GetQuestPackByType(questPackType, out var pack) || pack!.Data == null)
        {
            Log.Error($"UiQuestPackViewController error {questPackType} data not found");
            _lastQuestPack = null;
            return;
        }

        _lastQuestPack = pack;
        PlayOpenFx();
        if (!IsShow)
        {
            // The list waits for the opening to end before it moves to the current task.
            _isOpenProcess = true;
            // The flag above is set before this call because the task list is built further down
            // in this same Open, while the fade still runs; the list then leaves its scroll to
            // this callback.
            ShowWithAnimation(() =>
            {
                _isOpenProcess = false;
                if (!_needScrollToCurrentTask) return;
                _needScrollToCurrentTask = false;
                ScrollToCurrentTask();
            });
        }

        // Runs on each rebuild as well, which is harmless because a timer already running is kept.
        StartBonusTimer();
        View.TextHeader.Value = Translate(questPackType.ToString());
        View.TextStartExecution.Value = Translate("StartExecution");
        View.TextCollectPackReward.Value = Translate("CollectReward");
        // Both panels go off first; whichever branch ends this method turns its own panel on.
        View.UiQuestTasksView.Owner.SetActive(false);
        View.UiQuestPackDescriptionView.Owner.SetActive(false);
        var stagesLeft = _questsController.HasNextIncompleteStages(pack, out _, out _);
        // The two buttons exclude each other: a pack not started offers the start, an active pack
        // with nothing left offers the collection, and an active pack with stages left shows
        // neither.
        View.ButtonStartExecution.Owner.SetActive(!pack.IsActive);
        View.ButtonCollectPackReward.Owner.SetActive(pack.IsActive && !stagesLeft);
        // Makes the button answer again after CollectPackReward switched it off for an earlier
        // click.
        View.ButtonCollectPackReward.Interactable = true;
        // An AutoStart pack begins as soon as it is opened, without the start button. The
        // description is left for a pack waiting for its start and for one with no stages left.
        if (stagesLeft && !pack.IsActive && pack.Data.AutoStart) StartExecution();
        else if (stagesLeft && pack.IsActive) ShowStage();
        else ShowDescription();
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    /// <summary>
    /// Hide waits for the end of the fade, so the hiding reactions and the given callback run after
    /// it, in that order.
    /// </summary>
    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });

    public override void Dispose()
    {
        StopBonusTimer();
        _subStagesDisposable.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reopens the current pack. The IsShow check matters: without it a task finished elsewhere in
    /// the game would pop the window up.
    /// </summary>
    private void Refresh()
    {
        if (IsShow && _lastQuestPack != null) Open(_lastQuestPack.Type);
    }

    /// <summary>
    /// Reached from the button and from Open for an AutoStart pack. The pack is activated before
    /// its next sub-stage, and ShowStage comes last so that it reads the state both calls leave.
    /// </summary>
    private void StartExecution()
    {
        var pack = _lastQuestPack;
        if (pack == null) return;
        View.ButtonStartExecution.Owner.SetActive(false);
        pack.Activate();
        _questsController.ActivateNextSubStage(pack);
        ShowStage();
    }

    // The description panel.

    private void ShowDescription()
    {
        var pack = _lastQuestPack!;
        var panel = View.UiQuestPackDescriptionView;
        View.UiQuestTasksView.Owner.SetActive(false);
        panel.Owner.SetActive(true);
        panel.ImageIcon.Sprite = _iconSettings.GetPackQuestIcon(pack.Type)?.UiSprite;
        ShowItems();
        // Has to follow ShowItems, which rebuilds the column and may mark an active stage as
        // selected. Entry 0 is the description entry that ShowItems adds first.
        SetItemActive(View.CollectionQuestMenuItems.GetItems()[0]);
        var stagesLeft = _questsController.HasNextIncompleteStages(pack, out _, out _);
        panel.TextGoThroughAllStages.Owner.SetActive(stagesLeft);
        panel.TextGoThroughAllStages.Value = Translate("GoThroughAllStages");
        panel.TextRewardMain.Value = Translate("RewardMain");
        panel.TextRewardBonus.Value = Translate("RewardBonus");
        panel.TextTimeLeftCaption.Value = Translate("TimeLeft");
        panel.TextRewardMainHelper.Value = Translate("ClickToSeeDetails");
        // The text key is the pack type plus a suffix: _TextCharacter while stages remain,
        // _Complete once none do.
        panel.TextCharacterCaption.Value = Translate(pack.Type + (stagesLeft ? "_TextCharacter" : "_Complete"));
        SetReward(pack.Data!.Rewards, panel.RewardBuilding, panel.CollectionCurrencyItemReward);
        SetReward(pack.Data.BonusRewards, panel.RewardBuildingBonus, panel.CollectionCurrencyItemRewardBonus);
        SetBonusReward(pack);
        // While stages remain the cards are closed and turn at a tap; a finished pack lays them open.
        panel.ButtonReward.Interactable = stagesLeft;
        panel.ButtonRewardBonus.Interactable = stagesLeft;
        ShowSide(panel.FlipRootRewardButton, back: !stagesLeft);
        ShowSide(panel.FlipRootRewardBonusButton, back: !stagesLeft);
    }

    // Puts a card on one side at rest. A turn still running from before the rebuild is dropped with its timer,
    // so it cannot flip the fresh card over behind the player's back.
    private void ShowSide(FlipRoot card, bool back)
    {
        _tweens.Kill(card.Owner);
        card.IsInFlipAnimationProcess = false;
        card.IsFlipBackAnimationFlag = back;
        card.RootFront.Owner.SetActive(!back);
        card.RootBack.Owner.SetActive(back);
        // Both sides return to full scale, so a turn stopped halfway cannot leave a squeezed card
        // behind.
        card.RootFront.LocalScale = Vector2.One;
        card.RootBack.LocalScale = Vector2.One;
    }

    /// <summary>
    /// Shows the bonus card if there is something to win and its time has not run out. Currencies,
    /// boosters or a building each suffice as a bonus.
    /// </summary>
    private void SetBonusReward(IQuestPack pack)
    {
        var panel = View.UiQuestPackDescriptionView;
        var bonus = pack.Data!.BonusRewards;
        var hasBonus = bonus.Currencies.Count > 0 || bonus.Boosters.Count > 0 || bonus.Building != EBuildingType.None;
        panel.ButtonRewardBonus.Owner.SetActive(hasBonus && IsBonusRewardAvailable(pack));
        // Reads back the flag just set; without a bonus card there is no time left to show.
        if (!panel.ButtonRewardBonus.Owner.ActiveSelf) return;
        panel.TextTimeLeftCaption.Owner.SetActive(true);
        panel.TextRewardTimeLeft.Owner.SetActive(true);
        // Before the start the clock is not running, so the full duration is shown; afterwards it
        // is the time left, which ShowBonusTimer keeps current.
        panel.TextRewardTimeLeft.Value = Localization.GetTime(pack.IsActive ? GetLeftTime(pack) : TimeSpan.FromSeconds(pack.Data.DurationTimeSeconds));
    }

    // A reward with a building shows only the building card, though collecting grants all of it.
    private void SetReward(QuestRewardVo reward, UiRewardBuilding buildingCard, UiCollection<UiProfitItemView> collection)
    {
        collection.Clear();
        // A true result means the building card took the place of the list, which stays empty.
        if (SetRewardBuilding(reward.Building, buildingCard)) return;
        foreach (var currency in reward.Currencies)
            ShowAmount(collection.AddItem(), currency.Amount, _iconSettings.GetCurrencyIcon(currency.Type));
        foreach (var booster in reward.Boosters) ShowAmount(collection.AddItem(), booster.Amount, _iconSettings.GetBoosterIcon(booster.Type));
    }

    /// <summary>
    /// Switches the card on or off to match the type and returns whether it is used. The cells read
    /// as X/Y of the grid, so a building of 2 by 3 cells gives 2/3.
    /// </summary>
    private bool SetRewardBuilding(EBuildingType type, UiRewardBuilding card)
    {
        card.Owner.SetActive(type != EBuildingType.None);
        if (type == EBuildingType.None) return false;
        var data = _buildingsBase.GetBuildingByType(type);
        card.ImageIcon.Sprite = _iconSettings.GetBuildingIcon(type)?.UiSprite;
        card.TextName.Value = Translate(type.ToString());
        card.TextCells.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.GridSize.X, data.GridSize.Y);
        return true;
    }

    /// <summary>
    /// A missing icon clears the picture, so an entry cannot show the icon of something else.
    /// </summary>
    private static void ShowAmount(UiProfitItemView item, int amount, IconSprite? icon)
    {
        item.TextProfitValue.Value = amount.ToString(CultureInfo.InvariantCulture);
        item.ImageProfitIcon.Sprite = icon?.UiSprite;
    }

    // The menu column.

    private void ShowItems()
    {
        var pack = _lastQuestPack!;
        var items = View.CollectionQuestMenuItems;
        items.Clear();
        var caption = items.AddItem();
        ItemDisableAll(caption);
        caption.TextCaption.Owner.SetActive(true);
        caption.TextCaption.Value = Translate("QuestPackDescription");
        // Bound to the entry's lifetime: the next ShowItems clears the list, and the subscription
        // goes with its entry instead of piling up.
        caption.Owner.BindToLifetime(caption.ButtonSelect.OnClick.Subscribe(() =>
        {
            SetItemActive(caption);
            ShowDescription();
        }));
        for (var i = 0; i < pack.Data!.Stages.Count; i++) SetStageItem(items.AddItem(), i);
    }

    /// <summary>
    /// Builds the entry of one zero-based stage, captioned from 1. It ends as completed, locked or
    /// active, and an active one also gets the selection, a counter and a click.
    /// </summary>
    private void SetStageItem(QuestMenuItem item, int stage)
    {
        ItemDisableAll(item);
        item.StageNumber = stage;
        item.TextCaption.Owner.SetActive(true);
        item.TextCaption.Value = Translate("QuestPackStage", stage + 1);
        var active = IsStageActive(stage);
        var complete = IsStageComplete(stage, out var subStages, out var completeSubStages);
        item.ImageCompleted.SetActive(complete);
        item.ImageLock.SetActive(!active && !complete);
        // Locked and finished stages stop here and get no click handler, so a tap on them does
        // nothing.
        if (!active) return;
        SetItemActive(item);
        item.TextAmount.Owner.SetActive(!complete);
        // Counts the sub-stage in progress, not those behind: with 2 of 4 picked up the text is
        // 3/4.
        item.TextAmount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completeSubStages + 1, subStages);
        // ShowStage picks the sub-stage from the quest engine's state, not from this entry's
        // number.
        item.Owner.BindToLifetime(item.ButtonSelect.OnClick.Subscribe(() =>
        {
            SetItemActive(item);
            ShowStage();
        }));
    }

    private static void ItemDisableAll(QuestMenuItem item)
    {
        item.ImageCompleted.SetActive(false);
        item.ImageLock.SetActive(false);
        item.ImageSelect.SetActive(false);
        item.TextCaption.Owner.SetActive(false);
        item.TextAmount.Owner.SetActive(false);
    }

    /// <summary>
    /// Clears the mark on the whole column first, so one entry at most is selected.
    /// </summary>
    private void SetItemActive(QuestMenuItem selected)
    {
        foreach (var item in View.CollectionQuestMenuItems.GetItems()) item.ImageSelect.SetActive(false);
        selected.ImageSelect.SetActive(true);
    }

    /// <summary>
    /// A stage is active as soon as one of its tasks has an active quest; tasks whose quest is not
    /// found are passed over.
    /// </summary>
    private bool IsStageActive(int stage)
    {
        foreach (var subStage in _lastQuestPack!.Data!.Stages[stage].Substage)
        foreach (var task in subStage.Tasks)
            if (Quest(task) is { IsActive: true }) return true;
        return false;
    }

    /// <summary>
    /// Complete means picked up, not merely done: the test is HasApplyReward. The count stops at
    /// the first sub-stage still holding an unclaimed task, so it is the number of finished
    /// sub-stages in a row from the start. A task without a quest does not hold the stage back.
    /// </summary>
    private bool IsStageComplete(int stage, out int subStagesCount, out int completeSubStagesCount)
    {
        var subStages = _lastQuestPack!.Data!.Stages[stage].Substage;
        subStagesCount = subStages.Count;
        completeSubStagesCount = 0;
        foreach (var subStage in subStages)
        {
            if (subStage.Tasks.Any(t => Quest(t) is { State.HasApplyReward: false })) return false;
            completeSubStagesCount++;
        }

        return true;
    }

    // The sub-stage panel.

    private void ShowStage()
    {
        var pack = _lastQuestPack!;
        // Also covers a pack whose last sub-stage has just gone: the description takes over
        // instead of an index outside the stages.
        if (!_questsController.HasNextIncompleteStages(pack, out var stage, out var subStage))
        {
            ShowDescription();
            return;
        }

        ShowItems();
        var panel = View.UiQuestTasksView;
        panel.Owner.SetActive(true);
        View.UiQuestPackDescriptionView.Owner.SetActive(false);
        panel.TextCaptionReward.Value = Translate("YourReward");
        panel.TextPickUp.Value = Translate("PickUp");
        // The engine's indexes start at 0 and the text keys at 1: stage 0 with sub-stage 1 gives
        // the pack type followed by _stage1_2.
        panel.TextTaskDescription.Value = Translate(string.Format(CultureInfo.InvariantCulture, "{0}_stage{1}_{2}", pack.Type, stage + 1, subStage + 1));
        ShowSubStages(pack.Data!.Stages[stage].Substage[subStage]);
    }

    private void ShowSubStages(QuestPackSubStage subStage)
    {
        // Drops the previous pick-up handler; if it stayed, one click would run PickUp for old
        // sub-stages too. A new composite is needed since a disposed one disposes whatever is
        // added to it at once.
        _subStagesDisposable.Dispose();
        _subStagesDisposable = new CompositeDisposable();
        ShowSubStageTasks(subStage);
        var panel = View.UiQuestTasksView;
        panel.CollectionQuestStageReward.Clear();
        foreach (var currency in subStage.Rewards.Currencies)
            ShowAmount(panel.CollectionQuestStageReward.AddItem(), currency.Amount, _iconSettings.GetCurrencyIcon(currency.Type));
        foreach (var booster in subStage.Rewards.Boosters)
            ShowAmount(panel.CollectionQuestStageReward.AddItem(), booster.Amount, _iconSettings.GetBoosterIcon(booster.Type));
        // Ready when no known quest is unfinished. A task whose quest is missing does not block
        // the pick-up, in line with the check in PickUp.
        var ready = !subStage.Tasks.Any(t => Quest(t) is { State.Complete: false });
        panel.ImageLocked.SetActive(!ready);
        panel.ButtonPickUp.Owner.SetActive(ready);
        panel.ButtonPickUp.Interactable = true;
        panel.ButtonPickUp.OnClick.Subscribe(() => PickUp(subStage)).AddTo(_subStagesDisposable);
    }

    private void ShowSubStageTasks(QuestPackSubStage subStage)
    {
        var panel = View.UiQuestTasksView;
        var tasks = panel.CollectionTaskQuestItems;
        tasks.Clear();
        _currentTask = null;
        var currentIndex = -1;
        // Counts entries really added, as the position in the list differs from that in Tasks once
        // a task is skipped. With the first task done, the second not found and the third open,
        // the third becomes current at index 1.
        var added = 0;
        foreach (var type in subStage.Tasks)
        {
            if (Quest(type) is not { } quest)
            {
                Log.Warning($"UiQuestPackViewController ShowSubStageTasks not found {type}");
                continue;
            }

            var item = tasks.AddItem();
            added++;
            item.Quest = quest;
            item.ImageTaskIcon.Sprite = _iconSettings.GetQuestIcon(type)?.UiSprite;
            item.ImageTaskIcon.Owner.SetActive(item.ImageTaskIcon.Sprite != null);
            item.TextTask.Value = Translate(type.ToString());
            item.TextGoOver.Value = Translate(quest.IsSpend ? "ToSpend" : "GoOver");
            item.TextQuestType.Value = type.ToString();
            item.TextQuestType.Owner.SetActive(_debugBuild);
            SetProgress(item, quest);
            // Progress is updated in place, without a rebuild of the list, and ends with the
            // entry.
            item.Owner.BindToLifetime(quest.OnAmountChange.Subscribe(_ => SetProgress(item, quest)));
            item.Owner.BindToLifetime(item.ButtonBay.OnClick.Subscribe(() => ButtonBayClick(quest)));
            // A spend task is done from inside the window, so it stays open; for the others it
            // closes to let the player get to the place.
            item.Owner.BindToLifetime(item.ButtonGoOver.OnClick.Subscribe(() => ButtonGoOverClick(quest, !quest.IsSpend)));
            // The first unfinished entry wins; later ones leave the current task alone.
            if (_currentTask != null || quest.State.Complete) continue;
            _currentTask = item;
            currentIndex = added - 1;
        }

        // The list is laid out now, so the scroll below measures the entries just made.
        View.Owner.Canvas?.Root?.ForceLayout(panel.ScrollRect.Owner);
        // A new sub-stage starts at the top of its list; a refresh of the same one keeps where the player scrolled to.
        if (!ReferenceEquals(subStage, _lastShowQuestPackSubStage))
        {
            _lastShowQuestPackSubStage = subStage;
            // A scroll still under way toward the last sub-stage's task would carry the fresh list away from its top.
            _tweens.Kill(panel.ScrollRect);
            // Ends any movement left in the list, which would otherwise pull it off the top
            // position set next.
            panel.ScrollRect.StopMovement();
            panel.ScrollRect.VerticalNormalizedPosition = 1f;
        }

        // Covers -1, when all is done, and 0, when the current task is already the first entry;
        // neither needs a scroll.
        if (currentIndex < 1) return;
        if (_isOpenProcess) _needScrollToCurrentTask = true;
        else ScrollToCurrentTask();
    }

    /// <summary>Brings the current task into the middle of the list, as far as the list's ends allow.</summary>
    private void ScrollToCurrentTask()
    {
        // The call may come from the end of the opening fade, after a rebuild has destroyed the
        // entry.
        if (_currentTask == null || _currentTask.Owner.IsDestroyed) return;
        _tweens.Kill(View.UiQuestTasksView.ScrollRect);
        _tweens.ScrollToCenter(View.UiQuestTasksView.ScrollRect, _currentTask.Rect, ScrollToTaskSeconds);
    }

    /// <summary>
    /// Sets counter, mark and buttons from the quest's state. A finished quest shows its full
    /// amount, and an unfinished one is held between 0 and the amount: 12 of 10 reads 10/10. An
    /// amount of 0 hides the counter.
    /// </summary>
    private void SetProgress(TaskQuestItem item, IQuest quest)
    {
        var amount = quest.Data?.Amount ?? 0;
        item.TextTaskAmount.Owner.SetActive(amount > 0);
        var done = quest.State.Complete ? amount : Math.Clamp(quest.State.AmountComplete, 0, Math.Max(0, amount));
        if (amount > 0) item.TextTaskAmount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, amount);
        item.ButtonGoOver.Owner.SetActive(!quest.State.Complete);
        item.ImageComplete.SetActive(quest.State.Complete);
        // Off by default and turned on again below, so that a quest finished since the last update
        // loses its buy-out button.
        item.ButtonBay.Owner.SetActive(false);
        if (quest.State.Complete || quest.Data == null || quest.Data.PriceComplete.Count == 0) return;
        item.ButtonBay.Owner.SetActive(true);
        var price = QuestBuyOut.GetPriceBay(quest);
        var view = item.UiCurrencyView;
        view.TextCurrencyAmount.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        view.ImageCurrencyIcon.Sprite = _iconSettings.GetCurrencyIcon(quest.Data.PriceComplete[0].Type)?.UiSprite;
        view.TextCurrencyPrefix.Value = Translate("BuyFor");
    }

    /// <summary>
    /// Works the price out anew at the click, since progress may have changed it. RemoveCurrency
    /// stands last in the condition because it takes the payment: a finished quest or a zero price
    /// must stop before it, and a refused payment leaves the quest as it is.
    /// </summary>
    private void ButtonBayClick(IQuest quest)
    {
        var price = QuestBuyOut.GetPriceBay(quest);
        if (price.Amount > 0 && !quest.State.Complete && _playerService.RemoveCurrency(price)) quest.ForceComplete();
    }

    private void ButtonGoOverClick(IQuest quest, bool close)
    {
        if (close) HideWithAnimation(null);
        quest.PlayerAction();
    }

    /// <summary>
    /// Grants the sub-stage's rewards and marks its tasks as rewarded. It does nothing while a
    /// known task is unfinished or already rewarded, so a repeated call cannot pay twice.
    /// </summary>
    private void PickUp(QuestPackSubStage subStage)
    {
        var pack = _lastQuestPack;
        if (pack == null || subStage.Tasks.Any(t => Quest(t) is { State.Complete: false } or { State.HasApplyReward: true })) return;
        View.UiQuestTasksView.ButtonPickUp.Interactable = false;
        ApplyRewards(subStage.Rewards, View.UiQuestTasksView.ButtonPickUp.Rect);
        foreach (var task in subStage.Tasks) Quest(task)?.ApplyReward();
        SignalBus.Fire(new SignalPlaySoundFx(ESoundFxType.ProfitFromQuest));
        SignalBus.Fire(new SignalQuestPackPickUp(pack.Type));
        // Asked after ApplyReward, so the answer takes this pick-up into account. With stages left
        // the next sub-stage starts and shows; otherwise Open rebuilds the window with the collect
        // button and the open reward cards.
        if (_questsController.HasNextIncompleteStages(pack, out _, out _))
        {
            _questsController.ActivateNextSubStage(pack);
            ShowStage();
        }
        else
        {
            Open(pack.Type);
        }
    }

    // The collection of the finished pack. The button stops answering at its first click: a second click
    // during the fade-out would grant the rewards again.
    private void CollectPackReward()
    {
        var pack = _lastQuestPack;
        if (pack == null || !View.ButtonCollectPackReward.Interactable) return;
        View.ButtonCollectPackReward.Interactable = false;
        var rewards = new List<QuestRewardVo>(2);
        // The engine fills the list and decides whether the pack can be collected; on a refusal
        // nothing is granted here.
        if (!_questsController.CollectQuestPack(pack, rewards)) return;
        // The main reward flies from its card, the bonus from the bonus card.
        var description = View.UiQuestPackDescriptionView;
        for (var i = 0; i < rewards.Count; i++)
            ApplyRewards(rewards[i], (i == 0 ? description.ButtonReward : description.ButtonRewardBonus).Rect);
    }

    private void ApplyRewards(QuestRewardVo rewards, RectTransform button)
    {
        // The effects start half the button's scaled width to the left of its position: X 400,
        // scale 1 and width 200 give 300.
        var position = new Vector3(button.Position.X - button.LocalScale.X * button.SizeDelta.X * 0.5f, button.Position.Y, 0f);
        _playerService.AddCurrencyWithAnimation(rewards.Currencies, position, false, false);
        foreach (var booster in rewards.Boosters)
        {
            if (booster.Type == EBoosterType.None || booster.Amount <= 0) continue;
            // AddBoosters takes one element per piece, so an amount of 3 becomes a list of the
            // same type three times. The check above also keeps a negative amount from
            // Enumerable.Repeat, which would throw.
            _playerService.Player.AddBoosters(Enumerable.Repeat(booster.Type, booster.Amount).ToList());
        }

        _fx.Value.ShowRewardBoosterItem(rewards.Boosters, position);
        if (rewards.Building != EBuildingType.None) _buildingFactory.CreateGiftBuilding(rewards.Building);
    }

    // The bonus time.

    private bool IsBonusRewardAvailable(IQuestPack pack) => !pack.IsActive || _questsController.IsBonusTime(pack);

    /// <summary>
    /// The start plus the duration minus now: 600 seconds into a bonus of 3600 leaves 3000. The
    /// result turns negative once the time is over.
    /// </summary>
    private TimeSpan GetLeftTime(IQuestPack pack) =>
        pack.State.TimeStart.AddSeconds(pack.Data?.DurationTimeSeconds ?? 0) - _timeProvider.GetUtcTime();

    /// <summary>
    /// Creates the timer if none runs, so repeated calls from Open do not stack up ticks.
    /// </summary>
    private void StartBonusTimer() =>
        _bonusTimer ??= Observable.Interval(TimeSpan.FromSeconds(1), _unscaledTime).Subscribe(_ => ShowBonusTimer());

    private void StopBonusTimer()
    {
        _bonusTimer?.Dispose();
        // The null lets the next StartBonusTimer create a new timer; a disposed one left here
        // would block it.
        _bonusTimer = null;
    }

    /// <summary>
    /// Ticks once a second while the window is open. It takes the bonus card away when the bonus
    /// time ends and refreshes the time text, and skips a pack that has not started, whose full
    /// duration stands still.
    /// </summary>
    private void ShowBonusTimer()
    {
        var pack = _lastQuestPack;
        if (pack is not { IsActive: true } || pack.Data == null) return;
        var panel = View.UiQuestPackDescriptionView;
        if (!IsBonusRewardAvailable(pack) && panel.ButtonRewardBonus.Owner.ActiveSelf) panel.ButtonRewardBonus.Owner.SetActive(false);
        if (panel.TextRewardTimeLeft.Owner.ActiveSelf) panel.TextRewardTimeLeft.Value = Localization.GetTime(GetLeftTime(pack));
    }

    /// <summary>
    /// Turns the provider's lookup into a nullable result. Callers test it with patterns that null
    /// fails, so a quest not found counts neither as active nor as unfinished.
    /// </summary>
    private IQuest? Quest(EQuestType type) => _questsController.QuestsProvider.GetQuestByType(type, out var quest) ? quest : null;
}

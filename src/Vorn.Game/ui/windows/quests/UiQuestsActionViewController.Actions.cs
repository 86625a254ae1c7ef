using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Quests;

// What the taps on the column do: open a quest's intro, its description or its pack, start its guidance,
// collect its reward; and the operations the tutorial and the map's controllers call.
public sealed partial class UiQuestsActionViewController
{
    public const float CompletePopScale = 1.3f;
    public const float CompletePopSeconds = 0.7f;
    public const float CompleteShrinkScale = 0.8f;
    public const float CompleteShrinkSeconds = 0.3f;

    /// <summary>A tap on the entry: collect a completed quest, else open its intro, description or pack.</summary>
    public void QuestButtonAction(QuestActionItem item)
    {
        SignalBus.Fire(new SignalInventoryNeedClose());
        StopCaption(item);
        item.ProgressArrow.SetActive(false);
        var quest = item.Quest;
        if (quest.State.Complete)
        {
            ShowReward(item, true);
            return;
        }

        var introShown = false;
        if (quest.State.IsNew)
        {
            quest.State.IsNew = false;
            item.ImageHintNew.Owner.SetActive(false);
            SignalBus.Fire(new SignalSaveGame());
            introShown = ShowQuestStartDescription(item);
        }

        if (!introShown)
        {
            if (quest.Data != null && quest.Data.Pack != EQuestPackType.None)
            {
                HideAllQuestDescription();
                quest.PlayerAction();
            }
            else
            {
                CheckShowQuestDescription(item);
            }
        }

        if (_inputController.SelectedRubbishItem != null) _inputController.UnSelectRubbish(_inputController.SelectedRubbishItem);
        if (_inputController.SelectedSectorItem != null) _inputController.UnSelectSector(_inputController.SelectedSectorItem);
        _onSelectQuest.OnNext(quest);
    }

    /// <summary>Opens the quest's intro popup when the current language has a caption for it.</summary>
    public bool ShowQuestStartDescription(QuestActionItem item)
    {
        HideAllQuestDescription();
        if (!_uiQuestStartViewController.HasStartDescription(item.Quest, out var caption)) return false;
        var quest = item.Quest;
        var buttonText = _uiQuestStartViewController.GetButtonText(quest);
        var character = item.Quest.Data?.Character ?? EDialogueCharacter.None;
        _uiQuestStartViewController.Open(caption!, character, buttonText, () => CloseQuestDescriptionEvent(item, quest));
        return true;
    }

    private void CloseQuestDescriptionEvent(QuestActionItem item, IQuest quest)
    {
        var pack = quest.Data?.Pack ?? EQuestPackType.None;
        if (pack != EQuestPackType.None) SignalBus.Fire(new SignalQuestPackOpen(pack));
        // The entry may have gone to another quest since the intro opened.
        else if (!item.Owner.IsDestroyed && item.IsShow && ReferenceEquals(item.Quest, quest)) ShowQuestDescription(item);
    }

    public void CheckShowQuestDescription(QuestActionItem item)
    {
        if (IsShowQuestDescription(item))
        {
            HideQuestDescription(item);
            return;
        }

        HideAllQuestDescription();
        ShowQuestDescription(item);
    }

    public void ShowQuestDescription(QuestActionItem item)
    {
        var data = _questsSettings.GetQuestByType(item.Quest.Type);
        item.QuestDescription.SetActive(true);
        SetDescriptionText(item.TextDescription, item.Quest);
        item.CollectionProfitItemView.Clear();
        if (data != null)
        {
            foreach (var currency in data.QuestRewards.Currencies)
            {
                var line = item.CollectionProfitItemView.AddItem();
                line.TextProfitValue.Value = currency.Amount.ToString(CultureInfo.InvariantCulture);
                line.ImageProfitIcon.Sprite = _iconSettings.GetCurrencyIcon(currency)?.UiSprite;
            }

            foreach (var booster in data.QuestRewards.Boosters)
            {
                var line = item.CollectionProfitItemView.AddItem();
                line.TextProfitValue.Value = booster.Amount.ToString(CultureInfo.InvariantCulture);
                line.ImageProfitIcon.Sprite = _iconSettings.GetBoosterIcon(booster.Type)?.UiSprite;
            }
        }

        _loop.RunAtEndOfFrame(SetLayoutVerticalPadding);
    }

    // The quest's text, with its count when it counts towards a target, written without a new string:
    // a count moves on with play, mostly while the description is closed.
    private void SetDescriptionText(Text label, IQuest quest)
    {
        var text = Translate(quest.Type.ToString());
        var amount = quest.Data?.Amount ?? 0;
        if (amount <= 0)
        {
            label.Value = text;
            return;
        }

        Span<char> buffer = stackalloc char[256];
        var chars = new LabelChars(buffer);
        chars.Append(text);
        chars.Append(": ");
        chars.Append(quest.State.AmountComplete);
        chars.Append("/");
        chars.Append(amount);
        if (chars.Fits) label.SetValue(chars.Written);
        else label.Value = text + string.Format(CultureInfo.InvariantCulture, ": {0}/{1}", quest.State.AmountComplete, amount);
    }

    // The guidance button inside a description: the quest's guidance with the map's input held for a frame.
    private void DetailAction(QuestActionItem item)
    {
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (!item.Owner.IsDestroyed) HideQuestDescription(item);
        });
        _inputController.SetBlocked(true);
        item.Quest.PlayerAction();
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (!InTutorial) _inputController.SetBlocked(false);
        });
        _onSelectQuestDescription.OnNext(item.Quest);
    }

    /// <summary>
    /// Collects a completed quest: the entry's button goes off and, with the animation, its mark pops; then the
    /// rewards are credited, flying from the entry to their counters, together with the quest's ApplyReward.
    /// Crediting and applying go together and once per quest, so a list rebuilt during the pop (which destroys
    /// the entry) can neither lose the reward nor leave the quest collectable a second time.
    /// </summary>
    public void ShowReward(QuestActionItem item, bool showAnim)
    {
        var quest = item.Quest;
        if (!_collecting.Add(quest.Type)) return;
        SignalBus.Fire(new SignalPlaySoundFx(ESoundFxType.ProfitFromQuest));
        var position = new Vector3(item.Rect.Position, 0f);
        item.ButtonAction.Interactable = false;
        if (!showAnim)
        {
            ShowRewardComplete(quest, position);
            return;
        }

        var mark = item.ImageComplete.Rect;
        _tweens.Sequence()
            .Append(_tweens.Scale(mark, CompletePopScale, CompletePopSeconds).SetEase(Ease.OutBack))
            .Append(_tweens.Scale(mark, CompleteShrinkScale, CompleteShrinkSeconds))
            .OnComplete(() => ShowRewardComplete(quest, position));
    }

    private void ShowRewardComplete(IQuest quest, Vector3 position)
    {
        if (!_collecting.Remove(quest.Type)) return;
        var entry = GetItem(quest.Type);
        entry?.ImageComplete.Owner.SetActive(false);
        if (quest.State.HasApplyReward)
        {
            Log.Warning($"UiQuestsActionViewController quest {quest.Type} reward was collected already; not again");
        }
        else
        {
            var rewards = quest.Data?.QuestRewards;
            if (rewards != null)
            {
                _playerService.AddCurrencyWithAnimation(rewards.Currencies, position, false, false);
                foreach (var booster in rewards.Boosters)
                    for (var i = 0; i < booster.Amount; i++)
                        _playerService.Player.AddBoosters(new List<EBoosterType> { booster.Type });
                _uiFxViewController.ShowRewardBoosterItem(rewards.Boosters, position);
            }

            quest.ApplyReward();
        }

        // A rebuild in ApplyReward may have dropped the entry already; then nothing is left to remove.
        entry = GetItem(quest.Type);
        if (entry != null) Release(entry);
        _onSelectQuest.OnNext(quest);
    }

    // ---- the tutorial's and the map's hooks ----

    public void ShowForefinger(EQuestType questType, bool value) => GetItem(questType)?.ImageForefingerHand.Owner.SetActive(value);

    public void ShowForefingerQuestDescription(EQuestType questType, bool value) =>
        GetItem(questType)?.ImageForefingerHandQuestDescription.Owner.SetActive(value);

    public void BlockQuestForInteract(EQuestType questType, bool value)
    {
        var item = GetItem(questType);
        if (item != null) item.ButtonAction.Interactable = !value;
    }

    /// <summary>Presses the entry as a tap would, also while its button is blocked.</summary>
    public void ClickOnQuest(EQuestType questType) => GetItem(questType)?.ButtonAction.OnClick.Invoke();

    /// <summary>Collects the quest's reward at once, without the pop.</summary>
    public void ShowReward(IQuest quest)
    {
        var item = GetItem(quest.Type);
        if (item == null)
        {
            Log.Error($"UiQuestsActionViewController ShowReward error item type not found {quest.Type}");
            return;
        }

        ShowReward(item, false);
    }

    // ---- scrolling and padding ----

    public void SetScrollbarButtons()
    {
        if (View.Scrollbar.Owner.ActiveSelf)
        {
            var value = View.Scrollbar.Value;
            View.ScrollUp.SetActive(value < 1f - 1e-4f);
            View.ScrollDown.SetActive(value > 1e-4f);
            return;
        }

        View.ScrollUp.SetActive(false);
        View.ScrollDown.SetActive(false);
    }

    // The scrollbar follows the list: shown while the entries do not fit, its value the list's position (1 at the top).
    private void UpdateScrollbar()
    {
        if (!IsShow) return;
        var content = View.ScrollRect.Content;
        var fits = content == null || content.Size.Y <= View.ScrollRect.ViewRect.Size.Y + 0.5f;
        var wasActive = View.Scrollbar.Owner.ActiveSelf;
        View.Scrollbar.Owner.SetActive(!fits);
        var value = fits ? 1f : Math.Clamp(View.ScrollRect.VerticalNormalizedPosition, 0f, 1f);
        var changed = MathF.Abs(View.Scrollbar.Value - value) > 1e-4f;
        View.Scrollbar.Value = value;
        if (changed || wasActive == fits) SetScrollbarButtons();
    }

    /// <summary>The padding that keeps an open description of an end entry inside the list.</summary>
    public int GetNeedPadding(QuestActionItem item)
    {
        var rect = item.QuestDescription.Rect;
        if (rect == null) return 10;
        var h = rect.Size.Y * rect.LocalScale.Y;
        return h > 240f ? (int)(h - 220f) / 2 : 10;
    }

    public void SetLayoutVerticalPadding()
    {
        var items = View.CollectionQuestActionItems.GetItems();
        if (items.Count == 0) return;
        var layout = View.VerticalLayoutGroup;
        if (IsShowQuestDescription(items[0]))
            layout.Padding = layout.Padding with { Top = GetNeedPadding(items[0]) };
        else if (IsShowQuestDescription(items[^1]) && View.Scrollbar.Owner.ActiveSelf)
            layout.Padding = layout.Padding with { Bottom = GetNeedPadding(items[^1]) };
    }

    public void ResetLayoutVerticalPadding()
    {
        var layout = View.VerticalLayoutGroup;
        layout.Padding = layout.Padding with { Top = 10f, Bottom = 10f };
    }

    public bool IsShowQuestDescription(QuestActionItem item) => item.QuestDescription.ActiveSelf;

    public void HideQuestDescription(QuestActionItem item)
    {
        if (!item.QuestDescription.ActiveSelf) return;
        item.QuestDescription.SetActive(false);
        ResetLayoutVerticalPadding();
    }
}

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows.Buildings;

// The markers whose existence is a condition tested every late tick (reward bubbles and sleeping
// craft buildings), and those kept for their callers (quest notes, texts, icons over objects).
public sealed partial class UiBuildingIndicatorViewController
{
    // The shown value of a bubble that shows no amount at all.
    private const long NoAmountShown = long.MinValue + 1;

    private static readonly Rgba _transparentWhite = new(1f, 1f, 1f, 0f);

    private readonly Dictionary<ECurrencyType, int> _profitBonuses = new();

    public void UpdateQuestInfo(GameEntity entity, bool isLocked)
    {
        if (!_questItemViews.TryGetValue(entity, out var marker))
        {
            marker = View.CollectionStatetem.AddItem();
            marker.ForefingerHand.SetActive(false);
            marker.ImageLeftTime.SetActive(false);
            marker.IconBacklight.Owner.SetActive(false);
            marker.IconBg.Owner.SetActive(false);
            marker.ButtonBuild.OnClick.AddListener(() =>
            {
                if (entity is { isEnabled: true, hasView: true } && entity.view.Value is BuildingView view) _onQuestBuildingSelect.OnNext(view);
            });
            _questItemViews[entity] = marker;
        }

        marker.ImageAction.Sprite = (isLocked ? _icons.LockedBuilding : _icons.Note)?.UiSprite;
    }

    public void HideQuestInfo(GameEntity entity) => Remove(_questItemViews, entity);

    public void ShowText(GameEntity entity, string text)
    {
        if (_textItemViews.ContainsKey(entity)) return;
        var marker = View.CollectionStatetem.AddItem();
        marker.ForefingerHand.SetActive(false);
        marker.ButtonBuild.Owner.SetActive(false);
        marker.TextLeftTime.Value = text;
        _textItemViews[entity] = marker;
    }

    public void HideText(GameEntity entity) => Remove(_textItemViews, entity);

    /// <summary>
    /// The icon kept for the object, else a spare one put aside by an earlier removal, else a new one:
    /// the sprite on its background, the hand and the highlight hidden. The caller wires a new icon's
    /// button once; a spare comes back with the wiring it had.
    /// </summary>
    public UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg)
    {
        var key = ObjectKey(viewObject);
        if (_objectItemViews.TryGetValue(key, out var icon) && !icon.Owner.IsDestroyed) return icon;
        icon = TakeObjectIcon();
        icon.ImageAction.Sprite = iconSprite?.UiSprite;
        icon.ForefingerHand.SetActive(false);
        icon.IconBg.Owner.SetActive(true);
        icon.IconBg.Sprite = iconBg?.UiSprite;
        icon.IconBacklight.Owner.SetActive(false);
        _objectItemViews[key] = icon;
        if (!key.IsDestroyed) ApplyObjectPosition(key, icon, 1f);
        return icon;
    }

    public bool HasObjectIcon(SceneObject viewObject) =>
        _objectItemViews.TryGetValue(ObjectKey(viewObject), out var icon) && !icon.Owner.IsDestroyed;

    public void ShowObjectIcon(SceneObject viewObject, bool show)
    {
        if (_objectItemViews.TryGetValue(ObjectKey(viewObject), out var icon) && !icon.Owner.IsDestroyed) icon.Owner.SetActive(show);
    }

    public void RemoveObjectIcon(SceneObject viewObject)
    {
        if (_objectItemViews.Remove(ObjectKey(viewObject), out var icon)) RetireObjectIcon(icon);
    }

    private UiTouristItemView TakeObjectIcon()
    {
        while (_spareObjectIcons.TryPop(out var spare))
        {
            if (spare.Owner.IsDestroyed) continue;
            spare.Owner.SetActive(true);
            spare.Owner.SetAsLastSibling();
            return spare;
        }

        return View.CollectionTouristItem.AddItem();
    }

    // An offer icon waits hidden for the next tourist's offer, so a tourist arriving or leaving builds
    // no interface.
    private void RetireObjectIcon(UiTouristItemView icon)
    {
        if (icon.Owner.IsDestroyed) return;
        icon.ForefingerHand.SetActive(false);
        icon.Owner.SetActive(false);
        _spareObjectIcons.Push(icon);
    }

    public void ShowFingerOnRewardIndicator(GameEntity entity, bool value)
    {
        if (_rewardItemViews.TryGetValue(entity, out var marker)) marker.ForefingerHand.SetActive(value);
    }

    public void ShowPulsatingOnRewardIndicator(GameEntity entity)
    {
        if (_rewardItemViews.TryGetValue(entity, out var marker)) _tweens.Pulsating(marker.Body, 5, null);
    }

    public void ShowFingerOnRepairIndicator(GameEntity entity, bool value)
    {
        if (_repairItemViews.TryGetValue(entity, out var marker)) marker.ForefingerHand.SetActive(value);
    }

    // A tourist's icon is kept for the drone's model, which hovers above it, whichever part of the drone
    // the caller names: the drone itself (what the offer systems pass), its model or a part of either.
    private static SceneObject ObjectKey(SceneObject viewObject)
    {
        for (var obj = viewObject; obj != null; obj = obj.Parent)
            if (obj.GetComponent<TouristView>() is { } tourist)
                return tourist.GetView().SceneObject;
        return viewObject;
    }

    // Only the buildings whose state changed (and the sweep's few) are tested again; the sets keep
    // the verdicts of the rest, so a big colony's late tick costs what changes and what waits.
    private void CheckChangedBuildings()
    {
        _changedNow.Clear();
        foreach (var entity in _changes.Take())
        {
            _changedNow.Add(entity);
            var onMap = _changes.IsOnMap(entity);
            Keep(_canCollectRewardsSet, entity, onMap && CanCollectRewards(entity));
            Keep(_sleepSet, entity, onMap && IsSleeping(entity));
        }
    }

    private static void Keep(HashSet<GameEntity> set, GameEntity entity, bool member)
    {
        if (member) set.Add(entity);
        else set.Remove(entity);
    }

    private bool CanCollectRewards(GameEntity entity) =>
        !_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _)
        && (_actions.CanCollectProfit(entity, out _) || _craft.CanCollectAccumulatedCraft(entity));

    // The colony's bonus on a currency's profit sums over every building: asked once a late tick for
    // each currency the bubbles show, not once for each bubble.
    private int ProfitBonus(ECurrencyType type)
    {
        if (_profitBonuses.TryGetValue(type, out var bonus)) return bonus;
        bonus = _playerService.GetIncreaseGenerationProfitBuildingsOnMap(type);
        _profitBonuses[type] = bonus;
        return bonus;
    }

    private void CheckProfitBuildings()
    {
        _profitBonuses.Clear();
        _canCollectRewardsBuildings.Clear();
        foreach (var entity in _canCollectRewardsSet) _canCollectRewardsBuildings.Add(entity);
        UpdateRewardInfo(_canCollectRewardsBuildings);
        _needHideItems.Clear();
        foreach (var entity in _rewardItemViews.Keys)
            if (!_canCollectRewardsSet.Contains(entity)) _needHideItems.Add(entity);
        foreach (var entity in _needHideItems) RetireBubble(entity);
    }

    private void UpdateRewardInfo(List<GameEntity> buildings)
    {
        foreach (var entity in buildings)
        {
            if (_rewardItemViews.TryGetValue(entity, out var marker))
            {
                // A bubble far off screen is brought up to date when it comes back (or its building changes).
                if (!marker.Owner.Culled || _changedNow.Contains(entity)) RefreshBubble(marker, entity);
                continue;
            }

            var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
            var profit = data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            var coins = Has(profit, ECurrencyType.Soft);
            var robots = Has(profit, ECurrencyType.Robots);
            var tourists = Has(profit, ECurrencyType.Tourists);
            var icon = !coins && profit.Count > 0 ? _icons.GetCurrencyIcon(profit[0].Type) : GetIconCoin(entity);
            var (bg, backlight) = tourists ? (_icons.IconBgTourist, _icons.IconBacklightTourist)
                : robots ? (_icons.IconBgRobot, _icons.IconBacklightRobot) : (_icons.IconBgGold, _icons.IconBacklightGold);
            marker = TakeBubble(entity, icon, bg, backlight);
            _rewardItemViews[entity] = marker;
            // The bubble is seen through its icon and background, while the whole marker stays tappable.
            if (marker.ButtonBuild.TargetGraphic is { } graphic) graphic.Color = _transparentWhite;
            if (_buildSetting.BuildType == EBuildType.Release)
            {
                marker.ImageLeftTime.SetActive(false);
            }
            else
            {
                if (marker.ImageLeftTime.GetComponent<Platform.Ui.Graphics.Image>() is { } pill) pill.Color = _transparentWhite;
                SetRewardAmount(marker, entity, data, coins);
            }
        }
    }

    // The amount and the coin picture of a bubble that stands.
    private void RefreshBubble(UiBuildItemView marker, GameEntity entity)
    {
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        var coins = Has(data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value), ECurrencyType.Soft);
        SetRewardAmount(marker, entity, data, coins);
        if (coins) SetIcon(marker.ImageAction, GetIconCoin(entity), true);
    }

    // A spare bubble, or a new one, made up as AddItemBuilding makes a marker; its tap goes to the building it now stands for.
    private UiBuildItemView TakeBubble(GameEntity entity, IconSprite? icon, IconSprite? iconBg, IconSprite? iconBacklight)
    {
        var spare = _spareBubbles.Count > 0;
        var marker = TakeMarker(_spareBubbles, _bubbleBuildings, entity);
        // A pulse may have been cut short while it was shown before.
        if (spare) marker.Body.LocalScale = View.CollectionStatetem.CollectionTemplate.Body.LocalScale;
        MakeUp(marker, icon, true, iconBg, iconBacklight);
        return marker;
    }

    private void RetireBubble(GameEntity entity)
    {
        if (!_rewardItemViews.Remove(entity, out var marker)) return;
        _bubbleBuildings.Remove(marker);
        if (marker.Owner.IsDestroyed) return;
        // A pulse still running would go on over the hidden bubble.
        _tweens.Kill(marker.Body.Owner);
        Uncull(marker);
        marker.Owner.SetActive(false);
        _spareBubbles.Push(marker);
    }

    /// <summary>The coin picture by how much waits: profit alone one coin, profit and crafts more.</summary>
    public IconSprite? GetIconCoin(GameEntity entity) => GetCoinsRewardCount(entity) switch
    {
        2 => _icons.IconCoin02,
        3 => _icons.IconCoin03,
        _ => _icons.IconCoin01,
    };

    private int GetCoinsRewardCount(GameEntity entity)
    {
        var profit = _actions.CanCollectProfit(entity, out _);
        var crafts = entity.hasCraftRewardsType ? entity.craftRewardsType.CraftTypes.Count : 0;
        if ((!profit && crafts == 2) || (profit && crafts == 1)) return 2;
        if (profit && crafts > 1) return 3;
        return 1;
    }

    private void SetRewardAmount(UiBuildItemView marker, GameEntity entity, BuildingDataVo data, bool coins)
    {
        if (coins)
        {
            SetAmount(marker, GetAllCoinsRewardsAmount(entity, data));
            return;
        }

        if (data.Type is EBuildingType.LandingPlatform or EBuildingType.RobotFactory)
        {
            SetRewardAmountNotCoins(marker, entity);
            return;
        }

        var profit = data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        if (profit.Count == 0) return;
        var amount = profit[0].Amount + ProfitBonus(profit[0].Type);
        SetAmount(marker, amount);
    }

    private int GetAllCoinsRewardsAmount(GameEntity entity, BuildingDataVo data)
    {
        var amount = 0;
        if (_actions.CanCollectProfit(entity, out _))
        {
            var profit = data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            for (var i = 0; i < profit.Count; i++)
            {
                if (profit[i].Type != ECurrencyType.Soft) continue;
                amount += profit[i].Amount;
                break;
            }
        }

        // The waiting crafts' coins, all their entries together.
        if (_craft.CanCollectAccumulatedCraft(entity) && entity.hasCraftAccumulatedRewards)
        {
            var rewards = entity.craftAccumulatedRewards.Rewards;
            for (var i = 0; i < rewards.Count; i++)
                if (rewards[i].Type == ECurrencyType.Soft) amount += rewards[i].Amount;
        }

        return amount;
    }

    // Looked at for every bubble every frame: a plain loop, where a query would make an enumerator.
    private static bool Has(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type)
    {
        for (var i = 0; i < currencies.Count; i++)
            if (currencies[i].Type == type) return true;
        return false;
    }

    // The landing platform and the robot factory: the amount waiting, red while it would not fit the capacity.
    private void SetRewardAmountNotCoins(UiBuildItemView marker, GameEntity entity)
    {
        // A bubble listed for waiting crafts alone may have no accumulated profit: it then shows no amount.
        var rewards = entity.hasProfitAccumulatedRewards ? entity.profitAccumulatedRewards.Rewards : null;
        var first = rewards is { Count: > 0 } ? rewards[0] : null;
        if (first != null) SetAmount(marker, first.Amount);
        else if (marker.ShownValue != NoAmountShown)
        {
            marker.ShownValue = NoAmountShown;
            marker.TextLeftTime.Value = string.Empty;
        }
        var fits = _resources.CanCollectProfitCheckResources(entity, out _, out _);
        var red = _icons.IconBgRed?.UiSprite;
        if (!fits && marker.IconBg.Sprite != red)
        {
            marker.IconBg.Sprite = red;
            marker.IconBacklight.Sprite = _icons.IconBacklightRed?.UiSprite;
        }
        else if (fits && red != null && marker.IconBg.Sprite == red && first != null)
        {
            var tourists = first.Type == ECurrencyType.Tourists;
            marker.IconBg.Sprite = (tourists ? _icons.IconBgTourist : _icons.IconBgRobot)?.UiSprite;
            marker.IconBacklight.Sprite = (tourists ? _icons.IconBacklightTourist : _icons.IconBacklightRobot)?.UiSprite;
        }
    }

    private void CheckSleepBuilding()
    {
        _sleepBuildings.Clear();
        foreach (var entity in _sleepSet) _sleepBuildings.Add(entity);

        foreach (var entity in _sleepBuildings)
        {
            if (_sleepItemViews.ContainsKey(entity)) continue;
            var marker = TakeSleeper(entity);
            marker.Restart(TimeSpan.FromMilliseconds(Random.Shared.Next(100, 3000)), _time);
            _sleepItemViews[entity] = marker;
        }

        _needHideItems.Clear();
        foreach (var entity in _sleepItemViews.Keys)
            if (!_sleepSet.Contains(entity)) _needHideItems.Add(entity);
        foreach (var entity in _needHideItems) RetireSleeper(entity);
    }

    // A building falls asleep and wakes with every craft: its marker waits hidden for the next sleeper.
    private UiAnimationItemView TakeSleeper(GameEntity entity)
    {
        if (!_reservedSleepers.Remove(entity, out var marker) && !_spareSleepers.TryPop(out marker)) return View.CollectionAnimationItem.AddItem();
        marker.Owner.SetActive(true);
        marker.Owner.SetAsLastSibling();
        return marker;
    }

    // A craft building that starts work falls asleep when the work ends, timers running out in some later
    // frame: its marker is made now, with the work, and kept for it.
    private void ReserveSleeper(GameEntity entity)
    {
        // By type: a building bought from the shop starts its construction before it stands on the map.
        if (_sleepItemViews.ContainsKey(entity) || _reservedSleepers.ContainsKey(entity) || !entity.hasBuildingType
            || !_buildingsBase.GetBuildingByType(entity.buildingType.value).IsCraftBuilding)
            return;
        var marker = View.CollectionAnimationItem.AddItem();
        marker.Owner.SetActive(false);
        _reservedSleepers[entity] = marker;
    }

    private void RetireSleeper(GameEntity entity)
    {
        if (!_sleepItemViews.Remove(entity, out var marker) || marker.Owner.IsDestroyed) return;
        Uncull(marker);
        marker.Owner.SetActive(false);
        _spareSleepers.Push(marker);
    }

    private bool IsSleeping(GameEntity entity) =>
        entity.hasBuildingLevel && entity.buildingLevel.Value != 0 && _craft.IsCraftBuilding(entity) && _craft.GetEmptySlot(entity) != null
        && !_actions.IsInBuildProcess(entity, out _) && !_actions.IsInUpgradeProcess(entity, out _) && !_actions.IsNeedsRepair(entity)
        && !_actions.IsInRepairProcess(entity, out _) && !_actions.CanCollectProfit(entity, out _)
        && !_actions.IsInDemolitionProcess(entity, out _) && !_craft.CanCollectAccumulatedCraft(entity);
}

using Vorn.Game.Frame.Settings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The reward bubbles: one stands exactly while its building has a profit or finished crafts to collect,
/// tested for the buildings that changed. Bubbles come and go with every profit cycle: one taken away
/// waits hidden for the next, so the end of a cycle builds no interface. A bubble's tap goes to the
/// building it now stands for.
/// </summary>
public sealed class RewardBubbles
{
    private static readonly Rgba _transparentWhite = new(1f, 1f, 1f, 0f);

    private readonly UiBuildingIndicatorView _view;
    private readonly BuildingMarkerPool _pool;
    // Every waiting building is looked at once after the bubbles were forgotten; after that only the changed ones.
    private bool _checkAll = true;
    private readonly RewardBubbleFace _face;
    private readonly IBuildSetting _buildSetting;
    private readonly ITweenEngine _tweens;

    private readonly MarkerTable<UiBuildItemView> _bubbles = new();
    // The buildings that wait with a reward, kept up to date from the buildings that changed.
    private readonly HashSet<GameEntity> _canCollectRewardsSet = new();
    // Scratch lists reused by every late tick, so the per-frame pass makes no new lists.
    private readonly List<GameEntity> _canCollectRewardsBuildings = new();
    private readonly List<GameEntity> _needHide = new();
    private readonly Dictionary<UiBuildItemView, GameEntity> _bubbleBuildings = new(ReferenceEqualityComparer.Instance);
    // The bubbles far off screen without a view (what they show is read from their building when they come
    // back), by where their building stood and whether the hand stands on them; and those waking in a late tick.
    private readonly Dictionary<GameEntity, (System.Numerics.Vector3 At, bool Finger)> _released = new();
    private readonly List<GameEntity> _waking = new();

    public RewardBubbles(UiBuildingIndicatorView view, BuildingMarkerPool pool, RewardBubbleFace face, IBuildSetting buildSetting,
        ITweenEngine tweens)
    {
        _view = view;
        _pool = pool;
        _face = face;
        _buildSetting = buildSetting;
        _tweens = tweens;
    }

    /// <summary>The bubbles by their building.</summary>
    public MarkerTable<UiBuildItemView> Table => _bubbles;

    /// <summary>How many buildings show a bubble, those far off screen without a view included.</summary>
    public int Count => _bubbles.Count + _released.Count;

    /// <summary>A bubble culled far off screen gives its view back; false for a marker of another table.</summary>
    public bool Release(IMarkerTable table, GameEntity entity, UiView marker, System.Numerics.Vector3 at)
    {
        if (table != _bubbles || marker is not UiBuildItemView bubble) return false;
        var finger = bubble.ForefingerHand.ActiveSelf;
        RetireBubble(entity);
        _released[entity] = (at, finger);
        return true;
    }

    /// <summary>The bubbles without a view take one again when the view moved near them (or their building changed, near the view).</summary>
    public void WakeReleased(HashSet<GameEntity> changed, MarkerCulling culling)
    {
        _waking.Clear();
        culling.AddWaking(_released, static r => r.At, changed, _waking);
        foreach (var entity in _waking)
        {
            var released = _released[entity];
            // A building that changed far off screen keeps its bubble without a view, where it stands now.
            if (culling.IsFarOffScreen(entity, out var at))
            {
                _released[entity] = (at, released.Finger);
                continue;
            }

            _released.Remove(entity);
            ShowBubble(entity).ForefingerHand.SetActive(released.Finger);
        }
    }

    /// <summary>Whether the changed building waits with a reward now (never when it left the map).</summary>
    public void Keep(GameEntity entity, bool onMap)
    {
        if (onMap && _face.CanCollectRewards(entity)) _canCollectRewardsSet.Add(entity);
        else _canCollectRewardsSet.Remove(entity);
    }

    /// <summary>
    /// A bubble for every building that waits with a reward, none for the rest; the standing ones in view
    /// (and the changed ones) brought up to date. Only the buildings that changed can have started or
    /// stopped waiting, so a big colony's frame looks at those and at what is in view.
    /// </summary>
    public void Check(HashSet<GameEntity> changedNow)
    {
        _face.NewTick();
        if (_checkAll)
        {
            _checkAll = false;
            CheckAll(changedNow);
            return;
        }

        foreach (var entity in changedNow)
        {
            if (!_canCollectRewardsSet.Contains(entity)) RetireBubble(entity);
            else if (!_bubbles.ContainsKey(entity) && !_released.ContainsKey(entity)) AddBubble(entity);
        }

        foreach (var (entity, marker) in _bubbles.Awake)
            if (!marker.Owner.Culled || changedNow.Contains(entity)) _face.Refresh(marker, entity);
        // A parked bubble whose building changed shows what waits now when it comes back.
        foreach (var entity in changedNow)
            if (_bubbles.TryGetValue(entity, out var marker) && !_bubbles.Awake.ContainsKey(entity)) _face.Refresh(marker, entity);
    }

    private void CheckAll(HashSet<GameEntity> changedNow)
    {
        _canCollectRewardsBuildings.Clear();
        foreach (var entity in _canCollectRewardsSet) _canCollectRewardsBuildings.Add(entity);
        UpdateRewardInfo(_canCollectRewardsBuildings, changedNow);
        _needHide.Clear();
        foreach (var entity in _bubbles.Keys)
            if (!_canCollectRewardsSet.Contains(entity)) _needHide.Add(entity);
        foreach (var entity in _released.Keys)
            if (!_canCollectRewardsSet.Contains(entity)) _needHide.Add(entity);
        foreach (var entity in _needHide) RetireBubble(entity);
    }

    /// <summary>A bubble back from far off screen shows what waits now.</summary>
    public void RefreshIfBubble(UiBuildItemView marker, GameEntity entity)
    {
        if (_bubbleBuildings.ContainsKey(marker)) _face.Refresh(marker, entity);
    }

    public void ShowFinger(GameEntity entity, bool value)
    {
        if (_bubbles.TryGetValue(entity, out var marker)) marker.ForefingerHand.SetActive(value);
        else if (_released.TryGetValue(entity, out var released)) _released[entity] = (released.At, value);
    }

    public Vorn.Platform.Ui.Tree.UiObject? GetFinger(GameEntity entity) => _bubbles.TryGetValue(entity, out var marker) ? marker.ForefingerHand : null;

    public void ShowPulsating(GameEntity entity)
    {
        if (_bubbles.TryGetValue(entity, out var marker)) _tweens.Pulsating(marker.Body, 5, null);
    }

    /// <summary>Room for a bubble, shown or given back, over every building of the colony.</summary>
    public void EnsureCapacity(int room)
    {
        _canCollectRewardsSet.EnsureCapacity(room);
        _canCollectRewardsBuildings.EnsureCapacity(room);
        _needHide.EnsureCapacity(room);
        _released.EnsureCapacity(room);
        _waking.EnsureCapacity(room);
    }

    /// <summary>Room for as many bubbles with views as there are marker views.</summary>
    public void SetViewRoom(int views, bool shrink)
    {
        _bubbles.SetRoom(views, shrink);
        MarkerRoom.Set(_bubbleBuildings, views, shrink);
    }

    /// <summary>The bubbles are forgotten (their views go with the collection); which buildings wait is kept.</summary>
    public void Clear()
    {
        _bubbles.Clear();
        _released.Clear();
        _pool.Clear();
        _bubbleBuildings.Clear();
        _checkAll = true;
    }

    private void UpdateRewardInfo(List<GameEntity> buildings, HashSet<GameEntity> changedNow)
    {
        foreach (var entity in buildings)
        {
            if (_bubbles.TryGetValue(entity, out var marker))
            {
                // A bubble far off screen is brought up to date when it comes back (or its building changes).
                if (!marker.Owner.Culled || changedNow.Contains(entity)) _face.Refresh(marker, entity);
                continue;
            }

            if (!_released.ContainsKey(entity)) AddBubble(entity);
        }
    }

    private void AddBubble(GameEntity entity)
    {
        // Far off screen it needs no view until the view comes near.
        if (entity.isBuilding && _pool.Culling.IsFarOffScreen(entity, out var at)) _released[entity] = (at, false);
        else ShowBubble(entity);
    }

    private UiBuildItemView ShowBubble(GameEntity entity)
    {
        var (icon, bg, backlight) = _face.Pictures(entity);
        var marker = TakeBubble(entity, icon, bg, backlight);
        _bubbles[entity] = marker;
        // The bubble is seen through its icon and background, while the whole marker stays tappable.
        if (marker.ButtonBuild.TargetGraphic is { } graphic) graphic.Color = _transparentWhite;
        if (_buildSetting.BuildType == EBuildType.Release)
        {
            marker.ImageLeftTime.SetActive(false);
        }
        else
        {
            if (marker.ImageLeftTime.GetComponent<Platform.Ui.Graphics.Image>() is { } pill) pill.Color = _transparentWhite;
            _face.SetRewardAmount(marker, entity);
        }

        return marker;
    }

    // A spare bubble, or a new one, made up as any building marker; its tap goes to the building it now stands for.
    private UiBuildItemView TakeBubble(GameEntity entity, IconSprite? icon, IconSprite? iconBg, IconSprite? iconBacklight)
    {
        var marker = _pool.Take(_bubbleBuildings, entity);
        BuildingMarkerPool.MakeUp(marker, icon, true, iconBg, iconBacklight);
        return marker;
    }

    private void RetireBubble(GameEntity entity)
    {
        _released.Remove(entity);
        if (!_bubbles.Remove(entity, out var marker)) return;
        _bubbleBuildings.Remove(marker);
        // A pulse still running would go on over the hidden bubble.
        if (!marker.Owner.IsDestroyed) _tweens.Kill(marker.Body.Owner);
        _pool.Put(marker);
    }
}

/// <summary>
/// What a reward bubble shows: the coin picture by how much waits, or the profit's own currency on its
/// coloured background, and the amount (a landing platform's or robot factory's on red while it would
/// not fit the capacity).
/// </summary>
public sealed class RewardBubbleFace
{
    // The shown value of a bubble that shows no amount at all.
    private const long NoAmountShown = long.MinValue + 1;

    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _craft;
    private readonly IconSettings _icons;
    private readonly IPlayerService _playerService;
    private readonly IPlayerResourcesServices _resources;
    private readonly Dictionary<ECurrencyType, int> _profitBonuses = new();

    public RewardBubbleFace(IBuildingsBase buildingsBase, IBuildingActionServices actions, IBuildingCraftService craft, IconSettings icons,
        IPlayerService playerService, IPlayerResourcesServices resources)
    {
        _buildingsBase = buildingsBase;
        _actions = actions;
        _craft = craft;
        _icons = icons;
        _playerService = playerService;
        _resources = resources;
    }

    public bool CanCollectRewards(GameEntity entity) =>
        !_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _)
        && (_actions.CanCollectProfit(entity, out _) || _craft.CanCollectAccumulatedCraft(entity));

    /// <summary>The colony's bonuses are asked afresh in each late tick.</summary>
    public void NewTick() => _profitBonuses.Clear();

    /// <summary>The icon, background and backlight of a new bubble.</summary>
    public (IconSprite? Icon, IconSprite? Bg, IconSprite? Backlight) Pictures(GameEntity entity)
    {
        var profit = _buildingsBase.GetBuildingByType(entity.buildingType.value).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        var coins = Has(profit, ECurrencyType.Soft);
        var robots = Has(profit, ECurrencyType.Robots);
        var tourists = Has(profit, ECurrencyType.Tourists);
        var icon = !coins && profit.Count > 0 ? _icons.GetCurrencyIcon(profit[0].Type) : GetIconCoin(entity);
        var (bg, backlight) = tourists ? (_icons.IconBgTourist, _icons.IconBacklightTourist)
            : robots ? (_icons.IconBgRobot, _icons.IconBacklightRobot) : (_icons.IconBgGold, _icons.IconBacklightGold);
        return (icon, bg, backlight);
    }

    /// <summary>The amount and the coin picture of a bubble that stands.</summary>
    public void Refresh(UiBuildItemView marker, GameEntity entity)
    {
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        var coins = Has(data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value), ECurrencyType.Soft);
        SetRewardAmount(marker, entity, data, coins);
        if (coins) BuildingMarkerPool.SetIcon(marker.ImageAction, GetIconCoin(entity), true);
    }

    public void SetRewardAmount(UiBuildItemView marker, GameEntity entity)
    {
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        SetRewardAmount(marker, entity, data, Has(data.GetProfitCurrenciesByLevel(entity.buildingLevel.Value), ECurrencyType.Soft));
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

    // The colony's bonus on a currency's profit sums over every building: asked once a late tick for
    // each currency the bubbles show, not once for each bubble.
    private int ProfitBonus(ECurrencyType type)
    {
        if (_profitBonuses.TryGetValue(type, out var bonus)) return bonus;
        bonus = _playerService.GetIncreaseGenerationProfitBuildingsOnMap(type);
        _profitBonuses[type] = bonus;
        return bonus;
    }

    private void SetRewardAmount(UiBuildItemView marker, GameEntity entity, BuildingDataVo data, bool coins)
    {
        if (coins)
        {
            BuildingMarkerPool.SetAmount(marker, GetAllCoinsRewardsAmount(entity, data));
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
        BuildingMarkerPool.SetAmount(marker, amount);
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
        if (first != null) BuildingMarkerPool.SetAmount(marker, first.Amount);
        else if (marker.ShownValue != NoAmountShown)
        {
            marker.ShownValue = NoAmountShown;
            marker.TextLeftTime.Value = string.Empty;
        }
        var fits = _resources.CanCollectProfitWhole(entity);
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
}

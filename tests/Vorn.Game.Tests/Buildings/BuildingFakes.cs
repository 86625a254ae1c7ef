using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Ecs;
using Vorn.Game.Economy;
using Vorn.Game.Frame;
using Vorn.Game.Ui.Buildings;
using Vorn.Game.Ui.Hud;
using Vorn.Game.World;

namespace Vorn.Game.Tests.Buildings;

internal sealed class FakeClock : ITimeProvider
{
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));

    public float DeltaTime => 0.016f;

    public DateTime GetUtcTime() => Time.GetUtcNow().UtcDateTime;

    public DateTime GetDestroyDateTimeFromSeconds(int lifeTimeSeconds) => GetUtcTime().AddSeconds(lifeTimeSeconds);

    public void SyncServerTime(DateTime serverTime)
    {
    }

    public void Advance(double seconds) => Time.Advance(TimeSpan.FromSeconds(seconds));
}

internal sealed class FakePlayerService : IPlayerService
{
    public Dictionary<ECurrencyType, int> Balance { get; } = new() { [ECurrencyType.Soft] = 10_000, [ECurrencyType.Hard] = 1_000 };
    public List<CurrencyVo> Credited { get; } = new();
    public Dictionary<ECurrencyType, int> Bonus { get; } = new();

    public void AddCurrencies(IReadOnlyList<CurrencyVo> currencies, bool showAnimation, bool isPurchase, bool isDailyReward)
    {
        foreach (var currency in currencies)
        {
            Credited.Add(new CurrencyVo(currency.Type, currency.Amount));
            Balance[currency.Type] = Balance.GetValueOrDefault(currency.Type) + currency.Amount;
        }
    }

    public void RemoveCurrency(CurrencyVo currency, GameEntity buildingEntity) => RemoveCurrency(currency);

    public bool RemoveCurrency(CurrencyVo currency)
    {
        if (!CheckBaseResourceCurrency(currency, out _)) return false;
        Balance[currency.Type] = Balance.GetValueOrDefault(currency.Type) - currency.Amount;
        return true;
    }

    public bool RemoveCurrencyWithAnimation(CurrencyVo currency, Vector3 effectPosition, bool convertWorldToScreenPoint) =>
        RemoveCurrency(currency);

    public bool CheckBaseResourceCurrency(CurrencyVo currency, out int lack)
    {
        lack = 0;
        if (currency.Type is not (ECurrencyType.Soft or ECurrencyType.Hard)) return true;
        lack = Balance.GetValueOrDefault(currency.Type) - currency.Amount;
        return lack >= 0;
    }

    public int GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType type) => Bonus.GetValueOrDefault(type);
}

internal sealed class FakeBoostersService : IBoostersService, IBoosterSettings
{
    public List<BoosterVo> Rows { get; } = new();
    public List<EBoosterType> Applied { get; } = new();

    public IBoosterSettings BoosterSettings => this;

    public BoosterVo? GetBoosterByType(EBoosterType type) => Rows.FirstOrDefault(r => r.Type == type);

    public List<BoosterVo> GetBoostersByFilter(EBoosterFilter filter) => Rows.Where(r => r.Filter == filter).ToList();

    public TimeSpan GetBoostTime(EBoosterType boosterType, int processDuration) =>
        TimeSpan.FromMinutes(GetBoosterByType(boosterType)?.Amount ?? 0);

    public void ApplyBooster(EBoosterType boosterType) => Applied.Add(boosterType);

    public void ApplyAdvertBooster() => Applied.Add(EBoosterType.AdvertBooster);

    public bool HasActiveBoosterByFilter(EBoosterFilter filter, out BoosterVo? booster)
    {
        booster = null;
        return false;
    }
}

internal sealed class FakeItems : ICollectibleItemController
{
    public bool CheckResource(ECollectibleItem itemType, int amount) => false;

    public void SpendItems(IReadOnlyList<CollectibleItemVo> collectibleItems)
    {
    }

    public bool HasCollectibleProfitQuestReward(EBuildingType buildingType, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        return false;
    }

    public bool HasCollectibleProfitQuestRewardFilter(EBuildingFilter buildingFilter, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        return false;
    }
}

internal sealed class FakeGameState : IGameStateController
{
    public Observable<EGameState> OnStateChange => Observable.Never<EGameState>();

    public EGameState State { get; private set; } = EGameState.Normal;

    public void SetState(EGameState newState) => State = newState;
}

/// <summary>A view that records what the services asked of it.</summary>
internal sealed class FakeBuildingView : IBuildingView
{
    public List<string> Calls { get; } = new();
    public int Level { get; private set; }

    public void ActivateDynamics(bool enable) => Calls.Add("dynamics " + enable);
    public void ActivateDynamicsWithRandomInterval() => Calls.Add("dynamics later");

    public void SetLevel(int level, int maxUpgradeLevel) => Level = level;
    public void ShowConstructionView(bool show) => Calls.Add("construction " + show);
    public void ShowConstructionComplete() => Calls.Add("construction complete");

    public void ShowUpgradeView(bool show, Action? complete)
    {
        Calls.Add("upgrade " + show);
        complete?.Invoke();
    }

    public void ShowUpgradeComplete(Action? complete)
    {
        Calls.Add("upgrade complete");
        complete?.Invoke();
    }

    public Vector3 GetSpendPositionForCamera() => new(0, 0.2f, 0);
    public Vector3 GetCollectProfitPositionForCamera() => new(0, 2.7f, 0);
}

internal sealed class FakeViewFactory : IBuildingViewFactory
{
    public void AddView(GameEntity entity) => entity.AddView(new FakeBuildingView());

    public void RemoveView(GameEntity entity) => entity.RemoveView();
}

internal sealed class FakeMap : IBuildingMapSource, ISectorLockQuery
{
    public List<BuildingMap> Markers { get; } = new();

    /// <summary>Sectors as (min corner, max corner, locked).</summary>
    public List<(Vector2Int Min, Vector2Int Max, bool Locked)> Sectors { get; } = new();

    public IReadOnlyList<BuildingMap> GetBuildingMaps() => Markers;

    public bool TryGetSectorAt(Vector2Int cell, out bool isLocked)
    {
        foreach (var (min, max, locked) in Sectors)
        {
            if (cell.X < min.X || cell.Y < min.Y || cell.X > max.X || cell.Y > max.Y) continue;
            isLocked = locked;
            return true;
        }

        isLocked = false;
        return false;
    }
}

internal sealed class NoIndicators : IUiBuildingIndicatorViewController
{
    public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void Reset()
    {
    }
}

internal sealed class NoFx : IUiFxViewController
{
    public void ShowCollectProfitFx(IReadOnlyList<CurrencyVo> currencies, GameEntity building)
    {
    }

    public void ShowRewardCollectibleItem(ECollectibleItem item, int count, GameEntity building)
    {
    }
}

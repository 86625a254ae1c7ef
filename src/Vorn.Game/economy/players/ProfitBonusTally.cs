using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The colony's profit bonus of every currency, kept per building: a building's share is added when it
/// joins the buildings with a type and a level on the map and taken off when it leaves (a replaced type or
/// level leaves and joins again), so an ask costs nothing and equals a walk over the map at every moment.
/// Each standing building above level 0 adds the first entry it has of each currency.
/// </summary>
public sealed class ProfitBonusTally : IDisposable
{
    private readonly Group<GameEntity> _rated;
    private readonly IBuildingsBase _buildingsBase;
    private readonly GroupChanged<GameEntity> _onJoined;
    private readonly GroupChanged<GameEntity> _onLeft;
    // The entries each building was counted with, so it leaves with exactly what it brought.
    private readonly Dictionary<GameEntity, IReadOnlyList<CurrencyVo?>> _shares = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ECurrencyType, int> _sums = new();

    public ProfitBonusTally(Group<GameEntity> rated, IBuildingsBase buildingsBase)
    {
        _rated = rated;
        _buildingsBase = buildingsBase;
        _onJoined = (_, entity, _, _) => Join(entity);
        _onLeft = (_, entity, _, _) => Leave(entity);
        _rated.OnEntityAdded += _onJoined;
        _rated.OnEntityRemoved += _onLeft;
        _shares.EnsureCapacity(_rated.count);
        foreach (var entity in _rated) Join(entity);
    }

    /// <summary>The bonus of the currency as the buildings on the map add it now.</summary>
    public int Sum(ECurrencyType type) => _sums.TryGetValue(type, out var sum) ? sum : 0;

    public void Dispose()
    {
        _rated.OnEntityAdded -= _onJoined;
        _rated.OnEntityRemoved -= _onLeft;
        _shares.Clear();
        _sums.Clear();
    }

    /// <summary>Adds each standing building's share of the bonus to the sums, as the tally counts it.</summary>
    public static void SumWalk(IReadOnlyList<GameEntity> buildings, IBuildingsBase buildingsBase, Dictionary<ECurrencyType, int> sums)
    {
        sums.Clear();
        // Indexed loops, as enumerating the read-only lists would leave an enumerator per building behind.
        for (var i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            if (!building.hasBuildingType || !building.hasBuildingLevel) continue;
            var share = Share(building, buildingsBase);
            if (share != null) Apply(sums, share, 1);
        }
    }

    // Every member keeps an entry, an empty one when it adds nothing, so the table grows with the colony
    // and not in the frame where a building first reaches level 1.
    private void Join(GameEntity entity)
    {
        Leave(entity);
        var share = Share(entity, _buildingsBase) ?? Array.Empty<CurrencyVo?>();
        _shares[entity] = share;
        Apply(_sums, share, 1);
    }

    private void Leave(GameEntity entity)
    {
        if (_shares.Remove(entity, out var share)) Apply(_sums, share, -1);
    }

    private static IReadOnlyList<CurrencyVo?>? Share(GameEntity building, IBuildingsBase buildingsBase)
    {
        if (building.buildingLevel.Value == 0) return null;
        var bonus = buildingsBase.GetBuildingByType(building.buildingType.value).IncreaseGeneratedResource;
        return bonus.Count == 0 ? null : bonus;
    }

    private static void Apply(Dictionary<ECurrencyType, int> sums, IReadOnlyList<CurrencyVo?> share, int sign)
    {
        for (var j = 0; j < share.Count; j++)
        {
            var currency = share[j];
            if (currency == null || IsEarlierEntry(share, j, currency.Type)) continue;
            sums[currency.Type] = sums.GetValueOrDefault(currency.Type) + sign * currency.Amount;
        }
    }

    private static bool IsEarlierEntry(IReadOnlyList<CurrencyVo?> entries, int index, ECurrencyType type)
    {
        for (var k = 0; k < index; k++)
            if (entries[k] is { } earlier && earlier.Type == type)
                return true;
        return false;
    }
}

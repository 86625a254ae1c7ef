using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// The held and the activated boosters: rows of the booster table in the model, their types in the
// record, both changed together.
public sealed partial class Player
{
    public void AddBoosters(IReadOnlyList<EBoosterType> boosters)
    {
        AddTo(_boosters, _dataVo.Boosters, boosters, "Player AddBoosters error : BoosterType : {0} there is no data");
        Saved();
    }

    public void RemoveBooster(EBoosterType boosterType)
    {
        RemoveFrom(_boosters, _dataVo.Boosters, boosterType);
        Saved();
    }

    public void RemoveAllBoosters()
    {
        _boosters.Clear();
        _activeBoosters.Clear();
        _dataVo.Boosters.Clear();
        _dataVo.ActiveBoosters.Clear();
    }

    public void AddActiveBooster(IReadOnlyList<EBoosterType> boosters)
    {
        AddTo(_activeBoosters, _dataVo.ActiveBoosters, boosters, "Player AddActiveBooster error : BoosterType : {0} there is no data");
        Saved();
    }

    public void RemoveActiveBooster(EBoosterType boosterType)
    {
        RemoveFrom(_activeBoosters, _dataVo.ActiveBoosters, boosterType);
        Saved();
    }

    private void AddTo(List<BoosterVo> rows, List<EBoosterType> record, IReadOnlyList<EBoosterType> types, string missingRow)
    {
        if (types == null) return;
        foreach (var type in types)
        {
            var row = _boosterSettings.GetBoosterByType(type);
            if (row == null)
            {
                Log.Error(string.Format(missingRow, type));
                continue;
            }

            rows.Add(row);
            record.Add(type);
        }

        SortByAmount(rows);
    }

    private static void RemoveFrom(List<BoosterVo> rows, List<EBoosterType> record, EBoosterType type)
    {
        var index = rows.FindIndex(b => b.Type == type);
        if (index >= 0) rows.RemoveAt(index);
        record.Remove(type);
        SortByAmount(rows);
    }

    // Loading resolves silently: a type whose row was removed from the table stays in the record only.
    private void Refill(List<BoosterVo> rows, List<EBoosterType> record)
    {
        rows.Clear();
        foreach (var type in record)
        {
            var row = _boosterSettings.GetBoosterByType(type);
            if (row != null) rows.Add(row);
        }

        SortByAmount(rows);
    }

    // A stable sort, so boosters of equal strength keep the order in which they were received.
    private static void SortByAmount(List<BoosterVo> rows)
    {
        if (rows.Count < 2) return;
        var sorted = rows.OrderBy(b => b.Amount).ToList();
        rows.Clear();
        rows.AddRange(sorted);
    }
}

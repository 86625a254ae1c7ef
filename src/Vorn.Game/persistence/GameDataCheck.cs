using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence;

/// <summary>
/// Makes a save just read safe to apply. A record holding a number the game does not know (a building
/// type or direction, a currency, a pack, an item from a newer version or a damaged file) is skipped with
/// an error line and the rest loads; a missing list becomes an empty one. A save without a player is unusable.
/// Anything skipped or mended makes the result <see cref="SaveCheck.Repaired"/>; a list that is only
/// missing (an older save) or a null entry loses nothing and does not.
/// </summary>
public sealed class GameDataCheck : ISaveRecordCheck<GameDataVo>
{
    private const string Tag = "[GameDataCheck] Repair() ";

    // Set by any skip or mend during one Repair call; the check runs one record at a time.
    private bool _repaired;

    public SaveCheck Repair(GameDataVo record)
    {
        if (record.PlayerVo == null)
        {
            Log.Error(Tag + "the save holds no player");
            return SaveCheck.Unusable;
        }

        _repaired = false;
        RepairPlayer(record.PlayerVo);
        record.BuildingVo = Keep(record.BuildingVo, nameof(GameDataVo.BuildingVo), IsUsable);
        record.ClearedRubbish = Keep(record.ClearedRubbish, nameof(GameDataVo.ClearedRubbish), _ => true);
        record.SectorData = Keep(record.SectorData, nameof(GameDataVo.SectorData), _ => true);
        record.QuestsState = Keep(record.QuestsState, nameof(GameDataVo.QuestsState), _ => true);
        record.QuestPackState = Keep(record.QuestPackState, nameof(GameDataVo.QuestPackState),
            pack => Known(pack.Type, "quest pack"));
        RepairItems(record);
        return _repaired ? SaveCheck.Repaired : SaveCheck.Intact;
    }

    private void RepairPlayer(PlayerVo player)
    {
        player.Boosters = Keep(player.Boosters, "PlayerVo.Boosters", type => Known(type, "booster"));
        player.ActiveBoosters = Keep(player.ActiveBoosters, "PlayerVo.ActiveBoosters", type => Known(type, "booster"));
        player.PurchaseLog = Keep(player.PurchaseLog, "PlayerVo.PurchaseLog", _ => true);
    }

    private bool IsUsable(BuildingVo building)
    {
        if (!Known(building.Type, "building type") || !Known(building.Direction, "direction"))
            return false;

        if (!Enum.IsDefined(building.BoosterProfit))
        {
            Log.Error(Tag + "unknown profit booster " + (int)building.BoosterProfit + " on " + building + "; cleared");
            building.BoosterProfit = EBoosterType.None;
            _repaired = true;
        }

        building.SlotsData = Keep(building.SlotsData, "BuildingVo.SlotsData", RepairSlot);
        building.CraftAccumulatedRewards = Keep(building.CraftAccumulatedRewards, "BuildingVo.CraftAccumulatedRewards", IsKnownCurrency);
        building.ProfitAccumulatedRewards = Keep(building.ProfitAccumulatedRewards, "BuildingVo.ProfitAccumulatedRewards", IsKnownCurrency);
        building.CraftRewardTypes = Keep(building.CraftRewardTypes, "BuildingVo.CraftRewardTypes", type => Known(type, "craft"));
        return true;
    }

    private bool RepairSlot(SlotData slot)
    {
        if (!Enum.IsDefined(slot.CraftInProduction))
        {
            Log.Error(Tag + "unknown craft " + (int)slot.CraftInProduction + " in a craft slot; cleared");
            slot.CraftInProduction = ECraftType.None;
            _repaired = true;
        }

        if (!Enum.IsDefined(slot.LastCollectedCraft))
        {
            slot.LastCollectedCraft = ECraftType.None;
            _repaired = true;
        }
        return true;
    }

    private bool IsKnownCurrency(CurrencyVo currency) => Known(currency.Type, "currency");

    private void RepairItems(GameDataVo record)
    {
        if (record.CollectibleItem == null)
        {
            record.CollectibleItem = new Dictionary<ECollectibleItem, int>();
            return;
        }

        List<ECollectibleItem>? unknown = null;
        foreach (var item in record.CollectibleItem.Keys)
            if (!Known(item, "collectible item"))
                (unknown ??= new List<ECollectibleItem>()).Add(item);

        if (unknown != null)
            foreach (var item in unknown)
                record.CollectibleItem.Remove(item);
    }

    private bool Known<TEnum>(TEnum value, string what) where TEnum : struct, Enum
    {
        if (Enum.IsDefined(value))
            return true;
        _repaired = true;
        Log.Error(Tag + "unknown " + what + " " + Convert.ToInt64(value) + "; that record is skipped");
        return false;
    }

    // Null lists become empty; null entries and entries the filter refuses are dropped in place.
    private List<TItem> Keep<TItem>(List<TItem>? list, string name, Func<TItem, bool> usable)
    {
        if (list == null)
        {
            Log.Warning(Tag + name + " is missing; an empty list is used");
            return new List<TItem>();
        }

        var skipped = list.RemoveAll(item => item == null || !usable(item));
        if (skipped > 0)
            Log.Error(Tag + "skipped " + skipped + " record(s) of " + name);
        return list;
    }
}

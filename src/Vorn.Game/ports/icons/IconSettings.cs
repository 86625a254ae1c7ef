using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// Every picture of the user interface: keyed lists per currency, building, craft, booster,
/// collectible item and shop item, the named pictures of statuses, buttons and portraits, and the
/// sale badges. Built once at start (see <see cref="IconSettingsLoader"/>) and only read afterwards.
/// A missing picture is logged and comes back as null; callers then leave their image as it was.
/// </summary>
public sealed partial class IconSettings
{
    public IReadOnlyList<CurrencySprite> CurrencySprites { get; init; } = [];
    public IReadOnlyList<RubbishSprite> RubbishSprites { get; init; } = [];
    public IReadOnlyList<CraftSprite> CraftSprites { get; init; } = [];
    public IReadOnlyList<BoosterSprite> BoosterSprites { get; init; } = [];
    public IReadOnlyList<QuestSprite> QuestSprites { get; init; } = [];
    public IReadOnlyList<PackQuestSprite> PackQuestSprites { get; init; } = [];
    public IReadOnlyList<CollectibleItems> CollectibleItems { get; init; } = [];
    public IReadOnlyList<PurchaseItems> PurchaseItems { get; init; } = [];
    public IReadOnlyList<BuildingSprite> BuildingSprites { get; init; } = [];

    /// <summary>The single pictures by field name ("Clock", "StatusKey"…); see <see cref="NamedSpriteNames"/>.</summary>
    public IReadOnlyDictionary<string, IconSprite> NamedSprites { get; init; } = new Dictionary<string, IconSprite>();

    /// <summary>The sale badges of the building shop, in coupon order.</summary>
    public IReadOnlyList<IconSprite> CouponsSale { get; init; } = [];

    public IconSprite? GetCurrencyIcon(CurrencyVo currency)
    {
        if (currency == null)
        {
            Log.Error("IconSettings error currency sprite not found null");
            return null;
        }

        return GetCurrencyIcon(currency.Type);
    }

    public IconSprite? GetCurrencyIcon(ECurrencyType type)
    {
        foreach (var entry in CurrencySprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error currency sprite not found {type}");
        return null;
    }

    /// <summary>The action icon of the rubbish popup: an axe-cut tree or a heap of scrap.</summary>
    public IconSprite? GetRubbishIcon(ERubbishType type)
    {
        foreach (var entry in RubbishSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error rubbish sprite not found {type}");
        return null;
    }

    public IconSprite? GetCraftIcon(ECraftType type)
    {
        foreach (var entry in CraftSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error craft sprite not found {type}");
        return null;
    }

    public IconSprite? GetBoosterIcon(EBoosterType type)
    {
        foreach (var entry in BoosterSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error booster sprite not found {type}");
        return null;
    }

    /// <summary>The picture of a quest's entry in the quest column.</summary>
    public IconSprite? GetQuestIcon(EQuestType type)
    {
        foreach (var entry in QuestSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error quest sprite not found {type}");
        return null;
    }

    public IconSprite? GetPackQuestIcon(EQuestPackType type)
    {
        foreach (var entry in PackQuestSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error questPack sprite not found {type}");
        return null;
    }

    public IconSprite? GetCollectibleItemsIcon(ECollectibleItem type)
    {
        foreach (var entry in CollectibleItems)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error CollectibleItems sprite not found {type}");
        return null;
    }

    /// <summary>A shop item's picture; the id must match exactly, letter case included.</summary>
    public IconSprite? GetPurchaseItemIconById(string id)
    {
        foreach (var entry in PurchaseItems)
            if (string.Equals(entry.Id, id, StringComparison.Ordinal)) return entry.Sprite;
        Log.Error($"IconSettings error GetPurchaseItemIconById sprite not found id : {id}");
        return null;
    }

    /// <summary>The card picture of a building type (shop, inventory, hints).</summary>
    public IconSprite? GetBuildingIcon(EBuildingType type)
    {
        foreach (var entry in BuildingSprites)
            if (entry.Type == type) return entry.Sprite;
        Log.Error($"IconSettings error building sprite not found {type}");
        return null;
    }

    /// <summary>A building's card picture at a level: its model where <paramref name="models"/> draws it, else the flat one.</summary>
    public IconSprite? GetBuildingIcon(EBuildingType type, int level, IBuildingIcons? models) =>
        models?.GetBuildingIcon(type, level) ?? GetBuildingIcon(type);

    /// <summary>
    /// Authoring check: for each list, the keys that occur more than once (only the first entry is
    /// ever used). Logs a heading with the count and one line per key; returns the lines logged.
    /// </summary>
    public IReadOnlyList<string> CheckDouble()
    {
        var lines = new List<string>();
        Check(lines, nameof(CurrencySprites), CurrencySprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(RubbishSprites), RubbishSprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(CraftSprites), CraftSprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(BoosterSprites), BoosterSprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(QuestSprites), QuestSprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(PackQuestSprites), PackQuestSprites.Select(e => e.Type.ToString()));
        Check(lines, nameof(CollectibleItems), CollectibleItems.Select(e => e.Type.ToString()));
        Check(lines, nameof(PurchaseItems), PurchaseItems.Select(e => e.Id));
        Check(lines, nameof(BuildingSprites), BuildingSprites.Select(e => e.Type.ToString()));
        return lines;
    }

    private static void Check(List<string> lines, string listName, IEnumerable<string> keys)
    {
        var duplicates = keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count == 0) return;

        Write(lines, string.Format("Duplicate elements are: {0} in ", duplicates.Count) + listName);
        foreach (var key in duplicates) Write(lines, string.Format("{0}", key));
    }

    private static void Write(List<string> lines, string line)
    {
        Log.Error(line);
        lines.Add(line);
    }
}

using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Economy.Inventory;

/// <summary>One tab's pictures: as shown, and as shown while the tab is selected.</summary>
public sealed class InventoryTypeIconsVo
{
    public EInventoryFilter Type { get; init; }

    [JsonConverter(typeof(IconStyleJsonConverter))]
    public IconSprite? Icon { get; init; }

    [JsonConverter(typeof(IconStyleJsonConverter))]
    public IconSprite? IconSelect { get; init; }
}

/// <summary>The inventory's settings asset, read from "Settings/Game/Economy/InventorySettings".</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class InventorySettings : IInventorySettings
{
    public const string ResourcePath = "Settings/Game/Economy/InventorySettings";

    /// <summary>What one cell costs when the asset cannot be read: the authored price.</summary>
    public static CurrencyVo FallbackPrice => new(ECurrencyType.Hard, 10);

#pragma warning disable IDE1006 // the design's own field names
    [JsonProperty("_slotPurchasePrice")]
    private CurrencyVo _slotPurchasePrice = FallbackPrice;

    [JsonProperty("_inventoryTypeIcons")]
    private List<InventoryTypeIconsVo> _inventoryTypeIcons = new();
#pragma warning restore IDE1006

    [JsonConstructor]
    private InventorySettings()
    {
    }

    public InventorySettings(CurrencyVo slotPurchasePrice, IEnumerable<InventoryTypeIconsVo> inventoryTypeIcons)
    {
        _slotPurchasePrice = slotPurchasePrice;
        _inventoryTypeIcons = inventoryTypeIcons.ToList();
    }

    public CurrencyVo SlotPurchasePrice => _slotPurchasePrice;

    public IReadOnlyList<InventoryTypeIconsVo> InventoryTypeIcons => _inventoryTypeIcons;

    /// <summary>Every problem of the asset; empty when the price is a positive Soft or Hard amount and each tab has one row with both pictures.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_slotPurchasePrice.Amount <= 0) problems.Add("the cell price must be above 0");
        // A purchase checks only Soft and Hard balances; any other currency would be spent unchecked.
        if (_slotPurchasePrice.Type is not (ECurrencyType.Soft or ECurrencyType.Hard))
            problems.Add("the cell price is in " + _slotPurchasePrice.Type + ", which a purchase cannot check");

        foreach (var filter in Enum.GetValues<EInventoryFilter>())
        {
            var rows = _inventoryTypeIcons.Where(r => r != null && r.Type == filter).ToList();
            if (rows.Count != 1) problems.Add(filter + ": " + rows.Count + " tab rows, one expected");
            else if (rows[0].Icon == null || rows[0].IconSelect == null) problems.Add(filter + ": a tab picture is missing");
        }

        return problems;
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        _slotPurchasePrice ??= FallbackPrice;
        _inventoryTypeIcons ??= new List<InventoryTypeIconsVo>();
        _inventoryTypeIcons.RemoveAll(r => r == null || !Enum.IsDefined(r.Type));
    }
}

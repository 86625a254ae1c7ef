/*
 * Holds the price table of the collectible items and answers what one unit costs. Json.NET builds
 * it through the private constructor, fills the list and then calls OnDeserialized; the public
 * constructor takes the rows from code. Lookups tolerate null, repeated and missing rows, while
 * CheckContent reports such rows as text and changes nothing.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Items;

[JsonObject(MemberSerialization.OptIn)]
public sealed class CollectibleItemsSettings : ICollectibleItemsSettings
{
    public const string ResourcePath = "Settings/Game/Economy/CollectibleItemsSettings";

    /// <summary>
    /// Under OptIn only members marked like this are read from the asset, so a new setting needs
    /// its own attribute.
    /// </summary>
    [JsonProperty("_collectibleItems")]
    private List<CollectibleItemData> _collectibleItems = new();

    [JsonConstructor]
    private CollectibleItemsSettings()
    {
    }

    public CollectibleItemsSettings(IEnumerable<CollectibleItemData> collectibleItems)
    {
        _collectibleItems = collectibleItems.ToList();
    }

    public IReadOnlyList<CollectibleItemData> CollectibleItems => _collectibleItems;

    /// <summary>
    /// The first matching row wins when a type is repeated, and null rows are stepped over.
    /// </summary>
    public CollectibleItemData? GetCollectibleItemData(ECollectibleItem type)
    {
        foreach (var data in _collectibleItems)
            if (data != null && data.Type == type)
                return data;
        return null;
    }

    public CurrencyVo GetPrice(ECollectibleItem type)
    {
        // Null covers both cases, an item without a row and a row without a price.
        var price = GetCollectibleItemData(type)?.Price;
        if (price != null) return price;

        // The same answer the building table gives for an unpriced building: free, and loud in the log.
        Log.Error($"CollectibleItemsSettings GetPrice error no price for type = {type}");
        return new CurrencyVo(ECurrencyType.Soft, 0);
    }

    /// <summary>Every problem of the table; empty when each item has one row with a Soft or Hard price.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        var seen = new HashSet<ECollectibleItem>();
        for (var i = 0; i < _collectibleItems.Count; i++)
        {
            var data = _collectibleItems[i];
            if (data == null)
            {
                // Reported by index because a null row has no type to name, and skipped because
                // the checks below read its fields.
                problems.Add("item row " + i + " is null");
                continue;
            }

            var name = data.Type.ToString();
            if (data.Type == ECollectibleItem.None) problems.Add("item row " + i + " has type None");
            // Add returns false for a type already seen, so three rows of one type give two
            // messages.
            if (!seen.Add(data.Type)) problems.Add(name + ": more than one row");
            // The chain reports at most one price problem per row, and testing for null first lets
            // the later branches read the price.
            if (data.Price == null) problems.Add(name + ": no price");
            else if (data.Price.Amount <= 0) problems.Add(name + ": price must be above 0");
            // Buying checks only Soft and Hard balances; any other currency would be spent unchecked.
            else if (data.Price.Type != ECurrencyType.Soft && data.Price.Type != ECurrencyType.Hard)
                problems.Add(name + ": priced in " + data.Price.Type + ", which a purchase cannot check");
        }

        // Looks for the opposite gap, items that no row mentions. A row with a bad price still
        // counts as present here.
        foreach (var type in Enum.GetValues<ECollectibleItem>())
            if (type != ECollectibleItem.None && !seen.Contains(type))
                problems.Add(type + ": no row in the item table");

        return problems;
    }

    /// <summary>
    /// An explicit null in the JSON overwrites the field's initial list; an empty one is put back
    /// so the loops above can run. Null rows inside the list are kept.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => _collectibleItems ??= new List<CollectibleItemData>();
}

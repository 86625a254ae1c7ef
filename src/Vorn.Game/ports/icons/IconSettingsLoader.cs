using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// Builds <see cref="IconSettings"/> from its authored styles ("Settings/Icons/IconSettings"),
/// each picture painted once, on workers while the start goes on. A broken entry is logged and left out; a missing file gives empty
/// settings, whose lookups then log their own not-found lines.
/// </summary>
public static class IconSettingsLoader
{
    public const string ResourcePath = "Settings/Icons/IconSettings";
    public const int DefaultSize = 64;

    private static readonly Rgba _fallbackColour = GamePalette.Grey;

    public static IconSettings Load(ITextResourceReader resources)
    {
        var json = resources.ReadText(ResourcePath);
        if (string.IsNullOrEmpty(json))
        {
            Log.Error($"IconSettingsLoader Load icon settings not found {ResourcePath}");
            return new IconSettings();
        }

        return FromJson(json);
    }

    public static IconSettings FromJson(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"IconSettingsLoader FromJson icon settings are not a JSON object: {e.Message}");
            return new IconSettings();
        }

        var size = Math.Clamp(root.Value<int?>("Size") ?? DefaultSize, 16, 256);
        var queue = new PaintQueue(size);
        var named = new Dictionary<string, IconSprite>(StringComparer.Ordinal);
        if (root["Named"] is JObject namedStyles)
        {
            foreach (var property in namedStyles.Properties())
            {
                if (!IconSettings.NamedSpriteNames.Contains(property.Name))
                    Log.Error($"IconSettingsLoader unknown named sprite {property.Name}");
                else if (ReadStyle(property.Value, "Named." + property.Name) is { } style)
                    named[property.Name] = queue.Add("Named." + property.Name, style);
            }
        }

        foreach (var name in IconSettings.NamedSpriteNames)
            if (!named.ContainsKey(name))
                Log.Error($"IconSettingsLoader named sprite not authored {name}");

        var currencies = ReadEnumList<ECurrencyType>(root, "CurrencySprites", queue);
        var rubbish = ReadEnumList<ERubbishType>(root, "RubbishSprites", queue);
        var crafts = ReadEnumList<ECraftType>(root, "CraftSprites", queue);
        var boosters = ReadEnumList<EBoosterType>(root, "BoosterSprites", queue);
        var quests = ReadEnumList<EQuestType>(root, "QuestSprites", queue);
        var packs = ReadEnumList<EQuestPackType>(root, "PackQuestSprites", queue);
        var items = ReadEnumList<ECollectibleItem>(root, "CollectibleItems", queue);
        var purchases = ReadPurchaseItems(root, queue);
        var buildings = ReadEnumList<EBuildingType>(root, "BuildingSprites", queue);
        var coupons = ReadCoupons(root, queue);
        _ = queue.PaintAll();

        return new IconSettings
        {
            CurrencySprites = currencies.ConvertAll(e => new CurrencySprite(e.Key, e.Sprite)),
            RubbishSprites = rubbish.ConvertAll(e => new RubbishSprite(e.Key, e.Sprite)),
            CraftSprites = crafts.ConvertAll(e => new CraftSprite(e.Key, e.Sprite)),
            BoosterSprites = boosters.ConvertAll(e => new BoosterSprite(e.Key, e.Sprite)),
            QuestSprites = quests.ConvertAll(e => new QuestSprite(e.Key, e.Sprite)),
            PackQuestSprites = packs.ConvertAll(e => new PackQuestSprite(e.Key, e.Sprite)),
            CollectibleItems = items.ConvertAll(e => new CollectibleItems(e.Key, e.Sprite)),
            PurchaseItems = purchases.ConvertAll(e => new PurchaseItems(e.Key, e.Sprite)),
            BuildingSprites = buildings.ConvertAll(e => new BuildingSprite(e.Key, e.Sprite)),
            NamedSprites = named.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal),
            CouponsSale = coupons,
        };
    }

    /// <summary>
    /// One picture painted from an authored style ({"Colour", "Shape", "Glyph", "Label", "Ink"}), for
    /// settings assets that carry their own pictures; null (and a log line) when the style is broken.
    /// </summary>
    public static IconSprite? PaintStyle(JToken token, string name, int size = DefaultSize)
    {
        if (ReadStyle(token, name) is not { } style) return null;
        return new IconSprite(name, IconPainter.Paint(name, style, Math.Clamp(size, 16, 256)));
    }

    private static List<(TKey Key, IconSprite Sprite)> ReadEnumList<TKey>(JObject root, string listName, PaintQueue queue)
        where TKey : struct, Enum
    {
        var result = new List<(TKey, IconSprite)>();
        foreach (var entry in Entries(root, listName))
        {
            var typeName = entry.Value<string>("Type");
            if (!TryParseName<TKey>(typeName, out var key))
            {
                Log.Error($"IconSettingsLoader {listName} entry with unknown Type {typeName}");
                continue;
            }

            var name = listName + "." + typeName;
            if (ReadStyle(entry, name) is { } style) result.Add((key, queue.Add(name, style)));
        }

        return result;
    }

    private static List<(string Key, IconSprite Sprite)> ReadPurchaseItems(JObject root, PaintQueue queue)
    {
        var result = new List<(string, IconSprite)>();
        foreach (var entry in Entries(root, "PurchaseItems"))
        {
            var id = entry.Value<string>("Id");
            if (string.IsNullOrEmpty(id))
            {
                Log.Error("IconSettingsLoader PurchaseItems entry without Id");
                continue;
            }

            if (ReadStyle(entry, "PurchaseItems." + id) is { } style)
                result.Add((id, queue.Add("PurchaseItems." + id, style)));
        }

        return result;
    }

    private static List<IconSprite> ReadCoupons(JObject root, PaintQueue queue)
    {
        var result = new List<IconSprite>();
        var index = 0;
        foreach (var entry in Entries(root, "CouponsSale"))
        {
            var name = "CouponsSale." + index++;
            if (ReadStyle(entry, name) is { } style) result.Add(queue.Add(name, style));
        }

        return result;
    }

    private static IEnumerable<JObject> Entries(JObject root, string listName)
    {
        if (root[listName] is not JArray array) yield break;
        foreach (var token in array)
            if (token is JObject entry) yield return entry;
            else Log.Error($"IconSettingsLoader {listName} holds an entry that is not an object");
    }

    private static IconStyle? ReadStyle(JToken token, string name)
    {
        if (token is not JObject entry)
        {
            Log.Error($"IconSettingsLoader style of {name} is not an object");
            return null;
        }

        var colour = ReadColour(entry.Value<string>("Colour"), name) ?? _fallbackColour;
        var ink = entry.Value<string>("Ink") is { } inkText ? ReadColour(inkText, name) : null;
        var shape = ReadEnum(entry.Value<string>("Shape"), IconShape.Round, name);
        var glyph = ReadEnum(entry.Value<string>("Glyph"), IconGlyph.None, name);
        var label = entry.Value<string>("Label");
        if (label != null && (label.Length > IconStyle.MaxLabelLength || !label.All(PixelFont.Supports)))
        {
            Log.Error($"IconSettingsLoader label of {name} is longer than {IconStyle.MaxLabelLength} or has characters the icon font lacks: {label}");
            label = new string(label.Where(PixelFont.Supports).Take(IconStyle.MaxLabelLength).ToArray());
        }

        return new IconStyle(colour, shape, glyph, label, ink);
    }

    private static Rgba? ReadColour(string? hex, string name)
    {
        if (hex == null) return null;
        if (Rgba.TryFromHex(hex, out var colour)) return colour;
        Log.Error($"IconSettingsLoader colour of {name} is not #RRGGBB or #RRGGBBAA: {hex}");
        return null;
    }

    private static T ReadEnum<T>(string? text, T fallback, string name) where T : struct, Enum
    {
        if (text == null) return fallback;
        if (TryParseName<T>(text, out var value)) return value;
        Log.Error($"IconSettingsLoader {typeof(T).Name} of {name} is unknown: {text}");
        return fallback;
    }

    // Only a member's exact name counts: no numbers, no comma lists, no other letter case.
    private static bool TryParseName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        return text != null && Enum.IsDefined(typeof(T), text) && Enum.TryParse(text, false, out value);
    }

    /// <summary>
    /// Styles are read (and their faults logged) first; the pictures are then painted together on
    /// workers, in the order read (the named ones and the currencies the HUD shows first), while the
    /// start goes on: a picture asked for before its turn is painted by whoever asks. Keys authored
    /// with the same style (the pack tasks of one kind) share one picture, painted and uploaded once.
    /// </summary>
    private sealed class PaintQueue
    {
        private readonly int _size;
        private readonly List<IconSprite> _pending = new();
        private readonly Dictionary<IconStyle, IconSprite> _byStyle = new();

        public PaintQueue(int size)
        {
            _size = size;
        }

        public IconSprite Add(string name, IconStyle style)
        {
            if (_byStyle.TryGetValue(style, out var same)) return same;
            var size = _size;
            var sprite = new IconSprite(name, () => IconPainter.Paint(name, style, size));
            _pending.Add(sprite);
            _byStyle.Add(style, sprite);
            return sprite;
        }

        /// <summary>
        /// Has every picture painted on threads of low priority (as many as the cores but the frame thread's) and
        /// returns at once: they leave the thread pool to the scenes made ahead, and on few cores the start's own work goes first.
        /// </summary>
        public Task PaintAll()
        {
            var pending = _pending.ToArray();
            var workers = Math.Max(1, Environment.ProcessorCount - 1);
            return BackgroundWork.RunEach("icon painting", pending, workers, sprite => _ = sprite.Image);
        }
    }
}

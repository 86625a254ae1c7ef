/*
 * Exercises the icon lookups and their loader on small hand-made settings instead of the shipped
 * ones. The lookup tests build IconSettings directly from one-pixel sprites, while the loader
 * tests pass JSON text to IconSettingsLoader and look at what survives. A missing picture or a bad
 * entry must end in a logged error and a null or shorter list, not an exception, so most checks
 * pair a result with the text held by the log capture. The painting test also covers the timing
 * between background workers and a caller who asks early.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Localization;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;

namespace Vorn.Game.Tests.Icons;

[Collection(LogCollection.Name)]
public sealed class IconSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each test starts with its own capture, and Dispose
    /// ends it before the next.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// A one-pixel image is enough, since these tests compare sprites by identity and never look at
    /// the pixels.
    /// </summary>
    private static IconSprite Sprite(string name) => new(name, new PixelImage(name, 1, 1));

    [Fact]
    public void A_lookup_takes_the_first_entry_and_the_check_names_each_duplicate_once()
    {
        var first = Sprite("first");
        // Soft is listed three times and Hard once, so the currency list has one duplicated key
        // but two surplus entries; PurchaseItems has two duplicated keys.
        var settings = new IconSettings
        {
            CurrencySprites = [new(ECurrencyType.Soft, first), new(ECurrencyType.Hard, Sprite("hard")), new(ECurrencyType.Soft, Sprite("second")), new(ECurrencyType.Soft, Sprite("third"))],
            BoosterSprites = [new(EBoosterType.Discount5, Sprite("d5"))],
            PurchaseItems = [new("Advertising.Soft", Sprite("a")), new("Advertising.Soft", Sprite("b")), new("Advertising.Hard", Sprite("c")), new("Advertising.Hard", Sprite("d"))],
        };

        Assert.Same(first, settings.GetCurrencyIcon(ECurrencyType.Soft));
        Assert.Same(first, settings.GetCurrencyIcon(new CurrencyVo(ECurrencyType.Soft, 5)));

        // The number in each heading counts duplicated keys, not surplus entries: Soft with three
        // entries gives 1. The keys follow their heading in list order, and BoosterSprites, which
        // has no duplicate, gets no heading.
        Assert.Equal(
            ["Duplicate elements are: 1 in CurrencySprites", "Soft", "Duplicate elements are: 2 in PurchaseItems", "Advertising.Soft", "Advertising.Hard"],
            settings.CheckDouble());
        Assert.Empty(new IconSettings { BoosterSprites = settings.BoosterSprites }.CheckDouble());
    }

    /// <summary>
    /// Each row pairs a lookup that must fail with its exact log text. The last one differs from
    /// the stored id only in letter case, which shows that purchase ids are matched
    /// case-sensitively.
    /// </summary>
    public static TheoryData<Func<IconSettings, IconSprite?>, string> MissingLookups() => new()
    {
        { s => s.GetCurrencyIcon(ECurrencyType.Drone), "IconSettings error currency sprite not found Drone" },
        { s => s.GetCraftIcon(ECraftType.OilWell2), "IconSettings error craft sprite not found OilWell2" },
        { s => s.GetRubbishIcon(ERubbishType.Stone), "IconSettings error rubbish sprite not found Stone" },
        { s => s.GetBoosterIcon(EBoosterType.Robots500), "IconSettings error booster sprite not found Robots500" },
        { s => s.GetCollectibleItemsIcon(ECollectibleItem.IceColIt), "IconSettings error CollectibleItems sprite not found IceColIt" },
        { s => s.GetBuildingIcon(EBuildingType.Cinema), "IconSettings error building sprite not found Cinema" },
        { s => s.GetPurchaseItemIconById("advertising.soft"), "IconSettings error GetPurchaseItemIconById sprite not found id : advertising.soft" },
    };

    [Theory]
    [MemberData(nameof(MissingLookups))]
    public void A_missing_picture_is_logged_and_comes_back_as_none(Func<IconSettings, IconSprite?> lookup, string error)
    {
        var settings = new IconSettings { PurchaseItems = [new("Advertising.Soft", Sprite("a"))] };

        Assert.Null(lookup(settings));
        // Single also proves that one failed lookup logs one error and nothing else.
        Assert.Equal(error, Assert.Single(_log.Errors));
    }

    [Fact]
    public void Broken_entries_are_logged_and_left_out_without_failing_the_rest()
    {
        // Mixes sound entries with several kinds of damage: an unknown type, a number in place of
        // a type name, a bad colour, an overlong label, an unknown sprite name and a list element
        // of the wrong kind.
        const string json = """
            {
              "Size": 32,
              "CurrencySprites": [
                { "Type": "Soft", "Colour": "#FFD166", "Glyph": "Coin" },
                { "Type": "Gold", "Colour": "#FFD166" },
                { "Type": "1", "Colour": "#FFD166" },
                { "Type": "Hard", "Colour": "blue", "Glyph": "Sparkle", "Label": "TOOLONG" }
              ],
              "Named": { "Clock": { "Colour": "#8ECAE6", "Glyph": "Clock" }, "Sundial": { "Colour": "#8ECAE6" } },
              "CouponsSale": [ "not an object" ]
            }
            """;

        var settings = IconSettingsLoader.FromJson(json);

        // Gold and "1" are dropped. The number needs its own check, because .NET enum parsing
        // accepts numeric text. Hard stays in spite of its bad colour and label, so a faulty look
        // does not cost the entry its place.
        Assert.Equal([ECurrencyType.Soft, ECurrencyType.Hard], settings.CurrencySprites.Select(e => e.Type));
        Assert.Equal(32, settings.GetCurrencyIcon(ECurrencyType.Hard)!.Image.Width);
        Assert.NotNull(settings.Clock);
        // Speed is absent from the JSON: it comes back as null, and its absence is logged below.
        Assert.Null(settings.Speed);
        Assert.Empty(settings.CouponsSale);
        Assert.Contains("IconSettingsLoader CurrencySprites entry with unknown Type Gold", _log.Errors);
        Assert.Contains("IconSettingsLoader CurrencySprites entry with unknown Type 1", _log.Errors);
        Assert.Contains("IconSettingsLoader colour of CurrencySprites.Hard is not #RRGGBB or #RRGGBBAA: blue", _log.Errors);
        Assert.Contains("IconSettingsLoader unknown named sprite Sundial", _log.Errors);
        Assert.Contains("IconSettingsLoader named sprite not authored Speed", _log.Errors);
    }

    [Fact]
    public void Pictures_are_painted_on_workers_once_each_and_one_asked_for_early_is_the_same_picture()
    {
        const string json = """
            {
              "Size": 32,
              "CurrencySprites": [ { "Type": "Soft", "Colour": "#FFD166", "Glyph": "Coin" }, { "Type": "Hard", "Colour": "#8ECAE6", "Glyph": "Sparkle" } ]
            }
            """;

        // Asked for at once, while the workers may still be painting: painted by whoever comes first, once.
        var early = IconSettingsLoader.FromJson(json);
        var soft = early.GetCurrencyIcon(ECurrencyType.Soft)!;
        Assert.Same(soft.Image, soft.Image);
        var hard = early.GetCurrencyIcon(ECurrencyType.Hard)!;
        // Nobody has asked for the Image of hard, so only a worker can set IsPainted. The long
        // limit leaves room for a slow machine and is not an expected duration.
        Assert.True(SpinWait.SpinUntil(() => hard.IsPainted, TimeSpan.FromSeconds(30)));

        // The same JSON loaded again, this time waiting for the worker before touching the image,
        // gives a worker-painted picture to compare with the one asked for early.
        var late = IconSettingsLoader.FromJson(json);
        var lateSoft = late.GetCurrencyIcon(ECurrencyType.Soft)!;
        Assert.True(SpinWait.SpinUntil(() => lateSoft.IsPainted, TimeSpan.FromSeconds(30)));
        Assert.Equal(lateSoft.Image.Pixels, soft.Image.Pixels);
        // Guards the equality above: it would prove little if every picture came out alike.
        Assert.NotEqual(soft.Image.Pixels, hard.Image.Pixels);
    }

    [Fact]
    public void Missing_or_unreadable_settings_give_empty_lists()
    {
        // The resource source holds nothing here, whereas the next call gets text that is not
        // valid JSON; both must still return usable settings with empty lists.
        Assert.Empty(IconSettingsLoader.Load(new DictionaryResources()).CurrencySprites);
        Assert.Empty(IconSettingsLoader.FromJson("[ oops").BoosterSprites);
        Assert.Contains("IconSettingsLoader Load icon settings not found Settings/Icons/IconSettings", _log.Errors);
    }
}

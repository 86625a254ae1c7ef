/*
 * Loads the icon settings from the content folder beside the test binaries and checks them against
 * the enums and quest data that ask for pictures. One test gathers the name of every key without a
 * picture, so a failure lists them together; the other looks at the pixels of a painted badge.
 * Both read the same lazily loaded settings.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.Icons;

/// <summary>Checks the shipped icon settings: every key has one picture and the pictures are painted.</summary>
public sealed class IconContentTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests here, so the pictures are not loaded again
    /// for each one.
    /// </summary>
    private static readonly Lazy<IconSettings> _shipped = new(() =>
        IconSettingsLoader.Load(new ContentTextResourceReader(Path.Combine(AppContext.BaseDirectory, "content"))));

    /// <summary>
    /// Drops the member named None, which stands for no value and needs no picture.
    /// </summary>
    private static IEnumerable<T> Members<T>() where T : struct, Enum => Enum.GetValues<T>().Where(v => v.ToString() != "None");

    [Fact]
    public void Every_key_has_a_picture_and_none_twice()
    {
        var s = _shipped.Value;

        var missing = new List<string>();
        missing.AddRange(Members<ECurrencyType>().Where(t => s.GetCurrencyIcon(t) == null).Select(t => t.ToString()));
        missing.AddRange(Members<EBuildingType>().Where(t => s.GetBuildingIcon(t) == null).Select(t => t.ToString()));
        // Rubbish types go through Enum.GetValues directly, so no member is skipped here, whatever
        // its name.
        missing.AddRange(Enum.GetValues<ERubbishType>().Where(t => s.GetRubbishIcon(t) == null).Select(t => t.ToString()));
        missing.AddRange(Members<ECraftType>().Where(t => s.GetCraftIcon(t) == null).Select(t => t.ToString()));
        missing.AddRange(Members<EBoosterType>().Where(t => s.GetBoosterIcon(t) == null).Select(t => t.ToString()));
        missing.AddRange(Members<ECollectibleItem>().Where(t => s.GetCollectibleItemsIcon(t) == null).Select(t => t.ToString()));
        // Every quest the column lists, every task the pack window lists under its sub-stages, and every pack.
        var quests = QuestsSettingsFile();
        missing.AddRange(quests.Quests.Where(q => s.GetQuestIcon(q.Type) == null).Select(q => q.Type.ToString()));
        missing.AddRange(quests.QuestPacks.SelectMany(p => p.Stages).SelectMany(st => st.Substage).SelectMany(sub => sub.Tasks)
            .Where(t => s.GetQuestIcon(t) == null).Select(t => t.ToString()));
        missing.AddRange(quests.QuestPacks.Where(p => s.GetPackQuestIcon(p.Type) == null).Select(p => p.Type.ToString()));
        missing.AddRange(new[] { "Advertising.Soft", "Advertising.Hard", "Advertising.Energy" }.Where(id => s.GetPurchaseItemIconById(id) == null));

        Assert.Empty(missing);
        // Both sides are sorted, so only the set of names matters: a missing name fails as much as
        // an extra one.
        Assert.Equal(IconSettings.NamedSpriteNames.Order(), s.NamedSprites.Keys.Order());
        Assert.Equal(3, s.CouponsSale.Count);
        Assert.Empty(s.CheckDouble());
    }

    private static QuestsSettings QuestsSettingsFile() => ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);

    [Fact]
    public void Pictures_are_painted_once_as_round_badges()
    {
        var s = _shipped.Value;
        var soft = s.GetCurrencyIcon(ECurrencyType.Soft)!;

        // Two lookups must hand out the same instance, not a freshly made copy.
        Assert.Same(soft, s.GetCurrencyIcon(ECurrencyType.Soft));
        Assert.Equal((IconSettingsLoader.DefaultSize, IconSettingsLoader.DefaultSize), (soft.Image.Width, soft.Image.Height));
        var pixels = soft.Image.Pixels;
        // The top byte of a pixel is its alpha. The corner must be clear, while index 32 * 64 + 6,
        // row 32 and column 6 in a picture 64 wide, must be opaque: together they show a round
        // shape reaching close to the left edge.
        Assert.Equal(0u, pixels[0] >> 24);
        Assert.Equal(255u, pixels[32 * 64 + 6] >> 24);
        Assert.True(pixels.Distinct().Count() > 8, "badge, rim and glyph should differ in colour");
    }
}

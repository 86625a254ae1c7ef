/*
 * Compares the costs on the shipped map with the item table, the player's starting coins and the
 * income of the science centre. The map settings and layout are loaded once into static fields
 * that the tests share and only read. Rubbish costs are worked out by each piece from the tile
 * size, while territory prices come from the settings of each sector.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.Content;

/// <summary>The prices of the shipped map: rubbish energy, territory prices and the pace of the first purchase.</summary>
public sealed class MapEconomyContentTests
{
    private static readonly MapSettingsBase _settings = MapSettingsBase.Load();
    /// <summary>
    /// Static fields are initialised in the order they are written, so this line must stay below
    /// _settings. Above it, Load would be handed null.
    /// </summary>
    private static readonly MapLayout _layout = MapLayout.Load(_settings);

    [Fact]
    public void Every_piece_costs_one_to_four_energy_and_every_dam_stone_five()
    {
        var t = _settings.MapSettings.TileSize;

        // The two filters split the rubbish by group, so each piece falls under one of these
        // checks and none under both.
        Assert.All(_layout.Rubbish.Where(p => p.Group != ERubbishGroup.RiverBlock), p => Assert.InRange(p.GetEnergyCost(t), 1, 4));
        Assert.All(_layout.Rubbish.Where(p => p.Group == ERubbishGroup.RiverBlock), p => Assert.Equal(5, p.GetEnergyCost(t)));
    }

    [Fact]
    public void Every_sector_is_priced_in_soft_then_hard_and_its_item_price_names_a_priced_item()
    {
        var items = ContentFiles.Load<CollectibleItemsSettings>(CollectibleItemsSettings.ResourcePath);

        Assert.All(_layout.Sectors, s =>
        {
            // The order matters as well as the types: the test below takes PriceUnlock[0] as the
            // Soft price.
            Assert.Equal(new[] { ECurrencyType.Soft, ECurrencyType.Hard }, s.Settings.PriceUnlock.Select(p => p.Type));
            Assert.All(s.Settings.PriceUnlock, p => Assert.True(p.Amount > 0, s.Name));
            // None means the sector asks for no item. The return leaves only this sector's check,
            // and Assert.All goes on with the next one.
            if (s.Settings.PriceCollectibleItem == ECollectibleItem.None) return;
            Assert.True(s.Settings.PriceCollectibleAmount > 0, s.Name);
            Assert.NotNull(items.GetCollectibleItemData(s.Settings.PriceCollectibleItem)?.Price);
        });
    }

    [Fact]
    public void The_first_territory_is_out_of_reach_at_the_start_but_within_an_hour_of_the_science_centre_alone()
    {
        var start = ContentFiles.Load<PlayerSetting>(PlayerSetting.ResourcePath).DefaultData.Coins;
        var science = ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath).GetBuildingByType(EBuildingType.ScienceCenter);
        // A profit of 10 every 1800 seconds gives 10 * 3600 / 1800 = 20 an hour.
        var perHour = science.GetProfitCurrenciesByLevel(1).Single(c => c.Type == ECurrencyType.Soft).Amount * 3600 / science.ProfitProductionTimeSeconds;

        var first = _layout.Sectors.Where(s => s.IsUnLockAtStart).Min(s => s.Settings.PriceUnlock[0].Amount);

        // With 100 starting coins and 20 an hour, the cheapest price must lie between 101 and 120.
        Assert.InRange(first, start + 1, start + perHour);
        Assert.True(_layout.Sectors.Where(s => !s.IsUnLockAtStart).All(s => s.Settings.PriceUnlock[0].Amount > first));
    }
}

/*
 * Checks the price, regrowth time, reward and panels of clearing rubbish, through the real action
 * services on a loaded map. Tests compare the player's balances, the recorded effects and the
 * repair state before and after a call. The map starts with 10 stored energy, which the expected
 * balances build on, and regrowth is measured on the economy's clock, moved by Pass.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.Map;

public sealed class RubbishActionServicesTests : IDisposable
{
    private readonly MapWorld _map = new();

    public RubbishActionServicesTests() => _map.Load();

    public void Dispose() => _map.Dispose();

    private RubbishMap Piece(Vector2Int cell) => _map.Rubbish(cell).rubbishMap.Value;

    /// <summary>
    /// The rows fix the order of the rules. A dam stone costs 5 even with a price of 3; otherwise a
    /// price above zero wins; a price of 0 falls back to the tiles, 1 + 6 = 7. The Island group
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(ERubbishGroup.RiverBlock, 3, 5)]
    [InlineData(ERubbishGroup.None, 3, 3)]
    [InlineData(ERubbishGroup.None, 0, 7)]
    [InlineData(ERubbishGroup.Island, 0, 7)]
    public void The_energy_cost_is_five_for_dam_stones_else_the_authored_price_else_the_tiles_of_each_box(ERubbishGroup group, int price, int cost)
    {
        // A 2 × 2 box (1 tile) and a 3 × 5 box (2 · 3 tiles) with tiles of 2.
        var root = new SceneWorld().CreateObject("Piece");
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        // Part tiles count as whole ones: 3 / 2 gives 2 and 5 / 2 gives 3.
        root.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 5f);
        var piece = root.AddComponent(new RubbishMap { TileSize = 2f, Group = group, PriceEnergy = price });

        Assert.Equal(cost, piece.EnergyCost);
    }

    [Fact]
    public void Regrowth_takes_five_minutes_per_energy_and_is_over_with_exactly_one_second_left()
    {
        var two = _map.Rubbish(MapWorld.Two);
        _map.Actions.StartRepairRubbish(two);

        // Two energy need 600 s, so 1.5 s are left here. Another 0.5 s leaves exactly 1 s, and
        // that limit already counts as finished.
        _map.Pass(598.5);
        Assert.True(_map.Actions.IsInRepairProcess(two, out var left));
        Assert.Equal(1.5, left.TotalSeconds, 3);
        _map.Pass(0.5);
        Assert.False(_map.Actions.IsInRepairProcess(two, out _));
    }

    [Fact]
    public void A_dam_stone_never_starts_to_grow_back()
    {
        var dam = _map.Rubbish(MapWorld.Dam);
        var saves = _map.Economy.Saves;

        _map.Actions.StartRepairRubbish(dam);
        // Delivers signals still queued on the bus, so that a save requested that way would show
        // in the count below.
        _map.Economy.Bus.Tick();

        Assert.False(dam.isRepairProcessFlag);
        Assert.Equal(saves, _map.Economy.Saves);
    }

    [Fact]
    public void A_regrowth_that_ran_out_while_the_game_was_closed_completes_on_the_first_frame()
    {
        var one = _map.Rubbish(MapWorld.One);
        _map.Map.HideRubbish(one, false);
        // The start time is set by hand because a normal start would use the present. Two hours
        // are far beyond the 300 s that one energy needs, so a single Execute must finish the
        // regrowth and show the piece.
        one.ReplaceRepairStartTime(_map.Economy.UtcNow.AddHours(-2));
        one.isRepairProcessFlag = true;

        new RubbishRepairExecuteSystem(_map.Game, _map.Actions).Execute();

        Assert.False(one.isRepairProcessFlag);
        Assert.False(one.isHide);
    }

    [Fact]
    public void Clearing_pieces_of_1_2_and_4_energy_under_one_building_spends_7_energy_once_and_rewards_3_xp_and_70_soft_once()
    {
        var player = _map.Economy.Player;
        var (energy, xp, coins) = (player.Energy.CurrentValue, player.Xp.CurrentValue, player.Coins.CurrentValue);
        var pieces = _map.Map.PlaceBuildingEnergyCost(_map.PlaceBuilding(new Vector2Int(6, 3), occupy: false), out _);

        // The whole list is paid in one call: 1 + 2 + 4 = 7 energy, then 7 / 2 = 3 experience with
        // the half dropped, and 7 · 10 = 70 soft. Balances are compared with those read
        // beforehand.
        _map.Actions.ApplyEnergyCost(pieces, Vector3.Zero);

        Assert.Equal(energy - 7, player.Energy.CurrentValue, 3);
        Assert.Equal(xp + 3, player.Xp.CurrentValue);
        Assert.Equal(coins + 70, player.Coins.CurrentValue);
    }

    /// <summary>
    /// Halving drops the remainder: 1 energy gives 0 experience and 5 give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(2, 1, 20)]
    [InlineData(5, 2, 50)]
    public void The_clearing_reward_is_half_the_energy_in_experience_above_one_energy_and_ten_soft_per_energy(int energy, int xp, int soft)
    {
        var reward = RubbishActionServices.GetReward(energy);

        // Summing also works when the reward holds no experience entry, as may be so for one
        // energy, while the soft entry must exist exactly once.
        Assert.Equal(xp, reward.Where(c => c.Type == ECurrencyType.Xp).Sum(c => c.Amount));
        Assert.Equal(soft, Assert.Single(reward, c => c.Type == ECurrencyType.Soft).Amount);
    }

    [Fact]
    public void Paying_one_piece_without_animation_spends_silently_but_the_reward_still_flies_from_the_piece()
    {
        _map.Actions.ApplyEnergyCost(Piece(MapWorld.Four), showAnim: false);

        // Switching the animation off silences the spending effect alone. The energy is still
        // taken, 10 - 4 = 6, and the reward effect still plays once.
        Assert.DoesNotContain(_map.Economy.Fx.Calls, c => c.StartsWith("spend", StringComparison.Ordinal));
        Assert.Single(_map.Economy.Fx.Calls, c => c.StartsWith("collect", StringComparison.Ordinal));
        Assert.Equal(6f, _map.Economy.Player.Energy.CurrentValue, 3);
    }

    [Fact]
    public void The_energy_panels_name_their_texts_and_prices()
    {
        _map.Actions.ShowNotEnoughEnergyWindow(3, null, null);
        _map.Actions.ShowEnergyWindow(4, EBuildingType.Cafe, null, null);

        // The shortage panel is priced in hard currency, while the placement panel is priced in
        // energy and takes its caption from the building type.
        Assert.Equal(("NotEnoughEnergyAmount", "WasteEnergyNotInstallation", "ClearFor", ECurrencyType.Hard, 3),
            Flat(_map.EnergyHints.Opened[0]));
        Assert.Equal(("Cafe", "WasteEnergyInstallation", "ClearFor", ECurrencyType.Energy, 4), Flat(_map.EnergyHints.Opened[1]));
    }

    /// <summary>
    /// Splits the price into type and amount, so the tuples compare plain values and do not rely on
    /// how CurrencyVo defines equality.
    /// </summary>
    private static (string, string, string, ECurrencyType, int) Flat((string Caption, string Description, string Button, CurrencyVo Price) hint) =>
        (hint.Caption, hint.Description, hint.Button, hint.Price.Type, hint.Price.Amount);
}

/*
 * Runs the rubbish popup, the hint overlay and the sector service together on a small map. A tap
 * enters through the map's input, the controllers open a popup or a panel, and a tap on its button
 * spends currency and changes the map. MapWorld and HudFixture share one economy, so a price paid
 * in a window shows on the player the map uses. PointCamera puts the popup at a screen point that
 * the test chooses.
 */
using System.Numerics;
using R3;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Map;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Cameras;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.Windows;

/// <summary>The map's popups on a small map: the rubbish popup over its pile and the territory panel, driven by pointer events.</summary>
[Collection(EconomyCollection.Name)]
public sealed class MapPopupTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly HudFixture _hud;
    private readonly PointCamera _camera;
    private readonly UiHintViewController _hints;
    private readonly UiRubbishSelectViewController _popup;
    private readonly RubbishActionServices _actions;
    private readonly RubbishClearingController _rubbish;
    private readonly SectorActionService _sectors;
    /// <summary>
    /// Collects the piles reported as cleared, so a pile cleared twice would show up as two
    /// entries.
    /// </summary>
    private readonly List<RubbishMap> _cleared = new();

    public MapPopupTests()
    {
        // The order follows the dependencies: the loaded map gives the HUD its economy, the hints
        // go into the rubbish actions, and the popup and the actions go into the clearing
        // controller.
        _map.Load();
        _hud = new HudFixture(_map.Economy);
        _camera = new PointCamera(_map.Camera);
        _hints = _hud.Hints(new UiSchemeDown([]));
        _popup = new UiRubbishSelectViewController(new UiRubbishSelectViewTemplate(_hud.Icons).Instantiate(_hud.Canvas.Owner), _hud.Ui.Localization,
            _hud.Ui.Setter, _hud.Bus, _camera, _hud.Icons, _hud.CanvasProvider, _hud.Ui.Tweens);
        _popup.Initialize();
        var economy = _map.Economy;
        // The actions and controllers work on the economy's bus, while the popup and the hints get
        // the HUD's bus.
        _actions = new RubbishActionServices(economy.Bus, economy.Clock, economy.Localization, economy.Service, _hints);
        _rubbish = new RubbishClearingController(economy.Bus, _map.Input, _map.Map, economy.Service, _actions, _popup);
        _rubbish.Initialize();
        _rubbish.OnHideRubbish.Subscribe(_cleared.Add);
        _sectors = new SectorActionService(economy.Bus, _map.Input, _hints, economy.Items, economy.Service, _map.Map);
        _sectors.Initialize();
    }

    public void Dispose()
    {
        // Runs against the order of construction. The HUD doesn't own the shared economy and
        // leaves it alone, so the map comes last.
        _sectors.Dispose();
        _rubbish.Dispose();
        _actions.Dispose();
        _hud.Dispose();
        _map.Dispose();
    }

    /// <summary>
    /// The pile the rubbish tests use: it costs 4 energy and pays 2 experience and 40 coins.
    /// </summary>
    private RubbishMap Four => _map.Rubbish(MapWorld.Four).rubbishMap.Value;

    /// <summary>
    /// Sets the starting balance by loading a whole record, so amounts that aren't passed are set
    /// to zero and not left as they were.
    /// </summary>
    private void SetEnergyAndCash(float energy, int cash, int coins = 0) =>
        _map.Economy.Load(_map.Economy.Record(cash: cash, coins: coins, stored: energy));

    [Fact]
    public void Tapping_the_popup_s_button_with_just_enough_energy_clears_the_pile_once_with_its_reward_and_sound()
    {
        // Exactly the price of the pile, so the check for enough energy has to accept equality,
        // and 0 is left.
        SetEnergyAndCash(4f, 0);
        _map.Input.SelectRubbish(Four);
        _hud.Ui.Run(0.2);
        Assert.Equal(("4", 0.65f), (_popup.View.TextPrice.Value, _popup.View.CanvasGroupCircle.Alpha));
        Assert.Same(_hud.Icons.GetRubbishIcon(Four.Type)?.UiSprite, _popup.View.ImageActionIcon.Sprite);

        _hud.Ui.Tap(_popup.View.ButtonAction.Rect);

        var player = _map.Economy.Player;
        Assert.Equal((0f, 2, 40), (player.Energy.CurrentValue, player.Xp.CurrentValue, player.Coins.CurrentValue));
        Assert.Equal(new[] { Four }, _cleared);
        // Counts this one sound only; other sounds may have played as well.
        Assert.Single(_map.Economy.Sounds, s => s == ESoundFxType.GarbageCollection);
        Assert.True(_map.Rubbish(MapWorld.Four).isHide);
        Assert.False(_popup.IsShow);
    }

    [Fact]
    public void Short_of_energy_the_energy_panel_s_ok_spends_the_held_energy_charges_the_hard_once_and_rewards_once()
    {
        // 0.1 energy against 4: 4 missing, times the multiplier 2 is 8 Hard.
        SetEnergyAndCash(0.1f, 10);
        _map.Input.SelectRubbish(Four);
        _hud.Ui.Run(0.2);
        _hud.Ui.Tap(_popup.View.ButtonAction.Rect);
        _hud.Ui.Run(0.6);
        var panel = _hints.View.UiHintNotEnoughEnergyView;
        Assert.True(panel.IsShow);
        Assert.Equal("8", panel.CurrencyView.TextCurrencyAmount.Value);
        // The popup stays open behind the panel until the purchase clears the pile.
        Assert.True(_popup.IsShow);

        _hud.Ui.Tap(panel.ButtonOk.Rect);
        _hud.Ui.Run(0.5);

        var player = _map.Economy.Player;
        // 10 Hard less 8 leaves 2. The held 0.1 energy is spent too, so the energy ends at 0 and
        // not at a remainder, and the reward is the same as for a normal clearing.
        Assert.Equal((2, 0f, 2, 40), (player.Cash.CurrentValue, player.Energy.CurrentValue, player.Xp.CurrentValue, player.Coins.CurrentValue));
        Assert.Equal(new[] { Four }, _cleared);
        Assert.False(_popup.IsShow);
        Assert.False(_hints.IsShow);
    }

    public enum Corner
    {
        Middle,
        TopLeft,
        TopRight,
        Left,
    }

    /// <summary>
    /// The direction is the index of the one pointer image that is active. The right edge doesn't
    /// mirror the button: TopRight keeps the side it has in the middle and is only lowered.
    /// </summary>
    [Theory]
    [InlineData(Corner.Middle, 0, false, false)]
    [InlineData(Corner.Left, 1, true, false)]
    [InlineData(Corner.TopLeft, 2, true, true)]
    [InlineData(Corner.TopRight, 3, false, true)]
    public void Near_the_left_and_top_edges_the_button_moves_to_the_other_side_and_its_pointer_follows(Corner corner, int direction,
        bool mirrored, bool lowered)
    {
        // The points belong to a screen of 1920 by 1080 with y growing upwards, so 1070 lies 10
        // below the top edge.
        _camera.Point = corner switch
        {
            Corner.TopLeft => new Vector2(20f, 1070f),
            Corner.TopRight => new Vector2(1900f, 1070f),
            Corner.Left => new Vector2(20f, 540f),
            _ => new Vector2(960f, 540f),
        };
        // No frame runs before the checks, so the popup has to be placed within the tap itself.
        _map.Input.SelectRubbish(Four);

        var shown = _popup.View.ImagesDirection.Select(i => i.Owner.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == direction), shown);
        var start = UiRubbishSelectViewTemplate.ButtonPosition;
        var position = _popup.View.ButtonAction.Rect.AnchoredPosition;
        // Mirroring flips the sign of x. Lowering flips y and moves it down by a tenth of the
        // height of 1080, which is 108, so a start y of 50 would become -158.
        Assert.Equal(mirrored ? -start.X : start.X, position.X);
        Assert.Equal(lowered ? -0.1f * 1080f - start.Y : start.Y, position.Y, 3);
    }

    [Fact]
    public void A_second_tap_on_the_pile_closes_the_popup_with_a_zoom_reset_and_a_building_tap_closes_it_without()
    {
        _map.Input.SelectRubbish(Four);
        // Selecting the same pile again works as a toggle, and this way of closing asks for the
        // zoom reset.
        _map.Input.SelectRubbish(Four);
        Assert.Equal((false, 1), (_popup.IsShow, _map.Input.ZoomResets));

        _map.Input.SelectRubbish(Four);
        // The popup only needs to hear that a building was tapped.
        _map.Input.SelectBuildingStream.OnNext(null!);
        // Still 1: the building tap closed the popup but added no second reset.
        Assert.Equal((false, 1), (_popup.IsShow, _map.Input.ZoomResets));
    }

    [Fact]
    public void Tapping_a_price_on_the_territory_panel_pays_it_unlocks_the_territory_and_dissolves_its_neighbour_s_clouds()
    {
        SetEnergyAndCash(0f, 0, coins: 100);
        var c = _map.Sector(MapWorld.GuidC);
        _map.Input.SelectSector(c);
        _hud.Ui.Run(0.6);
        var territory = _hints.View.UiHintBlockedTerritoryView;
        Assert.True(territory.IsShow);

        // Single also proves that the panel offers exactly one price.
        _hud.Ui.Tap(territory.CollectionButtonCurrency.GetItems().Single().Button.Rect);
        _hud.Ui.Run(0.1);
        // Time is passed on the map as well as in the HUD before the neighbour's clouds are
        // checked.
        _map.Pass(0.6);

        // 100 coins less the price of 40.
        Assert.Equal(60, _map.Economy.Player.Coins.CurrentValue);
        Assert.False(c.IsActive);
        Assert.False(_map.Sector(MapWorld.GuidB).IsCloudsActive());
        Assert.False(_hints.IsShow);
    }

    [Fact]
    public void A_territory_still_under_clouds_opens_the_nearby_panel_without_a_price()
    {
        _map.Input.SelectSector(_map.Sector(MapWorld.GuidA));

        var territory = _hints.View.UiHintBlockedTerritoryView;
        // The panel shows the text of its nearby case, and the count of 0 means there is no button
        // to pay with.
        Assert.Equal(("UnblockNearbyTerritory", 0), (territory.TextUnlockTerritory.Value, territory.CollectionButtonCurrency.Count));
    }

    /// <summary>The map's camera, but every world point lands on one chosen screen point.</summary>
    private sealed class PointCamera(ICameraProvider camera) : ICameraProvider
    {
        /// <summary>
        /// Starts in the middle of the screen, away from the edges, so tests that don't care about
        /// placement get the plain layout.
        /// </summary>
        public Vector2 Point { get; set; } = new(960f, 540f);
        public Camera MainCamera => camera.MainCamera;
        public Transform Target => camera.Target;
        public BoxCollider MapBound => camera.MapBound;
        public Quaternion StartCameraRotation => camera.StartCameraRotation;
        public float StartCameraDistance => camera.StartCameraDistance;
        public float DefaultCameraOrthographicSize => camera.DefaultCameraOrthographicSize;
        public float MinCameraOrthographicSize => camera.MinCameraOrthographicSize;
        public float MaxCameraOrthographicSize => camera.MaxCameraOrthographicSize;
        public float GetCameraZoomScale(float minScale, float maxScale) => camera.GetCameraZoomScale(minScale, maxScale);
        /// <summary>
        /// Ignores the world position; the other members pass through to the real camera, so only
        /// the placement is faked.
        /// </summary>
        public Vector2 GetScreenPosition(Vector3 worldPosition) => Point;
    }
}

using R3;
using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.World.Input;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class TouristOfferTapTests
{
    [Fact]
    public void A_tourist_with_an_offer_floats_its_icon_a_tap_on_it_opens_the_exchange_whose_rewards_fly_from_the_panel_and_the_icon_goes_with_the_offer()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        // A drone whose first random target has no path leaves at once, offer and all (about one run in
        // fifteen here), and its quest asks again; so ask as the quest would until one stands on the map.
        var offers = game.Get<ITouristProvider>().GetAllTouristsWithOffer();
        for (var ask = 0; ask < 5 && offers.Count == 0; ask++)
        {
            game.Get<SignalBus>().Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist95, 1));
            run.Frames(2);
            offers = game.Get<ITouristProvider>().GetAllTouristsWithOffer();
        }
        var tourist = Assert.Single(offers);
        var drone = tourist.touristView.View;
        var markers = game.Get<UiBuildingIndicatorViewController>();

        // One icon, whichever part of the drone is named, floating over the drone's model.
        var icon = markers.GetObjectIcon(drone.SceneObject);
        Assert.NotNull(icon);
        Assert.Same(icon, markers.GetObjectIcon(drone.Model!));
        Assert.True(icon.Owner.ActiveSelf);
        Assert.Equal(1, markers.Counts.Objects);

        game.Get<IPlayerService>().AddCurrencies(new[] { new CurrencyVo(ECurrencyType.Soft, 1000) }, false, false, false);
        game.Get<IInputController>().MoveCameraTo(drone.Transform.Position with { Y = 0f }, null);
        run.Frames(60);
        game.Tap(icon.ButtonBuild.Rect);
        run.Frames(2);
        var exchange = game.Get<UiHintViewController>().View.UiHintExchangeView;
        Assert.True(exchange.IsShow);

        var hard = game.Get<IPlayer>().Cash.CurrentValue;
        var body = exchange.Body.Position;
        game.Tap(exchange.ButtonConfirm.Rect);
        run.Frames(30);
        Assert.Equal(hard + 3, game.Get<IPlayer>().Cash.CurrentValue);
        var flights = game.Get<UiFxViewController>().View.PoolFxItem.Items.Where(i => i.Owner.ActiveSelf).ToList();
        Assert.NotEmpty(flights);
        Assert.Contains(flights, i => Vector2.Distance(i.Rect.Position, body) < 1f);

        // The exchange withdrew the quest offer: the icon is gone (put aside hidden for the next offer),
        // and a tap on the drone no longer selects it.
        run.Frames(2);
        Assert.False(tourist.hasOffer);
        Assert.Null(markers.GetObjectIcon(drone.SceneObject));
        Assert.False(icon.Owner.ActiveSelf);
        var selected = 0;
        using var selection = game.Get<IInputController>().OnSelectTourist.Subscribe(_ => selected++);
        drone.Click();
        Assert.Equal(0, selected);
    }

    [Fact]
    public void An_offer_icon_put_aside_and_taken_for_another_tourist_shows_that_tourists_offer_and_selects_that_tourist()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var tourists = game.Get<ITouristProvider>();
        var offers = game.Get<ITouristController>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var spawner = (TouristSpawnSystem)game.Get<ITouristSpawnSystem>();
        // A drone whose first random target has no path leaves at once, offer and all: ask again until one
        // stays with its offer, beside another that has none.
        GameEntity? first = null;
        for (var ask = 0; ask < 5 && first is not { isEnabled: true, hasOffer: true }; ask++)
        {
            spawner.CreateTourist();
            spawner.CreateTourist();
            run.Frames(1);
            first = offers.AddOfferRandomTourist(EOfferFilter.Everyday);
            run.Frames(1);
        }

        Assert.NotNull(first);
        Assert.True(first.hasOffer);
        var (type, filter, line) = (first.offer.Type, first.offer.Filter, first.offer.TextIndex);
        var icon = markers.GetObjectIcon(first.touristView.View.SceneObject);
        Assert.NotNull(icon);
        var sprite = icon.ImageAction.Sprite;
        Assert.NotNull(sprite);

        // What the first tourist's icon was left showing must not carry over.
        icon.ForefingerHand.SetActive(true);
        offers.RemoveOffer(first);
        run.Frames(1);
        Assert.False(icon.Owner.ActiveSelf);
        icon.ImageAction.Sprite = null;

        // The other drone may have left the same way: ask for more until one without an offer stays.
        GameEntity? second = null;
        for (var ask = 0; ask < 5 && second == null; ask++)
        {
            second = tourists.GetAllTouristsWithOutOffer().FirstOrDefault(t => !ReferenceEquals(t, first) && t is { isEnabled: true, hasTouristView: true });
            if (second != null) break;
            spawner.CreateTourist();
            run.Frames(2);
        }

        Assert.NotNull(second);
        second.ReplaceOffer(type, filter, line, false);
        run.Frames(1);
        Assert.Same(icon, markers.GetObjectIcon(second.touristView.View.SceneObject));
        Assert.True(icon.Owner.ActiveSelf);
        Assert.Same(sprite, icon.ImageAction.Sprite);
        Assert.False(icon.ForefingerHand.ActiveSelf);

        var selected = new List<GameEntity>();
        using var selection = game.Get<IInputController>().OnSelectTourist.Subscribe(selected.Add);
        first.touristView.View.Click();
        Assert.Empty(selected);

        game.Get<IInputController>().MoveCameraTo(second.touristView.View.Transform.Position with { Y = 0f }, null);
        run.Frames(60);
        game.Tap(icon.ButtonBuild.Rect);
        second.touristView.View.Click();
        Assert.Equal(new[] { second, second }, selected);
    }

    [Fact]
    public void A_tap_on_a_drone_carrying_an_offer_in_front_of_a_building_with_profit_waiting_opens_the_exchange_and_leaves_the_building_alone()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var actions = game.Get<Vorn.Game.Buildings.Processes.IBuildingActionServices>();
        Assert.True(actions.CanCollectProfit(building, out _));

        var spawner = (TouristSpawnSystem)game.Get<ITouristSpawnSystem>();
        // A drone whose first random target has no path leaves at once, offer and all: ask again until one stays.
        GameEntity? tourist = null;
        for (var ask = 0; ask < 5 && tourist is not { isEnabled: true, hasOffer: true }; ask++)
        {
            spawner.CreateTourist();
            run.Frames(1);
            tourist = game.Get<ITouristController>().AddOfferRandomTourist(EOfferFilter.Everyday);
            run.Frames(1);
        }

        Assert.NotNull(tourist);
        Assert.True(tourist.hasOffer);
        var input = game.Get<IInputController>();
        var view = (Vorn.Game.Buildings.Views.BuildingView)building.view.Value;
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);

        // The drone hovers between the camera and the building low on it (below its reward bubble), so
        // both lie under the pointer.
        var camera = game.Get<Vorn.Game.World.Cameras.ICameraProvider>();
        var centre = view.Transform.Position + Vector3.UnitY * 0.5f;
        var drone = tourist.touristView.View;
        var selected = 0;
        var tappedBuilding = 0;
        using var buildingTaps = input.OnSelectBuilding.Subscribe(_ => tappedBuilding++);
        Assert.Same(view, game.Get<IRaycastProvider>().TryGetRaycastHitBaseItem(camera.GetScreenPosition(centre)));
        using var selection = input.OnSelectTourist.Subscribe(_ => selected++);
        var hover = centre + Vector3.Normalize(camera.MainCamera.Transform.Position - centre) * 3f;
        var at = run.App.UiRoot.ScreenToWindow(camera.GetScreenPosition(hover));
        foreach (var down in new[] { false, true, false })
        {
            // Held in front of the building for each frame of the tap, wherever its flight would take it.
            game.Get<Vorn.Platform.Tweening.ITweenEngine>().Kill(drone.Transform);
            drone.Transform.Position += hover - drone.GetView().Position;
            run.App.Update(1 / 60.0, new Vorn.Platform.Host.InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
        }

        run.Frames(2);
        Assert.Equal(1, selected);
        Assert.Equal(0, tappedBuilding);
        Assert.True(game.Get<UiHintViewController>().View.UiHintExchangeView.IsShow);
        Assert.True(actions.CanCollectProfit(building, out _));
        Assert.False(game.Get<UiBuildingSelectViewController>().IsShow);
    }
}

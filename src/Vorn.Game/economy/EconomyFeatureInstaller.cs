/*
 * Registers the economy with the game in three steps: its signals with their delivery, its entity
 * systems as numbered rows, and its game-scene bindings grouped by section. Each row states its
 * own number, and the numbers are counted per section, so 6 appears under Providers, Controllers
 * and Factories without a clash. Only registration happens here; the behaviour lives in the
 * registered types.
 */
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Navigation;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.World.Views;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy;

/// <summary>The player's wallet, resources, inventory, boosters, items, daily rewards and the tourists, row by row.</summary>
public sealed class EconomyFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        // The only signal declared at project level; the tourist signals below belong to the game
        // scene. With NextTick a sender cannot count on the handlers having run when its call
        // returns.
        signals.Project<SignalSetPlayerLevelEvent>(SignalDelivery.NextTick);
        // Synchronous, unlike its neighbours: the handlers run inside the sender's call, so the
        // sender can rely on their effects straight afterwards.
        signals.GameScene<SignalTouristSpawnWithOffer>(SignalDelivery.Synchronous);
        signals.GameScene<SignalTouristDestroyAllByOffer>(SignalDelivery.NextTick);
        signals.GameScene<SignalSelectLostTourist>(SignalDelivery.NextTick);
    }

    public void DeclareSystems(SystemRows systems)
    {
        systems.Row<TouristDestroyExecuteSystem>(16, ESystemKind.Execute);
        // Declared NotASystem, yet it holds number 19 in the same numbering as the systems around
        // it, so 19 is taken.
        systems.Row<TouristSpawnSystem>(19, ESystemKind.NotASystem);
        systems.Row<OfferSpawnSystem>(20, ESystemKind.Initialize);
        systems.Row<TouristOfferAddedReactiveSystem>(21, ESystemKind.Reactive);
        systems.Row<TouristOfferRemoveReactiveSystem>(22, ESystemKind.Reactive);
        systems.Row<FsmSelectTargetSystem>(23, ESystemKind.Reactive);
        systems.Row<FsmMoveSystem>(24, ESystemKind.Reactive);
        systems.Row<FsmRecalculatePathSystem>(25, ESystemKind.Initialize);
    }

    public void InstallScene(GameSceneRows scene)
    {
        var parts = scene.Parts;
        scene.Bindings(GameSceneSection.SceneObjects, 3, c =>
        {
            // Every drone template is bound under the one contract ViewTemplate, so consumers have
            // to ask for the collection rather than a single instance.
            foreach (var template in TouristDroneTemplate.All())
                c.Bind<ViewTemplate>().FromInstance(template);
            // The layout gives the spawn area in cells; it is converted with the scene's tile size
            // here, so consumers receive the finished TouristSpawnArea.
            c.BindInstance(TouristSpawnArea.FromCells(parts.Layout.TouristSpawnArea, parts.TileSize));
        });

        scene.Row<TouristProvider>(GameSceneSection.Providers, 6);

        scene.Row<PlayerService>(GameSceneSection.Services, 8);
        scene.Row<InventoryService>(GameSceneSection.Services, 9).Beside(c =>
        {
            // Not a row of the table: the rules behind the inventory's boosters tab, made when the window asks for them.
            c.Bind<IInventoryBoosterService>().To<InventoryBoosterService>().AsSingle();
            // The capacities' per-building sums, made with the service that counts them.
            c.Bind<CapacityTally>().AsSingle();
        });
        scene.Row<PlayerResourcesServices>(GameSceneSection.Services, 10);
        scene.Row<BoostersService>(GameSceneSection.Services, 11);
        scene.Row<ResourceExchangeService>(GameSceneSection.Services, 12);

        scene.Row<TouristController>(GameSceneSection.Controllers, 6);
        scene.Row<CollectibleItemController>(GameSceneSection.Controllers, 7);
        scene.Row<DailyRewardsController>(GameSceneSection.Controllers, 14);

        // The refill of missing items, and taps on the drones beside the map's own input.
        scene.Bindings(GameSceneSection.MapPanels, 2, c => c.Bind<CollectibleRefill>().AsSingle());
        scene.Row<TouristTapInput>(GameSceneSection.MapPanels, 4);

        scene.Row<TouristFactory>(GameSceneSection.Factories, 6);

        // Participants take no row number. The boosters one gathers nothing into the record; on
        // default data it has BoostersService add the start boosters to the player model.
        scene.SaveParticipant<PlayerSaveParticipant>();
        scene.SaveParticipant<BoostersSaveParticipant>();
        scene.SaveParticipant<DailyRewardsSaveParticipant>();
        scene.SaveParticipant<CollectibleItemsSaveParticipant>();
    }
}

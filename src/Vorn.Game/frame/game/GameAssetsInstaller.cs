using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Composition;
using Vorn.Game.Ports.Icons;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The game scene's settings assets and the map's layout, read side by side and bound in a fixed order, each handing out its one asset. The authored
/// ones are read from content (a missing or broken one is logged and replaced by safe settings); the
/// assets whose classes have not landed yet are empty stand-ins.
/// </summary>
public sealed class GameAssetsInstaller : IInstaller
{
    private readonly IAssetLoader _assets;
    private readonly IconSettings _icons;

    public GameAssetsInstaller(IAssetLoader assets, IconSettings icons)
    {
        _assets = assets;
        _icons = icons;
    }

    public void InstallBindings(DiContainer container)
    {
        // The assets are read and parsed side by side (each is its own file and its own types), then bound in their fixed order.
        var map = Task.Run(() => MapSettingsBase.Load(_assets.ContentRoot));
        var layout = Task.Run(() => MapLayout.Load(map.GetAwaiter().GetResult(), _assets.ContentRoot));
        var mapObjects = Task.Run(() => SettingsAssets.Load(_assets, MapObjectsBase.ResourcePath,
            () => new MapObjectsBase(Array.Empty<BuildingDataVo>()), s => s.CheckContent()));
        // The shop's tab pictures are painted here, where the scene is made (on a worker while the start
        // scene waits), not in the shop's first initialize on the frame thread.
        var shop = Task.Run(() => SettingsAssets.Load(_assets, BuildingShopSettings.ResourcePath,
            () => new BuildingShopSettings(Array.Empty<(EBuildingFilter, string, IconGlyph)>()), s => s.CheckContent()).PaintIcons());
        var crafts = Task.Run(() => SettingsAssets.Load(_assets, CraftSettings.ResourcePath,
            () => new CraftSettings(Array.Empty<CraftVo>()), s => s.CheckContent()));
        var inventory = Task.Run(() => SettingsAssets.Load(_assets, InventorySettings.ResourcePath,
            () => new InventorySettings(InventorySettings.FallbackPrice, Array.Empty<InventoryTypeIconsVo>()), s => s.CheckContent()));
        var resources = Task.Run(() => SettingsAssets.Load(_assets, PlayerResourcesSetting.ResourcePath,
            () => new PlayerResourcesSetting(Array.Empty<PlayerResource>()), s => s.CheckContent()).WithIcons(_icons));
        var acceleration = Task.Run(() => SettingsAssets.Load(_assets, AccelerationSettings.ResourcePath,
            () => new AccelerationSettings(Array.Empty<int>()), s => s.CheckContent()));
        var tourists = Task.Run(() => SettingsAssets.Load(_assets, TouristsSettings.ResourcePath,
            () => new TouristsSettings(Array.Empty<TouristOfferAmountByLevel>(), Array.Empty<OfferDataVo>(), Array.Empty<Economy.Catalogues.ExchangePackVo>()),
            s => s.CheckContent()));
        var items = Task.Run(() => SettingsAssets.Load(_assets, CollectibleItemsSettings.ResourcePath,
            () => new CollectibleItemsSettings(Array.Empty<CollectibleItemData>()), s => s.CheckContent()));
        var rewards = Task.Run(() => SettingsAssets.Load(_assets, DailyRewardsSettings.ResourcePath,
            () => new DailyRewardsSettings(Array.Empty<DailyRewardsDataVo>()), s => s.CheckContent()));

        container.BindInstance<IMapSettingsBase>(map.GetAwaiter().GetResult());
        container.BindInstance(layout.GetAwaiter().GetResult());
        container.BindInterfacesAndSelfTo<MapObjectsBase>().FromInstance(mapObjects.GetAwaiter().GetResult());
        container.BindInstance<IBuildingShopSettings>(shop.GetAwaiter().GetResult());
        container.BindInstance<ICraftSettings>(crafts.GetAwaiter().GetResult());
        container.BindInstance<IInventorySettings>(inventory.GetAwaiter().GetResult());
        container.BindInstance<IPlayerResourcesSetting>(resources.GetAwaiter().GetResult());
        container.BindInstance<IAccelerationSettings>(acceleration.GetAwaiter().GetResult());
        container.BindInstance<ITouristsSettings>(tourists.GetAwaiter().GetResult());
        container.BindInstance<ICollectibleItemsSettings>(items.GetAwaiter().GetResult());
        container.BindInstance<IDailyRewardsSettings>(rewards.GetAwaiter().GetResult());
    }
}

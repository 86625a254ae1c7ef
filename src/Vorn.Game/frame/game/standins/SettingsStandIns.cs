// Stand-ins for the game scene's settings assets whose classes have not landed: each is an empty asset
// under its contract. Delete an asset and its interface here when the real one arrives with its content.

namespace Vorn.Game.Buildings
{
    public interface IBuildingShopSettings
    {
    }

    public sealed class BuildingShopSettings : IBuildingShopSettings
    {
    }

    public interface ICraftSettings
    {
    }

    public sealed class CraftSettings : ICraftSettings
    {
    }
}

namespace Vorn.Game.Economy
{
    public interface IInventorySettings
    {
    }

    public sealed class InventorySettings : IInventorySettings
    {
    }

    public interface IPlayerResourcesSetting
    {
    }

    public sealed class PlayerResourcesSetting : IPlayerResourcesSetting
    {
    }

    public interface ITouristsSettings
    {
    }

    public sealed class TouristsSettings : ITouristsSettings
    {
    }

    public interface IDailyRewardsSettings
    {
    }

    public sealed class DailyRewardsSettings : IDailyRewardsSettings
    {
    }
}

namespace Vorn.Game.Quests
{
    public interface IQuestsSettings
    {
    }

    public sealed class QuestsSettings : IQuestsSettings
    {
    }
}

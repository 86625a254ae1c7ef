using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Quests.Engine;

namespace Vorn.Game.StandIns;

// The game scene's settings assets whose content has not landed: each is an empty asset under its contract.

public sealed class CraftSettingsStandIn : ICraftSettings;

public sealed class InventorySettingsStandIn : IInventorySettings;

public sealed class PlayerResourcesSettingStandIn : IPlayerResourcesSetting;

public sealed class TouristsSettingsStandIn : ITouristsSettings;

public sealed class DailyRewardsSettingsStandIn : IDailyRewardsSettings;

public sealed class QuestsSettingsStandIn : IQuestsSettings;

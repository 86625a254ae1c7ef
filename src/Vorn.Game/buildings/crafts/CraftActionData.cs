using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>A slot of a building: the one a recipe entered production in, or the one just bought.</summary>
public sealed record ActionSlotData(GameEntity Owner, SlotData SlotData);

/// <summary>A recipe completed and its rewards joined the building's waiting goods.</summary>
public sealed record ActionCompleteCraftData(GameEntity Owner, ECraftType CraftType, bool IsSpeedUp);

/// <summary>
/// Waiting goods were credited. <see cref="Rewards"/> is what was credited, bonus included, in a list the
/// building no longer holds; <see cref="CraftType"/> is the recipe that completed last.
/// </summary>
public sealed record ActionCraftData(ECollectibleItem CollectibleItem, ECraftType CraftType, GameEntity Owner, IReadOnlyList<CurrencyVo> Rewards);

/// <summary>A booster (or an advertisement) acted on crafting; <see cref="LeftTime"/> is what was left before it.</summary>
public sealed record ApplyBoostCraftData(GameEntity Entity, EBoosterType Booster, ECraftType Craft, int SlotIndex, TimeSpan LeftTime);

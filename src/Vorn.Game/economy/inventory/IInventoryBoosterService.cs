using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Inventory;

/// <summary>One line of the boosters tab: a booster type and how many the player holds.</summary>
public readonly record struct InventoryBoosterEntry(BoosterVo Booster, int Count);

/// <summary>
/// The rules of applying a booster from the inventory. Every call looks at the boosters held and the
/// buildings as they are now, so a state that changed between two taps is answered afresh. A booster
/// is spent only when its effect is done, exactly one per use.
/// </summary>
public interface IInventoryBoosterService
{
    /// <summary>
    /// The boosters tab: one entry per type held, grouped Building, CraftProduction, CraftHotel, Robots,
    /// Tourist, Profit, Purchase; in a group the timed ones by rising amount, then those of amount 0.
    /// </summary>
    IReadOnlyList<InventoryBoosterEntry> GetBoosterEntries();

    /// <summary>The first tap: NotHeld, Refused, ChooseBuilding or ReadyForAll; nothing is spent.</summary>
    InventoryBoosterResult Check(EBoosterType boosterType);

    /// <summary>The confirmed tap of a booster that acts at once: Applied, or why not (ConfirmReplace for a second discount).</summary>
    InventoryBoosterResult ApplyForAll(EBoosterType boosterType);

    /// <summary>The player agreed to replace the active discount with a held one.</summary>
    InventoryBoosterResult ReplacePurchaseBooster(EBoosterType boosterType);

    /// <summary>
    /// The target picker: whether the booster can act on the building. A booster that no building can
    /// take (no building rule for its filter) fits none, so the picker never confirms it.
    /// </summary>
    bool FitsBuilding(BoosterVo booster, GameEntity building);

    /// <summary>The caption over a fitting building: "BoosterAppliedNow", "BoostProcessCompleteProfit" or "BoostProcessCompleteFaster".</summary>
    string GetFitCaptionKey(BoosterVo booster);

    /// <summary>The caption over a building the booster does not fit: why not.</summary>
    string GetBlockedCaptionKey(BoosterVo booster, GameEntity building);

    /// <summary>
    /// The picker's confirm: Applied (one booster spent on that building), or Refused and kept, with the
    /// key of why: no building chosen ("SelectBuilding"), a booster no building can take, or one the
    /// building does not fit.
    /// </summary>
    InventoryBoosterResult ApplyToBuilding(EBoosterType boosterType, GameEntity? building);

    /// <summary>"BoosterImpossibleApply_" and the filter's name: the text of a refusal, with the booster's name as argument.</summary>
    string GetImpossibleApplyLocalizeKey(EBoosterFilter filter);
}

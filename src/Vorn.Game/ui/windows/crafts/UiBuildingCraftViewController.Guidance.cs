/*
 * Changes the window's existing controls on request: active flags for arrows and hands,
 * Interactable for slots and recipes, and short pulses through the shared tweens. The recipe and
 * buying-cell pulses wait one frame and then look up their target, so they act on the views as
 * they stand by then; the speed-up pulse runs at once. Blocks do not lift themselves: whoever sets
 * one has to make the matching call that releases it.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ui.Framework.Effects;

namespace Vorn.Game.Ui.Windows.Crafts;

// The hooks through which quests and the tutorial steer the window: hands, pulses, blocked buttons.
public sealed partial class UiBuildingCraftViewController
{
    private const int Pulses = 5;

    public void ShowNextBuildingArrows(bool value)
    {
        View.ButtonNextBuilding.Owner.SetActive(value);
        View.ButtonPrevBuilding.Owner.SetActive(value);
    }

    /// <summary>The slots after the first stop (true) or start (false) answering.</summary>
    public void BlockPaidSlotsInteract(bool value)
    {
        // Starts at 1, so slot 0 keeps answering. A blocked slot also gives no press-and-hold
        // hint, because its Down handler checks the same Interactable flag.
        for (var i = 1; i < View.SlotItems.Count; i++) View.SlotItems[i].ButtonAction.Interactable = !value;
    }

    public void BlockRecipeItemsInteract(bool value)
    {
        foreach (var item in View.RecipeItems) item.ButtonAction.Interactable = !value;
    }

    public void ShowForefingerHandRecipe(bool value) => View.ForefingerHandRecipe.SetActive(value);

    public void ShowForefingerHandSlot(bool value) => View.ForefingerHandSlot.SetActive(value);

    /// <summary>Only that booster of the open list answers, with its explanation beside it; slot 0 stops answering.</summary>
    public void ActivateOnlyBooster(EBoosterType type)
    {
        // Runs before the slot check, so the open list is narrowed even when there are no slot
        // views. A null item still blocks slot 0 but opens no explanation.
        var item = _hints.ActivateOnlyBooster(type);
        if (View.SlotItems.Count == 0) return;
        View.SlotItems[0].ButtonAction.Interactable = false;
        View.SlotItems[0].ButtonBooster.Interactable = false;
        if (item == null) return;
        // The item's position is read in the next frame, not now. The texts come from the enum
        // name: AdvertBooster gives the keys "AdvertBooster" and "HintAdvertBooster".
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            var at = item.HintPosition.Position;
            var name = type.ToString();
            _hints.OpenHintBoosterInventory(new System.Numerics.Vector3(at, 0f), Translate(name), Translate("Hint" + name));
        });
    }

    /// <summary>
    /// Gives back the two slot 0 buttons that ActivateOnlyBooster turned off; the booster list
    /// itself is not touched here.
    /// </summary>
    public void DeactivateOnlyBooster()
    {
        if (View.SlotItems.Count == 0) return;
        View.SlotItems[0].ButtonAction.Interactable = true;
        View.SlotItems[0].ButtonBooster.Interactable = true;
    }

    public void ShowPulsatingCraftRecipe(ECraftType craftType) => NextFrame(() =>
    {
        foreach (var item in View.RecipeItems)
        {
            // Inactive places are passed over, and the first match ends the search, so one recipe
            // pulses at most.
            if (!item.Owner.ActiveSelf || item.CraftType != craftType) continue;
            _tweens.Pulsating(item.Body, Pulses, null);
            return;
        }
    });

    public void ShowPulsatingFirstCraftRecipe() => NextFrame(() =>
    {
        if (View.RecipeItems.Count > 0) _tweens.Pulsating(View.RecipeItems[0].Body, Pulses, null);
    });

    public void ShowPulsatingBuyingCell()
    {
        if (_selection.Building == null) return;
        NextFrame(() =>
        {
            // HasLockedSlot checks the selected building again, since the selection may have
            // changed during the frame waited.
            if (HasLockedSlot(out var view)) _tweens.Pulsating(view!.Body, Pulses, null);
        });
    }

    public void ShowPulsatingFirstSlotSpeedUp()
    {
        if (View.SlotItems.Count == 0) return;
        _tweens.Pulsating(View.SlotItems[0].ButtonSpeedUp.Rect, Pulses, null);
        _tweens.Pulsating(View.SlotItems[0].ButtonBooster.Rect, Pulses, null);
    }

    /// <summary>The first slot view whose slot is still locked.</summary>
    public bool HasLockedSlot(out UiBuildingCraftSlotItemView? view)
    {
        view = null;
        if (_selection.Building == null) return false;
        var slots = Slots(_selection.Building);
        // Bounded by both lists, as slots and their views are paired by index and either list may
        // be the shorter.
        for (var i = 0; i < slots.Count && i < View.SlotItems.Count; i++)
        {
            if (!slots[i].isLocked) continue;
            view = View.SlotItems[i];
            return true;
        }

        return false;
    }

    private void NextFrame(Action action) => Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => action());
}

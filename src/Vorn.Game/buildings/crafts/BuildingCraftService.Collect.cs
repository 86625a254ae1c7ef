using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Crafts;

// Collecting the waiting goods, finishing the running recipe for hard currency and buying slots.
public sealed partial class BuildingCraftService
{
    public bool CollectCraftInProduction(GameEntity entity, bool applyPrice)
    {
        if (IsCraftProcess(entity, out _))
        {
            // Priced before anything changes: a refused payment finishes nothing.
            if (applyPrice && HasPriceSpeedUp(entity, out var price) && !_playerService.RemoveCurrency(price!)) return false;
            CompleteCraftGeneration(entity, true);
        }

        CollectAccumulatedCraft(entity, true);
        return true;
    }

    public void CollectAccumulatedCraft(GameEntity entity, bool showAnimation)
    {
        var rewards = entity.craftAccumulatedRewards.Rewards;
        if (rewards.Count == 0)
        {
            // Nothing waits: no bonus, no item and no collection for quests to count.
            Log.Info("BuildingCraftService CollectAccumulatedCraft nothing to collect at " + entity.buildingType.value);
            return;
        }

        var craft = Slots(entity)[0].LastCollectedCraft;
        var data = craft == ECraftType.None ? null : GetCraftData(craft);
        // One bonus roll per collection, for the recipe that completed last.
        if (data != null)
            foreach (var bonus in data.GerCurrenciesWithProbability(_random))
                rewards.Add(new CurrencyVo(bonus.Type, bonus.Amount));

        _playerService.AddCurrencies(rewards, showAnimation, false, false);
        entity.ReplaceCraftAccumulatedRewards(new List<CurrencyVo>());
        entity.ReplaceCraftRewardsType(new List<ECraftType>());

        var item = RollItem(craft, data);
        _onCollectCraft.OnNext(new ActionCraftData(item, craft, entity, rewards));
        SaveGame();
        _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.ProfitCollection));
    }

    public bool UnLockSlot(GameEntity entity, SlotData slotData, Vector3 effectPosition)
    {
        slotData = OwnSlot(entity, slotData);
        var slots = Slots(entity);
        if (!slotData.isLocked || !slots.Contains(slotData))
        {
            Log.Error("BuildingCraftService UnLockSlot error the slot is not a locked slot of " + entity.buildingType.value);
            return false;
        }

        // Slots are bought in order: the price counts the unlocked ones, and the queue moves through slot 1.
        var slot = slots.Find(s => s.isLocked)!;
        if (!_playerService.RemoveCurrencyWithAnimation(GetUnlockSlotPrice(entity), effectPosition, false)) return false;
        slot.isLocked = false;
        _onUnLockSlot.OnNext(new ActionSlotData(entity, slot));
        SaveGame();
        return true;
    }

    // A quest's rule for the recipe comes first; the collectible-item controller credits what drops.
    private ECollectibleItem RollItem(ECraftType craft, CraftVo? data)
    {
        if (craft == ECraftType.None) return ECollectibleItem.None;
        if (_collectibleItemController.HasCollectibleCraftQuestReward(craft, out var item)) return item;
        if (data != null && _collectibleItemController.HasCollectibleCraftReward(data, out item)) return item;
        return ECollectibleItem.None;
    }
}

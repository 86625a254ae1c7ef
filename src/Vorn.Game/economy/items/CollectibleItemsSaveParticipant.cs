using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Economy.Items;

/// <summary>The held items take their saved counts from the data-loaded signal, so applying does nothing here.</summary>
public sealed class CollectibleItemsSaveParticipant(ICollectibleItemController items) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.CollectibleItems;
    public void Gather(GameDataVo record) => record.CollectibleItem = items.CollectibleItems;

    public void Apply(GameDataVo record, bool useDefaultData)
    {
    }
}

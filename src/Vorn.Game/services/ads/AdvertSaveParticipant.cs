/*
 * Connects the Advert save slot to the advert service, whose live record is what gets saved.
 */
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Services.Ads;

/// <summary>The adverts' counts and times in the save.</summary>
public sealed class AdvertSaveParticipant(IAdvertService advert) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Advert;
    public void WriteDefault(GameDataVo record) => record.AdvertData = new AdvertVo();
    public void Gather(GameDataVo record) => record.AdvertData = advert.AdvertData;
    /// <summary>
    /// The service replaces a null record with a new one, so useDefaultData is not consulted.
    /// </summary>
    public void Apply(GameDataVo record, bool useDefaultData) => advert.SetLoadedData(record.AdvertData);
}

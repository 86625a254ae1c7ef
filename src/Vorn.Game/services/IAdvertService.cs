using Vorn.Game.Persistence;

namespace Vorn.Game.Services;

/// <summary>The rewarded adverts and their saved counters.</summary>
public interface IAdvertService
{
    AdvertVo AdvertData { get; }

    /// <summary>Adopts the record, or starts a new one when it is null.</summary>
    void SetLoadedData(AdvertVo? data);
}

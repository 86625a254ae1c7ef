using System.Globalization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.Time;
using Vorn.Game.Tutorial.Save;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// A settings asset is read from content before any service exists, so the clock that stamps a new
// profile is handed to it by the installer that binds it.
public sealed partial class PlayerSetting
{
    public const string InstallDateFormat = "yyyy-MM-dd HH:mm:ss";

    [JsonProperty("_defaultTutorialData")]
    private TutorialVo? _defaultTutorialData;

    private ITimeProvider? _timeProvider;

    /// <summary>Gives the asset the clock that stamps new profiles; the installer calls it once when it binds the asset.</summary>
    public void UseTimeProvider(ITimeProvider timeProvider) => _timeProvider = timeProvider;

    /// <summary>
    /// The record of a new game: the default profile, full energy stamped now, no boosters. Without a
    /// clock the stamp is the earliest time, which still reads as full energy.
    /// </summary>
    public PlayerVo CreateDefaultProfile()
    {
        DateTime utcNow;
        if (_timeProvider != null)
        {
            utcNow = DateTime.SpecifyKind(_timeProvider.GetUtcTime(), DateTimeKind.Utc);
        }
        else
        {
            Log.Error("PlayerSetting CreateDefaultProfile error no time provider; the profile is stamped with the earliest time");
            utcNow = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        }

        var data = _defaultPlayerData;
        return new PlayerVo
        {
            InstallDate = ToLocal(utcNow).ToString(InstallDateFormat, CultureInfo.InvariantCulture),
            Name = data.Name,
            Xp = data.Xp,
            Level = data.Level,
            Coins = data.Coins,
            Cash = data.Cash,
            InventorySlotCount = data.InventorySlotCount,
            PurchasedEnergy = 0,
            LastEnergyUseTime = utcNow,
            LastEnergyUseValue = _energyMaxAmount,
            Boosters = new List<EBoosterType>(),
            ActiveBoosters = new List<EBoosterType>(),
            PurchaseLog = new List<string>(),
        };
    }

    /// <summary>The tutorial's default record, handed out as authored.</summary>
    public TutorialVo GetDefaultTutorialData() => _defaultTutorialData ??= new TutorialVo();

    private static DateTime ToLocal(DateTime utc) =>
        utc == DateTime.MinValue ? utc : TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local);
}

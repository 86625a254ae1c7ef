using System.Globalization;
using Vorn.Game.Frame;
using Vorn.Game.Persistence;
using Vorn.Game.Tutorial;

namespace Vorn.Game.Economy;

/// <summary>
/// Stand-in until the player settings asset builds new games itself: the default profile of the asset,
/// full energy stamped now, no boosters, and an empty tutorial record.
/// </summary>
public sealed class PlayerSettingDefaults : IDefaultProfileSource
{
    private readonly IPlayerSetting _setting;
    private readonly ITimeProvider _timeProvider;
    private readonly TutorialVo _tutorial = new();

    public PlayerSettingDefaults(IPlayerSetting setting, ITimeProvider timeProvider)
    {
        _setting = setting;
        _timeProvider = timeProvider;
        StandInLog.Created(nameof(PlayerSettingDefaults));
    }

    public PlayerVo CreateDefaultProfile()
    {
        var utcNow = DateTime.SpecifyKind(_timeProvider.GetUtcTime(), DateTimeKind.Utc);
        var data = _setting.DefaultData;
        return new PlayerVo
        {
            InstallDate = TimeZoneInfo.ConvertTimeFromUtc(utcNow, TimeZoneInfo.Local)
                .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            Name = data.Name,
            Xp = data.Xp,
            Level = data.Level,
            Coins = data.Coins,
            Cash = data.Cash,
            InventorySlotCount = data.InventorySlotCount,
            LastEnergyUseTime = utcNow,
            LastEnergyUseValue = _setting.EnergyMaxAmount,
        };
    }

    public TutorialVo GetDefaultTutorialData() => _tutorial;
}

/*
 * Keeps the daily-reward record and decides when the next day may be claimed. A load puts the
 * record in place through SetLoadedData; the first ClaimReward after that only sets up a record
 * that has no claim time, and later ones shift the server time to the player's clock, test it with
 * IsDue and pass it to ApplyReward. IsRewardDue makes the same test without granting. Both take
 * raw server time, while ApplyReward takes the shifted one, so shifting before calling them would
 * count the offset twice.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.DailyRewards;

public sealed partial class DailyRewardsController : IDailyRewardsController, IInitializable, IDisposable
{
    // A device more than two days off the server is not a time zone: such an offset (or a broken one
    // from a damaged save) is taken as 0 rather than allowed to move the calendar.
    private const double MaxOffsetSeconds = 2 * 24 * 3600;

    private readonly Subject<DailyRewardsVo> _onDataLoaded = new();
    private readonly SignalBus _signalBus;
    private readonly IDailyRewardsSettings _dailyRewardsSettings;
    private readonly IPlayerService _playerService;
    private readonly IUiFxViewController _uiFxViewController;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly IBuildingFactory _buildingFactory;
    private readonly ITimeProvider _timeProvider;
    private readonly TimeZoneInfo _timeZone;
    private readonly CompositeDisposable _disposable = new();
    /// <summary>
    /// Replaced by each load and also handed to the save, so changes made here reach the next
    /// gathered record without a copy step.
    /// </summary>
    private DailyRewardsVo _dailyRewardsData = new();

    public DailyRewardsController(SignalBus signalBus, IDailyRewardsSettings dailyRewardsSettings, IPlayerService playerService,
        IUiFxViewController uiFxViewController, ICollectibleItemController collectibleItemController, IBuildingFactory buildingFactory,
        ITimeProvider timeProvider)
        : this(signalBus, dailyRewardsSettings, playerService, uiFxViewController, collectibleItemController, buildingFactory,
            timeProvider, TimeZoneInfo.Local)
    {
    }

    /// <summary>With the device's time zone given (tests run in a zone of their own).</summary>
    public DailyRewardsController(SignalBus signalBus, IDailyRewardsSettings dailyRewardsSettings, IPlayerService playerService,
        IUiFxViewController uiFxViewController, ICollectibleItemController collectibleItemController, IBuildingFactory buildingFactory,
        ITimeProvider timeProvider, TimeZoneInfo timeZone)
    {
        _signalBus = signalBus;
        _dailyRewardsSettings = dailyRewardsSettings;
        _playerService = playerService;
        _uiFxViewController = uiFxViewController;
        _collectibleItemController = collectibleItemController;
        _buildingFactory = buildingFactory;
        _timeProvider = timeProvider;
        _timeZone = timeZone;
        _disposable.Add(_onDataLoaded);
    }

    public Observable<DailyRewardsVo> OnDataLoaded => _onDataLoaded;

    public DailyRewardsVo DailyRewardsData => _dailyRewardsData;

    /// <summary>
    /// The smallest date-time marks a record that was never set up, so a new record needs no
    /// separate flag.
    /// </summary>
    public bool IsSetUp => _dailyRewardsData.ClaimDateTime != DateTime.MinValue;

    public void Initialize()
    {
    }

    public void Dispose() => _disposable.Dispose();

    public void SetLoadedData(DailyRewardsVo? data)
    {
        _dailyRewardsData = data ?? new DailyRewardsVo();
        // Announced after the field is set, so a subscriber reading DailyRewardsData gets the new
        // record. The subject does not replay: whoever subscribes later has to read the property.
        _onDataLoaded.OnNext(_dailyRewardsData);
    }

    public bool IsRewardDue(DateTime serverDateTime) => IsSetUp && IsDue(Shifted(serverDateTime));

    public bool ClaimReward(DateTime serverDateTime, Vector3 position)
    {
        if (!IsSetUp)
        {
            // Setting up stamps the current local time as the claim time, so the first reward
            // comes due only after the next local midnight.
            InitClaimDay(serverDateTime);
            return false;
        }

        var claimDateTime = Shifted(serverDateTime);
        // Asking too early is ordinary here and returns quietly; ApplyReward would log the same
        // refusal as an error.
        if (!IsDue(claimDateTime)) return false;
        if (_dailyRewardsData.ClaimDay >= _dailyRewardsSettings.Rewards.Count) ResetClaimDay();
        return ApplyReward(claimDateTime, position);
    }

    public void ResetClaimDay() => _dailyRewardsData.ClaimDay = 0;

    public void InitClaimDay(DateTime serverDateTime)
    {
        _dailyRewardsData.ClaimDateTime = DeviceLocalNow();
        // Both times are stripped of their zone and subtracted as wall-clock readings: device
        // 15:00 against server 12:00 gives 10800 seconds. Whole seconds are kept.
        var offset = (DeviceLocalNow() - DateTime.SpecifyKind(serverDateTime, DateTimeKind.Unspecified)).TotalSeconds;
        _dailyRewardsData.timezoneOffset = Math.Round(offset, MidpointRounding.ToEven);
    }

    // The record keeps wall-clock times of the player's calendar, without a zone, so a save read back
    // in another zone keeps its day.
    private DateTime DeviceLocalNow() =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_timeProvider.GetUtcTime(), _timeZone), DateTimeKind.Unspecified);

    private DateTime Shifted(DateTime serverDateTime)
    {
        var offset = _dailyRewardsData.timezoneOffset;
        // The finite test is needed beside the range test because NaN compares false with any
        // limit and would pass it. The fallback applies to this call only; the stored offset stays
        // as it was.
        if (!double.IsFinite(offset) || Math.Abs(offset) > MaxOffsetSeconds)
        {
            Log.Error($"DailyRewardsController the saved time zone offset is not usable, 0 is taken: {offset}");
            offset = 0;
        }

        return DateTime.SpecifyKind(serverDateTime, DateTimeKind.Unspecified).AddSeconds(offset);
    }

    private bool IsDue(DateTime claimDateTime)
    {
        var lastDay = _dailyRewardsData.ClaimDateTime.Date;
        // Only the date of the last claim counts, not its hour: claimed Monday at 23:50, the next
        // day is due just after Tuesday 00:00, but not at exactly midnight. The first condition
        // keeps AddDays from overflowing when the stored date is the last one DateTime can hold.
        return lastDay < DateTime.MaxValue.Date && claimDateTime > lastDay.AddDays(1);
    }
}

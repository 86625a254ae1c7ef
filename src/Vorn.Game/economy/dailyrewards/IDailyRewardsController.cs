using System.Numerics;
using R3;

namespace Vorn.Game.Economy.DailyRewards;

/// <summary>
/// The daily-reward calendar and its saved record. Days are those of the player's clock: the server
/// time shifted by the offset measured at the first set-up. A reward is due once the shifted time has
/// passed the start of the day after the last claim, so a day is granted once however often it is
/// asked, and a clock set back grants nothing until that day has come again.
/// </summary>
public interface IDailyRewardsController
{
    /// <summary>The record adopted by each load.</summary>
    Observable<DailyRewardsVo> OnDataLoaded { get; }

    DailyRewardsVo DailyRewardsData { get; }

    /// <summary>Adopts the record, or starts a new one when it is null, then announces it.</summary>
    void SetLoadedData(DailyRewardsVo? data);

    /// <summary>False until the first set-up has measured the offset.</summary>
    bool IsSetUp { get; }

    /// <summary>Set up, and the shifted server time is past the start of the day after the last claim.</summary>
    bool IsRewardDue(DateTime serverDateTime);

    /// <summary>
    /// The calendar's one way in for the window: sets the record up on first use (nothing is due that
    /// day), starts again from day 1 past the last row, then grants the day when it is due. False when
    /// nothing was granted.
    /// </summary>
    bool ClaimReward(DateTime serverDateTime, Vector3 position);

    /// <summary>
    /// Grants day <see cref="DailyRewardsVo.ClaimDay"/> (from day 1 again past the last row) with its
    /// effects starting at the screen position, stamps the claim time and moves to the next day. Refused,
    /// with nothing granted, when claimDateTime (already shifted) is not past the start of the day after
    /// the last claim, or the calendar has no days.
    /// </summary>
    bool ApplyReward(DateTime claimDateTime, Vector3 position);

    /// <summary>Starts the calendar again from day 1.</summary>
    void ResetClaimDay();

    /// <summary>The first set-up: the claim time is the device's local now and the offset the device clock minus the server's.</summary>
    void InitClaimDay(DateTime serverDateTime);
}

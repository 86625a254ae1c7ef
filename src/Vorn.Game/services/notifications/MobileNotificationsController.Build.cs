/*
 * Builds the reminders for one absence. BuildNotification collects them in notificationQueue
 * through AddNotification, and ScheduleQueue then sorts, numbers and hands them to the manager.
 * Outside the tutorial, SurveyBuildings must run first, because it fills the flags and longest
 * times that decide which completion reminders are added. The _isScheduled flag, kept with the
 * focus handling, stops a second set from being built until focus returns.
 */
using Vorn.Game.Frame.State;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Notifications;

// Building the set of notifications for one absence.
public partial class MobileNotificationsController
{
    private static readonly NotificationContent _empty = new(string.Empty, string.Empty);

    #pragma warning disable IDE1006 // the design's own names
    /// <summary>
    /// The first argument is the type number in the localization keys, the second how many messages
    /// exist. Type 1 has a single message, so its reminder involves no random choice.
    /// </summary>
    private static readonly IReadOnlyList<NotificationContent> _continueGameMessages = Messages(1, 1);
    private static readonly IReadOnlyList<NotificationContent> _collectRewardMessages = Messages(2, 3);
    private static readonly IReadOnlyList<NotificationContent> _buildCompleteMessages = Messages(3, 3);
    private static readonly IReadOnlyList<NotificationContent> _upgradeCompleteMessages = Messages(4, 3);
    private static readonly IReadOnlyList<NotificationContent> _craftCompleteMessages = Messages(5, 3);
    private static readonly IReadOnlyList<NotificationContent> _dayRewardMessages = Messages(6, 3);
    private static readonly IReadOnlyList<NotificationContent> _longAbsenceMessages = Messages(7, 3);
    private static readonly IReadOnlyList<NotificationContent> _crystalRewardMessages = Messages(8, 3);
    private static readonly IReadOnlyList<NotificationContent> _repairCompleteMessages = Messages(9, 3);
    #pragma warning restore IDE1006

    private bool _hasBuildProcess;
    private bool _hasUpgradeProcess;
    private bool _hasRepairProcess;
    private bool _hasCraftProcess;
    /// <summary>
    /// These mean something only while the matching flag is true. Left at MinValue, a time would
    /// push AddSeconds out of the range of DateTime, which is why BuildNotification tests the flag
    /// first.
    /// </summary>
    private TimeSpan _maxBuildProcessTime = TimeSpan.MinValue;
    private TimeSpan _maxUpgradeProcessTime = TimeSpan.MinValue;
    private TimeSpan _maxRepairProcessTime = TimeSpan.MinValue;
    private TimeSpan _maxCraftProcessTime = TimeSpan.MinValue;

    /// <summary>Every key of type 1 to 9, message 1 to its count: "NotificationType2_title3" and "…_text3".</summary>
    public static IEnumerable<NotificationContent> AllMessages =>
        _continueGameMessages.Concat(_collectRewardMessages).Concat(_buildCompleteMessages).Concat(_upgradeCompleteMessages)
            .Concat(_craftCompleteMessages).Concat(_dayRewardMessages).Concat(_longAbsenceMessages).Concat(_crystalRewardMessages)
            .Concat(_repairCompleteMessages);

    /// <summary>Builds and schedules the set unless this absence already has one; a failure abandons it until the next loss of focus.</summary>
    protected virtual void BuildNotification()
    {
        if (_isScheduled) return;
        try
        {
            // Drops what an earlier build left behind if it threw before ScheduleQueue emptied the
            // queue.
            notificationQueue.Clear();
            if (_gameStateController.State == EGameState.Tutorial)
            {
                // The tutorial set skips the survey and the daily reward: one continue message
                // plus the 11 long-absence ones below, 12 in all.
                AddNotification(_continueGameMessages, AfterFocusLossSeconds);
            }
            else
            {
                SurveyBuildings();
                AddNotification(_collectRewardMessages, AfterFocusLossSeconds);
                if (_hasBuildProcess) AddNotification(_buildCompleteMessages, _maxBuildProcessTime.TotalSeconds);
                if (_hasUpgradeProcess) AddNotification(_upgradeCompleteMessages, _maxUpgradeProcessTime.TotalSeconds);
                if (_hasRepairProcess) AddNotification(_repairCompleteMessages, _maxRepairProcessTime.TotalSeconds);
                if (_hasCraftProcess) AddNotification(_craftCompleteMessages, _maxCraftProcessTime.TotalSeconds);
                var now = _timeProvider.GetLocalTime();
                // Starts with tomorrow's noon, even if today's is still ahead. Leaving on Monday
                // at 15:00 puts the first at Tuesday 12:00, 75600 seconds away; leaving at 09:00
                // puts it 27 hours away. The index i - 1 shows the three messages in order instead
                // of at random.
                for (var i = 1; i <= 3; i++)
                {
                    var noon = now.Date.AddHours(12).AddDays(i);
                    AddNotification(_dayRewardMessages, (noon - now).TotalSeconds, i - 1);
                }
            }

            // The first long-absence reminder comes after 43200 seconds, 12 hours, with message 0.
            // The loop then adds one for each full 24 hours since the loss of focus, stepping
            // through the messages: with three of them, day 1 uses index 1, day 2 index 2, day 3
            // index 0 and day 10 index 1.
            AddNotification(_longAbsenceMessages, LongAbsenceFirstSeconds, 0);
            var index = 0;
            for (var day = 1; day <= LongAbsenceDays; day++)
            {
                index = (index + 1) % _longAbsenceMessages.Count;
                AddNotification(_longAbsenceMessages, day * 86400.0, index);
            }

            ScheduleQueue();
            _isScheduled = true;
        }
        catch (Exception e)
        {
            Log.Error($"[{GetType().Name}] BuildNotification {e.Message}");
        }
    }

    private void ScheduleQueue()
    {
        // A stable sort: equal times keep their queue order, and the badges count up from the earliest.
        var ordered = notificationQueue.OrderBy(n => n.DeliveryTime).ToList();
        // Badges are numbered before anything is handed over, so the manager receives each
        // notification complete. Reminders due after 10 minutes, 12 hours and 24 hours get 1, 2
        // and 3.
        for (var i = 0; i < ordered.Count; i++) ordered[i].BadgeNumber = i + 1;
        foreach (var notification in ordered)
        {
            _manager.ScheduleNotification(notification);
            Log.Info(string.Format("Game notification ---->> {0} | {1} | {2}", notification.Title, notification.Body, notification.DeliveryTime));
        }

        notificationQueue.Clear();
    }

    private void AddNotification(IReadOnlyList<NotificationContent> list, double seconds, int index = -1)
    {
        // An index inside the list picks that message; any other, such as the default -1, leaves
        // the choice to chance.
        var content = index >= 0 && index < list.Count ? list[index] : list.Count switch
        {
            0 => _empty,
            1 => list[0],
            _ => list[_random.Next(list.Count)],
        };
        var notification = _manager.CreateNotification();
        // Without a notification centre there is nothing to fill in, so the queue stays empty and
        // ScheduleQueue has no work.
        if (notification == null) return;
        // Texts are looked up now, not at delivery, so they appear in the language set when the
        // player left.
        notification.Title = content.Title.Length == 0 ? string.Empty : _localization.Get(content.Title);
        notification.Body = content.Text.Length == 0 ? string.Empty : _localization.Get(content.Text);
        // The clock is read again here, so an offset worked out from an earlier reading, as for
        // noon, lands later by whatever time passed in between.
        notification.DeliveryTime = _timeProvider.GetLocalTime().AddSeconds(seconds);
        notification.SmallIcon = ICON_NOTIFICATION_SMALL;
        notificationQueue.Add(notification);
    }

    // The longest remaining build, upgrade, repair and craft queue of the buildings on the map that work.
    private void SurveyBuildings()
    {
        // Everything is reset first, or a process from an earlier absence would still produce a
        // reminder.
        _hasBuildProcess = _hasUpgradeProcess = _hasRepairProcess = _hasCraftProcess = false;
        _maxBuildProcessTime = _maxUpgradeProcessTime = _maxRepairProcessTime = _maxCraftProcessTime = TimeSpan.MinValue;
        foreach (var entity in _groupBuildings.GetEntities())
        {
            if (entity.isBlocked || !entity.hasBuildingLevel || entity.buildingLevel.Value == 0) continue;
            // The variable left is shared by all the queries below, so each Keep must run before
            // the next query overwrites it.
            var inBuild = _buildingActions.IsInBuildProcess(entity, out var left);
            if (inBuild) Keep(ref _hasBuildProcess, ref _maxBuildProcessTime, left);
            var inUpgrade = _buildingActions.IsInUpgradeProcess(entity, out left);
            if (inUpgrade) Keep(ref _hasUpgradeProcess, ref _maxUpgradeProcessTime, left);
            var inRepair = _buildingActions.IsInRepairProcess(entity, out left);
            if (inRepair) Keep(ref _hasRepairProcess, ref _maxRepairProcessTime, left);
            // Crafting counts only for a craft building that is not being built, upgraded or
            // repaired and needs no repair.
            if (inBuild || inUpgrade || inRepair || _buildingActions.IsNeedsRepair(entity) || !_craftService.IsCraftBuilding(entity)) continue;
            if (_craftService.IsCraftProcessFullTime(entity, out left)) Keep(ref _hasCraftProcess, ref _maxCraftProcessTime, left);
        }
    }

    /// <summary>
    /// Keeps the longest time of its kind, so one reminder arrives when the last process is done:
    /// 20, 45 and 30 minutes leave 45. Since max starts at MinValue, even a first value of zero is
    /// taken.
    /// </summary>
    private static void Keep(ref bool flag, ref TimeSpan max, TimeSpan left)
    {
        flag = true;
        if (left > max) max = left;
    }

    /// <summary>
    /// Numbering starts at 1 while the list starts at 0, so index 0 of Messages(7, 3) holds
    /// "NotificationType7_title1".
    /// </summary>
    private static IReadOnlyList<NotificationContent> Messages(int type, int count) =>
        Enumerable.Range(1, count).Select(k => new NotificationContent("NotificationType" + type + "_title" + k, "NotificationType" + type + "_text" + k))
            .ToArray();
}

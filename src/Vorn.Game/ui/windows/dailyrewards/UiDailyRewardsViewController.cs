using System.Globalization;
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using R3;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Services.Server;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Ui.Windows.DailyRewards;

/// <summary>
/// The daily rewards window. After each load of the calendar and each regained focus, once the local
/// clock has passed the midnight after the last claim, it asks the server for the time and opens by
/// itself when the calendar says a reward is due (never during the tutorial; the very first check only
/// records the start). It shows the week of today, the week's last day as the super-set box, and the
/// take button grants the day through the calendar. The weeks after it are a drag away: a drag past a
/// small threshold moves one week on or back with a short slide (the week shrinks a little while dragged
/// short of it), and a row of page markers lights the week in view.
/// </summary>
public sealed class UiDailyRewardsViewController : UiController<UiDailyRewardsView>
{
    public const int DaysAWeek = 7;
    public const int MaxSuperSetRewards = 4;

    /// <summary>Seconds a page move takes: the week slides out, then the next slides in.</summary>
    public const float PageSeconds = 0.5f;

    /// <summary>The week's scale at the drag threshold and at the start of a page move.</summary>
    public const float WeekItemScaleFromScroll = 0.9f;

    private static readonly Rgba _colorWhite = new(1f, 1f, 1f, 1f);
    private static readonly Rgba _colorGreen = Rgba.FromHex("#C8FF67");
    private static readonly Rgba _colorBlue = Rgba.FromHex("#5AEAF9");

    private readonly IDailyRewardsSettings _rewardsSettings;
    private readonly IDailyRewardsController _dailyRewardsController;
    private readonly IconSettings _iconSettings;
    private readonly IGameStateController _gameStateController;
    private readonly IApplicationState _applicationState;
    private readonly IServerApi _serverApi;
    private readonly ITimeProvider _timeProvider;
    private readonly TimeZoneInfo _timeZone;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    private bool _dataIsLoaded;
    private DateTime _startServerTime = DateTime.MinValue;
    private DateTime _startUtcTime = DateTime.MinValue;
    private int _firstWeek;
    private int _weekCount;
    private int _weekInView;
    private bool _paging;
    private bool _dragPaged;
    private Sequence? _page;
    private Vector2 _weekRest;

    public UiDailyRewardsViewController(UiDailyRewardsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IDailyRewardsSettings rewardsSettings, IDailyRewardsController dailyRewardsController, IconSettings iconSettings,
        IGameStateController gameStateController, IApplicationState applicationState, IServerApi serverApi, ITimeProvider timeProvider,
        ITweenEngine tweens, FrameLoop loop)
        : this(view, localization, localizationSetter, signalBus, rewardsSettings, dailyRewardsController, iconSettings, gameStateController,
            applicationState, serverApi, timeProvider, tweens, loop, TimeZoneInfo.Local)
    {
    }

    /// <summary>With the device's time zone given (tests run in a zone of their own).</summary>
    public UiDailyRewardsViewController(UiDailyRewardsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IDailyRewardsSettings rewardsSettings, IDailyRewardsController dailyRewardsController, IconSettings iconSettings,
        IGameStateController gameStateController, IApplicationState applicationState, IServerApi serverApi, ITimeProvider timeProvider,
        ITweenEngine tweens, FrameLoop loop, TimeZoneInfo timeZone)
        : base(view, localization, localizationSetter, signalBus)
    {
        _rewardsSettings = rewardsSettings;
        _dailyRewardsController = dailyRewardsController;
        _iconSettings = iconSettings;
        _gameStateController = gameStateController;
        _applicationState = applicationState;
        _serverApi = serverApi;
        _timeProvider = timeProvider;
        _tweens = tweens;
        _loop = loop;
        _timeZone = timeZone;
    }

    public override void Initialize()
    {
        base.Initialize();
        Hide();
        _tweens.EnableButtonEffects(View);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonTakeReward.OnClick.Subscribe(TakeReward).AddTo(Disposables);
        _weekRest = View.WeekRoot.AnchoredPosition;
        View.WeekDrag.BeginDrag.AddListener(_ => _dragPaged = false);
        View.WeekDrag.Drag.AddListener(OnWeekDrag);
        View.WeekDrag.EndDrag.AddListener(_ =>
        {
            if (!_paging) View.WeekRoot.LocalScale = Vector2.One;
        });
        _dailyRewardsController.OnDataLoaded.Subscribe(_ =>
        {
            _dataIsLoaded = true;
            Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => GetServerTime(Open));
        }).AddTo(Disposables);
        _applicationState.OnApplicationFocus.Subscribe(focus =>
        {
            if (focus && _dataIsLoaded) Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => GetServerTime(Open));
        }).AddTo(Disposables);
    }

    /// <summary>Opens the window when a reward is due; otherwise nothing.</summary>
    public void Open()
    {
        if (!HasRewardCurrentDay()) return;
        PlayOpenFx();
        AddWeekItems();
        View.Owner.SetAsLastSibling();
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, null);
    }

    public void Close()
    {
        if (IsShow) HideWithAnimation(null);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });

    /// <summary>True when a reward is due now; the first check sets the calendar up and finds nothing due.</summary>
    public bool HasRewardCurrentDay()
    {
        var now = GetThisServerTime();
        if (now == DateTime.MinValue) return false;
        if (!_dailyRewardsController.IsSetUp)
        {
            _dailyRewardsController.InitClaimDay(now);
            return false;
        }

        return _gameStateController.State != EGameState.Tutorial && _dailyRewardsController.IsRewardDue(now);
    }

    /// <summary>The table's day to show as today: the one due, else the one taken last.</summary>
    public int GetCurrentDay()
    {
        var data = _dailyRewardsController.DailyRewardsData;
        if (!HasRewardCurrentDay()) return Math.Max(0, data.ClaimDay - 1);
        if (data.ClaimDay >= _rewardsSettings.Rewards.Count) _dailyRewardsController.ResetClaimDay();
        return data.ClaimDay;
    }

    public void TakeReward()
    {
        if (!HasRewardCurrentDay()) return;
        var day = GetCurrentDay();
        var origin = View.Body.WorldBounds.Center;
        foreach (var card in View.CollectionDays.GetItems())
            if (card.Day == day) origin = card.Rect.WorldBounds.Center;
        _dailyRewardsController.ClaimReward(GetThisServerTime(), new Vector3(origin, 0f));
        HideWithAnimation(null);
    }

    /// <summary>Asks the server for its time when the local clock says a new day may have begun, then runs the action.</summary>
    public void GetServerTime(Action action)
    {
        _startServerTime = DateTime.MinValue;
        var localNow = TimeZoneInfo.ConvertTimeFromUtc(_timeProvider.GetUtcTime(), _timeZone);
        if (localNow <= BeginOfNextDay(_dailyRewardsController.DailyRewardsData.ClaimDateTime) || !_applicationState.HasInternet) return;
        _serverApi.GetServerTime((success, time) =>
        {
            if (!success) return;
            _startServerTime = time;
            _startUtcTime = _timeProvider.GetUtcTime();
            action();
        });
    }

    /// <summary>The server's time now, or the minimum date-time when none is known.</summary>
    public DateTime GetThisServerTime() =>
        _startServerTime == DateTime.MinValue || _startUtcTime == DateTime.MinValue
            ? DateTime.MinValue
            : _startServerTime.AddSeconds((_timeProvider.GetUtcTime() - _startUtcTime).TotalSeconds);

    /// <summary>The week shown: the table's day index of its first day divided by seven.</summary>
    public int WeekInView => _weekInView;

    /// <summary>How many weeks can be paged to, from the week of today to the table's last.</summary>
    public int WeekCount => _weekCount;

    /// <summary>Moves to the next (+1) or the previous (-1) week with the page animation; nothing past the ends or during a move.</summary>
    public void PageBy(int step)
    {
        var target = _weekInView + step;
        if (_paging || step == 0 || target < _firstWeek || target >= _firstWeek + _weekCount) return;
        _paging = true;
        var week = View.WeekRoot;
        var width = week.SizeDelta.X;
        var rest = _weekRest;
        week.LocalScale = new Vector2(WeekItemScaleFromScroll);
        var sequence = _page = _tweens.Sequence().SetLink(View.Owner);
        sequence.Append(_tweens.AnchorPosX(week, rest.X - step * width, PageSeconds / 2f).SetEase(Ease.InCubic));
        sequence.AppendCallback(() =>
        {
            SetMarker(_weekInView, false);
            _weekInView = target;
            SetMarker(_weekInView, true);
            ShowWeek(_weekInView);
            week.AnchoredPosition = rest with { X = rest.X + step * width };
        });
        sequence.Append(_tweens.AnchorPosX(week, rest.X, PageSeconds / 2f).SetEase(Ease.OutCubic));
        sequence.Join(_tweens.Scale(week, 1f, PageSeconds / 2f));
        sequence.OnComplete(() =>
        {
            week.AnchoredPosition = rest;
            week.LocalScale = Vector2.One;
            _paging = false;
        });
    }

    // A drag to the left shows the next week, to the right the previous one, once per drag; short of the
    // threshold the week shrinks with the distance.
    private void OnWeekDrag(PointerEventData e)
    {
        if (!IsShow || _paging || _dragPaged || _weekCount <= 1) return;
        var width = View.WeekDrag.Rect.WorldBounds.Width;
        if (width <= 0f) return;
        // The threshold of a strip of all the weeks, scrolled from 0 to 1, is a twentieth of a week over their count.
        var threshold = width * 0.05f * (_weekCount - 1) / _weekCount;
        var moved = e.PressPosition.X - e.Position.X;
        var step = moved > threshold ? 1 : moved < -threshold ? -1 : 0;
        var target = _weekInView + step;
        if (step != 0 && target >= _firstWeek && target < _firstWeek + _weekCount)
        {
            _dragPaged = true;
            PageBy(step);
            return;
        }

        View.WeekRoot.LocalScale = new Vector2(Math.Max(WeekItemScaleFromScroll, 1f - 0.1f * Math.Min(1f, Math.Abs(moved) / threshold)));
    }

    private void SetMarker(int week, bool on)
    {
        foreach (var marker in View.CollectionScrollbarsItem.GetItems())
            if (marker.Num == week) marker.Active.SetActive(on);
    }

    /// <summary>The midnight that begins the day after t, in t's own terms.</summary>
    public static DateTime BeginOfNextDay(DateTime t) => t.Date == DateTime.MaxValue.Date ? DateTime.MaxValue : t.Date.AddDays(1);

    // The weeks from today's to the table's last, each with its page marker; today's in view.
    private void AddWeekItems()
    {
        var today = GetCurrentDay();
        _firstWeek = today / DaysAWeek;
        _weekCount = Math.Max(1, (_rewardsSettings.Rewards.Count + DaysAWeek - 1) / DaysAWeek - _firstWeek);
        _weekInView = _firstWeek;
        _paging = false;
        _page?.Kill();
        _page = null;
        View.WeekRoot.LocalScale = Vector2.One;
        View.WeekRoot.AnchoredPosition = _weekRest;
        View.CollectionScrollbarsItem.Clear();
        for (var week = _firstWeek; week < _firstWeek + _weekCount; week++)
        {
            var marker = View.CollectionScrollbarsItem.AddItem();
            marker.Num = week;
            marker.Active.SetActive(week == _weekInView);
        }

        View.CollectionScrollbarsItem.Owner.SetActive(_weekCount > 1);
        ShowWeek(_weekInView);
    }

    // One week: its first six days as cards, its seventh as the super-set box.
    private void ShowWeek(int week)
    {
        var rewards = _rewardsSettings.Rewards;
        var today = GetCurrentDay();
        var due = HasRewardCurrentDay();
        var first = week * DaysAWeek;
        View.CollectionDays.Clear();
        for (var day = first; day < first + DaysAWeek - 1 && day < rewards.Count; day++)
        {
            var card = View.CollectionDays.AddItem();
            card.Day = day;
            card.TextDay.Value = Translate("DailyRewardDay", day + 1);
            card.TextDay.Color = DayColor(day, today, due);
            var entries = Entries(rewards[day]);
            card.ImageIcon.Sprite = entries.Count > 0 ? entries[0].Icon?.UiSprite : null;
            card.TextAmount.Value = entries.Count > 0 ? entries[0].Amount : string.Empty;
            card.ImageClaimed.SetActive(day < today || (day == today && !due));
        }

        var super = first + DaysAWeek - 1;
        View.SuperSet.Owner.SetActive(super < rewards.Count);
        if (super >= rewards.Count) return;
        View.SuperSet.Day = super;
        View.SuperSet.TextDay.Value = Translate("DailyRewardDay", super + 1);
        View.SuperSet.TextDay.Color = DayColor(super, today, due);
        View.SuperSet.TextSuper.Value = Translate("DailyRewardSuper");
        View.SuperSet.ImageClaimed.SetActive(super < today || (super == today && !due));
        View.SuperSet.CollectionEntries.Clear();
        foreach (var (icon, amount) in Entries(rewards[super]).Take(MaxSuperSetRewards))
        {
            var entry = View.SuperSet.CollectionEntries.AddItem();
            entry.ImageIcon.Sprite = icon?.UiSprite;
            entry.TextAmount.Value = amount;
        }
    }

    private static Rgba DayColor(int day, int today, bool due) => day == today && due ? _colorGreen : day < today ? _colorBlue : _colorWhite;

    /// <summary>The day's rewards grouped by kind, in the table's order: currencies and boosters summed, items and buildings counted.</summary>
    public IReadOnlyList<(IconSprite? Icon, string Amount)> Entries(DailyRewardsDataVo day)
    {
        var entries = new List<(IconSprite?, string)>();
        foreach (var group in day.RewardCurrenies.GroupBy(c => c.Type))
            entries.Add((_iconSettings.GetCurrencyIcon(group.Key), Number(group.Sum(c => c.Amount))));
        foreach (var group in day.RewardBoosters.Where(b => b.Type != EBoosterType.None).GroupBy(b => b.Type))
            entries.Add((_iconSettings.GetBoosterIcon(group.Key), "x" + Number(group.Sum(b => b.Amount))));
        foreach (var group in day.RewardCollectibleItems.Where(i => i != ECollectibleItem.None).GroupBy(i => i))
            entries.Add((_iconSettings.GetCollectibleItemsIcon(group.Key), "x" + Number(group.Count())));
        foreach (var group in day.RewardBuildings.Where(b => b != EBuildingType.None).GroupBy(b => b))
            entries.Add((_iconSettings.GetBuildingIcon(group.Key), "x" + Number(group.Count())));
        return entries;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

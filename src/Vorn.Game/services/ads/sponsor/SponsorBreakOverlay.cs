using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Services.Ads.Sponsor;

/// <summary>
/// Plays a sponsor break: a few seconds of a colony sponsor's poster with a countdown, in real
/// time whatever the game's time scale. Closing before the end is a skip; at the end the reward is
/// earned and the button collects it. What happened goes to the listener the network gave.
/// </summary>
public sealed class SponsorBreakOverlay : ITickable, IDisposable
{
    public const float BreakSeconds = 5f;

    private static readonly Sponsor[] _sponsors =
    [
        new("SponsorName1", "SponsorSlogan1", Rgba.FromHex("#52B788")),
        new("SponsorName2", "SponsorSlogan2", Rgba.FromHex("#F4A261")),
        new("SponsorName3", "SponsorSlogan3", Rgba.FromHex("#48CAE4")),
    ];

    private readonly ILocalizationProvider _localization;
    private readonly IFrameClock _clock;
    private readonly SponsorBreakView _view;
    private IRewardedAdShowListener? _listener;
    private string _placementId = string.Empty;
    private int _nextSponsor;
    private float _elapsed;
    private bool _earned;

    public SponsorBreakOverlay(UiCanvas canvas, ILocalizationProvider localization, IFrameClock clock)
    {
        _localization = localization;
        _clock = clock;
        _view = SponsorBreakView.Build(canvas.Owner);
        _view.Root.SetActive(false);
        _view.Button.OnClick.AddListener(Close);
    }

    public bool IsShowing => _listener != null;

    public SponsorBreakView View => _view;

    /// <summary>Opens the break for the placement; a break already on screen refuses the new one.</summary>
    public void Play(string placementId, IRewardedAdShowListener listener)
    {
        if (IsShowing)
        {
            listener.OnShowFailure(placementId, new AdNetworkError("ShowInProgress", "another sponsor break is on screen"));
            return;
        }

        _listener = listener;
        _placementId = placementId;
        _elapsed = 0f;
        _earned = false;
        var sponsor = _sponsors[_nextSponsor];
        _nextSponsor = (_nextSponsor + 1) % _sponsors.Length;
        _view.Title.Value = _localization.Get("SponsorBreakTitle");
        var name = _localization.Get(sponsor.NameKey);
        _view.SponsorName.Value = name;
        _view.EmblemLetter.Value = name.Length > 0 ? name[..1] : string.Empty;
        _view.Slogan.Value = _localization.Get(sponsor.SloganKey);
        _view.Emblem.Color = sponsor.Color;
        _view.Root.SetActive(true);
        _view.Root.SetAsLastSibling();
        Refresh();
        listener.OnShowStart(placementId);
    }

    public void Tick()
    {
        if (_listener == null || _earned) return;
        _elapsed += _clock.UnscaledDeltaTime;
        if (_elapsed >= BreakSeconds)
        {
            _earned = true;
            _listener.OnUserEarnedReward(_placementId);
        }

        Refresh();
    }

    public void Dispose()
    {
        // A break cut short by the scene's end is a skip: the provider must hear that the ad is gone.
        if (IsShowing) Close();
    }

    private void Close()
    {
        if (_listener is not { } listener) return;
        _listener = null;
        _view.Root.SetActive(false);
        listener.OnShowComplete(_placementId, _earned ? EShowCompletionState.Completed : EShowCompletionState.Skipped);
    }

    private void Refresh()
    {
        _view.Progress.FillAmount = _elapsed / BreakSeconds;
        var left = (int)MathF.Ceiling(BreakSeconds - _elapsed);
        _view.Countdown.Value = _earned ? _localization.Get("SponsorBreakEarned") : _localization.Get("SponsorBreakCountdown", left);
        _view.ButtonText.Value = _localization.Get(_earned ? "SponsorBreakCollect" : "SponsorBreakSkip");
        _view.SetButtonMain(_earned);
    }

    private sealed record Sponsor(string NameKey, string SloganKey, Rgba Color);
}

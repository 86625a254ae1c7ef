using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>
/// A HUD corner: its Body slides in from its screen edge and out again. A top corner slides whatever
/// the game state; a bottom corner only when it is not already where it is going and never while
/// the tutorial runs (then the call does nothing and its completion is not called). A slide in
/// reverses one going out.
/// </summary>
public abstract class UiHudCornerController<TView> : UiController<TView> where TView : UiView
{
    private readonly bool _isBottom;
    private readonly IGameStateController? _gameStateController;
    private ValueTween<System.Numerics.Vector2>? _slide;
    private bool _slidingOut;

    protected UiHudCornerController(TView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, bool isBottom, IGameStateController? gameStateController = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        Tweens = tweens;
        _isBottom = isBottom;
        _gameStateController = gameStateController;
    }

    protected ITweenEngine Tweens { get; }

    /// <summary>The panel that slides.</summary>
    protected abstract RectTransform Body { get; }

    /// <summary>Shown, and not slid out (nor sliding out).</summary>
    public bool IsBodyShown => IsShow && Body.Owner.ActiveSelf && !_slidingOut;

    public override void Initialize()
    {
        base.Initialize();
        Tweens.EnableButtonEffects(View);
    }

    public override void ShowWithAnimation(Action? complete)
    {
        if (_isBottom && ((Body.Owner.ActiveSelf && !_slidingOut) || IsTutorial)) return;
        _slide?.Kill();
        _slidingOut = false;
        Show();
        if (!Body.Owner.ActiveSelf) Body.AnchoredPosition = OutPosition();
        Body.Owner.SetActive(true);
        _slide = Tweens.ExpandAnimation(View, Body, _isBottom ? EAnimationTarget.Up : EAnimationTarget.Down, () =>
        {
            _slide = null;
            complete?.Invoke();
        }, Ease.OutBack);
    }

    public override void HideWithAnimation(Action? complete)
    {
        if (_isBottom && (!Body.Owner.ActiveSelf || _slidingOut || IsTutorial)) return;
        _slide?.Kill();
        _slidingOut = true;
        _slide = Tweens.CollapseAnimation(View, Body, _isBottom ? EAnimationTarget.Down : EAnimationTarget.Up, () =>
        {
            _slide = null;
            _slidingOut = false;
            Body.Owner.SetActive(false);
            complete?.Invoke();
        }, Ease.InBack);
    }

    private bool IsTutorial => _gameStateController?.State == EGameState.Tutorial;

    // Where the panel waits out of sight: one panel height beyond its edge.
    private System.Numerics.Vector2 OutPosition() =>
        new(Body.AnchoredPosition.X, _isBottom ? -Body.Size.Y : Body.Size.Y);
}

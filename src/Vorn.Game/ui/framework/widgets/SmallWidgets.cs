using R3;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>The price widget inside item views; the owning window fills it.</summary>
public sealed class UiCurrencyView : UiView
{
    public Text TextCurrencyPrefix { get; set; } = null!;
    public Text TextCurrencyAmount { get; set; } = null!;
    public Image ImageCurrencyIcon { get; set; } = null!;
}

/// <summary>The tutorial's pointing hand: its click frame emits on <see cref="OnAnimationClick"/>.</summary>
public sealed class ForefingerHandClickRoot : UiComponent
{
    [NotCloned] private Subject<Unit> _onAnimationClick = new();

    public Observable<Unit> OnAnimationClick => _onAnimationClick;

    public void ClickAnimKey() => _onAnimationClick.OnNext(Unit.Default);

    protected override void OnCloned() => _onAnimationClick = new Subject<Unit>();

    protected override void OnDestroy() => _onAnimationClick.Dispose();
}

/// <summary>Names the member shown as the key of a key-value entry in authoring tools; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeyValueAttribute : Attribute
{
    public KeyValueAttribute(string propertyName) => PropertyName = propertyName;

    public string PropertyName { get; }
}

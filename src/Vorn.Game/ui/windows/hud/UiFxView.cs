using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>One flying icon with its amount; the Body is the part that travels to the target.</summary>
public sealed class UiFxItemView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;

    /// <summary>Fades the amount together with the dark shadow that keeps it readable over the map.</summary>
    public CanvasGroup AmountGroup { get; set; } = null!;
}

/// <summary>
/// The effects' own overlay: the item template and the pool of its copies, ten made at the start
/// and one more whenever all are in flight. Copies go back to the pool by being deactivated.
/// </summary>
public sealed class UiFxView : UiView
{
    public const int PoolCapacity = 10;

    [NotCloned] private TemplatePool<UiFxItemView>? _poolFxItem;

    public UiFxItemView FxItemView { get; set; } = null!;

    /// <summary>The amount text's colour as authored, restored before every flight.</summary>
    public Rgba StartAmountColor { get; private set; }

    public TemplatePool<UiFxItemView> PoolFxItem => _poolFxItem ??= CreatePool();

    private TemplatePool<UiFxItemView> CreatePool()
    {
        StartAmountColor = FxItemView.TextAmount.Color;
        return new TemplatePool<UiFxItemView>(FxItemView, FxItemView.Owner.Parent!, PoolCapacity);
    }
}

/// <summary>A full-screen overlay that takes no touches, with the hidden item template: a 72 px badge and its amount under it.</summary>
public sealed class UiFxViewTemplate : IViewTemplate<UiFxView>
{
    private static readonly Rgba _shadow = new(0.07f, 0.05f, 0.12f, 0.85f);

    public UiFxView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiFxView));
        var item = UiBuild.Node(root, nameof(UiFxItemView), new Vector2(72f));
        var body = UiBuild.Node(item, "Body", new Vector2(72f));
        var icon = UiBuild.Stretched(body, "ImageIcon").AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var holder = UiBuild.Node(body, "Amount", new Vector2(220f, 48f), new Vector2(0f, -58f));
        var group = holder.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var shadow = UiBuild.Label(holder, "Shadow", UiSkin.CounterSize, TextAnchor.MiddleCenter, new Vector2(220f, 48f), new Vector2(2f, -3f));
        shadow.Wrap = false;
        shadow.Color = _shadow;
        var amount = UiBuild.Label(holder, "TextAmount", UiSkin.CounterSize, TextAnchor.MiddleCenter, new Vector2(220f, 48f));
        amount.Wrap = false;
        amount.Color = UiSkin.Positive;
        holder.AddComponent(new ShadowText { Source = amount, Shadow = shadow });
        var view = item.AddComponent(new UiFxItemView { Body = body.Rect, ImageIcon = icon, TextAmount = amount, AmountGroup = group });
        item.SetActive(false);
        return root.AddComponent(new UiFxView { FxItemView = view });
    }
}

/// <summary>Keeps a shadow text showing what its source text shows.</summary>
public sealed class ShadowText : UiComponent
{
    public Text Source { get; set; } = null!;
    public Text Shadow { get; set; } = null!;

    protected override void OnUiUpdate(float unscaledDelta)
    {
        if (Shadow.Value != Source.Value) Shadow.Value = Source.Value;
    }
}

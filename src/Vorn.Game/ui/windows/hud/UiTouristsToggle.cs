using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>The round switch under the top-right panel that hides or shows the tourists.</summary>
public sealed class UiTouristsToggleView : UiView
{
    /// <summary>On while the tourists are shown: its bright icon is the check mark over a dim one.</summary>
    public Toggle ToggleDisableCanvas { get; set; } = null!;
}

public sealed class UiTouristsToggleViewTemplate(IconSettings icons) : IViewTemplate<UiTouristsToggleView>
{
    private const float Size = 80f;

    public UiTouristsToggleView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiTouristsToggleView));
        var node = UiBuild.Node(root, "ToggleDisableCanvas", new Vector2(Size));
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(1f, 1f);
        // Below the top-right panel's band, in line with its right edge.
        node.Rect.AnchoredPosition = new Vector2(-HudBuild.Margin, -HudBuild.BandHeight - HudBuild.Margin);
        var background = UiBuild.Panel(node);
        var sprite = icons.GetCurrencyIcon(ECurrencyType.Tourists)?.UiSprite;
        var dim = HudBuild.Badge(node, "ImageOff", sprite, (Size - HudBuild.BadgeSize) / 2f);
        dim.Color = Rgba.White.WithAlpha(0.3f);
        var bright = HudBuild.Badge(node, "ImageOn", sprite, (Size - HudBuild.BadgeSize) / 2f);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Checkmark = bright;
        toggle.SetIsOnWithoutNotify(true);
        return root.AddComponent(new UiTouristsToggleView { ToggleDisableCanvas = toggle });
    }
}

/// <summary>
/// Each click hides every tourist and its offer icon, or shows them again; the choice holds for the
/// tourists who come later. The switch shows what the tourists' spawner holds after the click, and
/// steps aside while the inventory is open.
/// </summary>
public sealed class UiTouristsToggleViewController : UiController<UiTouristsToggleView>
{
    private readonly ITouristSpawnSystem _touristSpawnSystem;

    public UiTouristsToggleViewController(UiTouristsToggleView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ITouristSpawnSystem touristSpawnSystem)
        : base(view, localization, localizationSetter, signalBus)
    {
        _touristSpawnSystem = touristSpawnSystem;
    }

    public override void Initialize()
    {
        base.Initialize();
        var toggle = View.ToggleDisableCanvas;
        toggle.SetIsOnWithoutNotify(_touristSpawnSystem.IsShowTourists);
        // The switch flips itself on the click; the spawner's flag decides what it shows after.
        toggle.OnValueChanged.Subscribe(_ =>
        {
            _touristSpawnSystem.ShowTourists(!_touristSpawnSystem.IsShowTourists);
            toggle.SetIsOnWithoutNotify(_touristSpawnSystem.IsShowTourists);
        }).AddTo(Disposables);
        // The inventory opens where the switch stands; the switch goes with the top-right panel above it.
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => Hide()).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryClose>().Subscribe(_ => Show()).AddTo(Disposables);
    }
}

#if DEBUG
using System.Numerics;
using R3;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Debug;

/// <summary>
/// The right panel: the build's version, the grid cell of the last tap on the ground, and the switches
/// that lift the building shop's level and count checks (not saved; they start off).
/// </summary>
public sealed class UiDebugRightViewController : UiController<UiDebugRightView>
{
    public const string TapText = "Tap on Tile : ({0}, {1})";

    private readonly IInputController _input;
    private readonly IGridService _grid;
    private readonly UiBuildingsShopViewController _shop;
    private readonly ITweenEngine _tweens;

    public UiDebugRightViewController(UiDebugRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController input, IGridService grid, UiBuildingsShopViewController shop, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _input = input;
        _grid = grid;
        _shop = shop;
        _tweens = tweens;
    }

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        HidePanel();
        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Show()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugHide>().Subscribe(_ => HidePanel()).AddTo(Disposables);
        View.TextBuildVersion.RichText = true;
        View.TextBuildVersion.Value = "Build version: <b>" + GameSceneInstaller.ApplicationVersion + "</b>";
        _input.OnGroundTap.Subscribe(ShowGroundTapInfo).AddTo(Disposables);
        View.ToggleDisableCheckXp.OnValueChanged.Subscribe(_shop.SetDisableCheckXp).AddTo(Disposables);
        View.ToggleDisableCheckBuildingCount.OnValueChanged.Subscribe(_shop.SetDisableCheckBuildingCount).AddTo(Disposables);
    }

    public override void Show()
    {
        base.Show();
        View.TextGroundTapInfo.Value = string.Empty;
        View.Body.Owner.SetActive(true);
    }

    public void HidePanel() => View.Body.Owner.SetActive(false);

    public void ShowGroundTapInfo(Vector3 position)
    {
        if (!IsShow || _grid.GetTileEntityByWorldPosition(position) is not { hasTileGridPosition: true } tile) return;
        var cell = tile.tileGridPosition.Value;
        View.TextGroundTapInfo.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, TapText, cell.X, cell.Y);
    }
}
#endif

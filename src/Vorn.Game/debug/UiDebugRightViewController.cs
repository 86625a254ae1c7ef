#if DEBUG
using System.Numerics;
using R3;
using Vorn.Game.Frame.Game;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Debug;

/// <summary>
/// The right panel: the build's version, the grid cell of the last tap on the ground, and the switches
/// that lift the building shop's level and count checks (not saved; they start off).
/// </summary>
public sealed class UiDebugRightViewController : UiDebugPanelController<UiDebugRightView>
{
    public const string TapText = "Tap on Tile : ({0}, {1})";

    private readonly IInputController _input;
    private readonly IGridService _grid;
    private readonly UiBuildingsShopViewController _shop;

    public UiDebugRightViewController(UiDebugRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController input, IGridService grid, UiBuildingsShopViewController shop, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _input = input;
        _grid = grid;
        _shop = shop;
    }

    protected override UiObject Body => View.Body.Owner;

    public override void Initialize()
    {
        base.Initialize();
        View.TextBuildVersion.RichText = true;
        View.TextBuildVersion.Value = "Build version: <b>" + GameSceneInstaller.ApplicationVersion + "</b>";
        _input.OnGroundTap.Subscribe(ShowGroundTapInfo).AddTo(Disposables);
        View.ToggleDisableCheckXp.OnValueChanged.Subscribe(_shop.SetDisableCheckXp).AddTo(Disposables);
        View.ToggleDisableCheckBuildingCount.OnValueChanged.Subscribe(_shop.SetDisableCheckBuildingCount).AddTo(Disposables);
    }

    // Every opening of the menu clears the last tap.
    public override void Open() => View.TextGroundTapInfo.Value = string.Empty;

    public void ShowGroundTapInfo(Vector3 position)
    {
        if (!IsShow || _grid.GetTileEntityByWorldPosition(position) is not { hasTileGridPosition: true } tile) return;
        var cell = tile.tileGridPosition.Value;
        View.TextGroundTapInfo.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, TapText, cell.X, cell.Y);
    }
}
#endif

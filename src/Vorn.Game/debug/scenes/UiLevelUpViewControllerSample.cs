#if DEBUG
using System.Globalization;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Debug.Scenes;

/// <summary>
/// The level-up window as the develop scene shows it: the level, the buildings with their footprints and
/// the currencies, without the player behind it. OK and share only close it.
/// </summary>
public sealed class UiLevelUpViewControllerSample : UiFadingController<UiLevelUpView>
{
    private readonly IconSettings _iconSettings;

    public UiLevelUpViewControllerSample(UiLevelUpView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _iconSettings = iconSettings;
    }

    public override void Initialize()
    {
        base.Initialize();
        Tweens.EnableButtonEffects(View);
        Hide();
        View.TextOk.Value = Translate("Ok");
        View.ButtonOk.OnClick.Subscribe(ButtonOkClick).AddTo(Disposables);
        View.ButtonShareFb.OnClick.Subscribe(ButtonShareFbClick).AddTo(Disposables);
    }

    public void Open(IReadOnlyList<BuildingDataVo> buildings, IReadOnlyList<CurrencyVo> currencies, int currentLevel)
    {
        ShowWithAnimation(null);
        ShowBuildings(buildings);
        ShowCurrencies(currencies);
        SetCurrentLevel(currentLevel);
    }

    public void ShowBuildings(IReadOnlyList<BuildingDataVo> buildings)
    {
        View.CollectionRewardBuildingItemView.Clear();
        foreach (var building in buildings)
        {
            var item = View.CollectionRewardBuildingItemView.AddItem();
            item.TextCell.Value = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", building.GridSize.X, building.GridSize.Y);
            item.ImageIcon.Sprite = _iconSettings.GetBuildingIcon(building.Type)?.UiSprite;
        }
    }

    public void ShowCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        View.CollectionProfitItemView.Clear();
        foreach (var currency in currencies)
        {
            var item = View.CollectionProfitItemView.AddItem();
            item.TextProfitValue.Value = currency.Amount.ToString(CultureInfo.InvariantCulture);
            item.ImageProfitIcon.Sprite = _iconSettings.GetCurrencyIcon(currency.Type)?.UiSprite;
        }
    }

    public void SetCurrentLevel(int level) => View.TextLevel.Value = level.ToString(CultureInfo.InvariantCulture);

    public void Close() => HideWithAnimation(null);

    public void ButtonOkClick() => HideWithAnimation(null);

    public void ButtonShareFbClick() => HideWithAnimation(null);
}
#endif

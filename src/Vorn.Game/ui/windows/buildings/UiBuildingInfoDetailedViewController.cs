/*
 * Builds the card's rows from the catalogue data of one building and handles its fades.
 * OpenBuildInfo is the entry point: it looks up the data by the entity's type and refills the
 * profit and requirement collections through AddLine on each call, so the card shows the state at
 * the moment of opening. The close button goes the other way, through HideWithAnimation, and
 * OnClose fires only after the fade has ended and the card is hidden.
 */
using System.Globalization;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The card the action bar's info button opens: what one production cycle yields (with the bonus of
/// the player's buildings), what the building supplies and raises, the item a quest lets it drop, the
/// length of its cycle and what it consumes. It only reads.
/// </summary>
public sealed class UiBuildingInfoDetailedViewController : UiController<UiBuildingInfoDetailedView>
{
    private readonly Subject<Unit> _onClose = new();
    private readonly IBuildingsBase _buildingsBase;
    private readonly IconSettings _icons;
    private readonly IBuildingActionServices _actions;
    private readonly ICollectibleItemController _items;
    private readonly IPlayerService _playerService;
    private readonly ITweenEngine _tweens;

    public UiBuildingInfoDetailedViewController(UiBuildingInfoDetailedView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, IBuildingsBase buildingsBase, IconSettings icons,
        IBuildingActionServices actions, ICollectibleItemController items, IPlayerService playerService, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _buildingsBase = buildingsBase;
        _icons = icons;
        _actions = actions;
        _items = items;
        _playerService = playerService;
        _tweens = tweens;
    }

    /// <summary>Fired when the player closes the card with its close button.</summary>
    public Observable<Unit> OnClose => _onClose;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Owner.SetAsLastSibling();
        Hide();
        // Only this button raises OnClose; a call to Hide or HideWithAnimation from elsewhere
        // closes the card without telling subscribers.
        View.ButtonClose.OnClick.Subscribe(() => HideWithAnimation(() => _onClose.OnNext(Unit.Default))).AddTo(Disposables);
    }

    /// <summary>
    /// A null or disabled entity, or one without a building type, is ignored and leaves the card as
    /// it was. The type is needed because the catalogue lookup below reads it without a further
    /// check.
    /// </summary>
    public void OpenBuildInfo(GameEntity? entity)
    {
        if (entity is not { isEnabled: true, hasBuildingType: true }) return;
        PlayOpenFx();
        ShowWithAnimation(null);
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        // A building without a level component counts as level 0 in the two lookups by level
        // below.
        var level = entity.hasBuildingLevel ? entity.buildingLevel.Value : 0;
        View.TextHeader.Value = Translate("BuildingInfoCaption");
        View.TextCaptionProfit.Value = Translate("Profit");
        View.TextCaptionRequirements.Value = Translate("Requirements");
        View.TextBuildingInfo.Value = string.Empty;
        View.TextBuildingName.Value = Translate(data.Type.ToString());
        // The same card serves building after building, so the rows of the last opening must go
        // first or the new ones would pile up under them.
        View.CollectionProfitItemView.Clear();
        View.CollectionRequirementsView.Clear();

        foreach (var currency in data.GetProfitCurrenciesByLevel(level))
        {
            // The bonus stands beside the base amount and is not added to it: an amount of 10 with
            // a bonus of 3 reads "+10(+3)", and with a bonus of zero just "+10".
            var text = string.Format(CultureInfo.InvariantCulture, "+{0}", currency.Amount);
            var bonus = _playerService.GetIncreaseGenerationProfitBuildingsOnMap(currency.Type);
            if (bonus > 0) text += string.Format(CultureInfo.InvariantCulture, "(+{0})", bonus);
            AddLine(View.CollectionProfitItemView, text, _icons.GetCurrencyIcon(currency.Type));
        }

        foreach (var currency in data.GetIncomingResourcesByLevel(level)) AddLine(View.CollectionProfitItemView, Signed("+", currency), Icon(currency));
        foreach (var currency in data.IncreaseGeneratedResource) AddLine(View.CollectionProfitItemView, Signed("+", currency), Icon(currency));
        // The row appears only when a quest drop exists for this building type; it shows a
        // question mark in place of an amount.
        if (_items.GetCollectibleProfitQuestData(data.Type) is { } drop)
            AddLine(View.CollectionProfitItemView, " ?", _icons.GetCollectibleItemsIcon(drop.Reward));

        // Cycle length is listed only for a building that has profit; 90 seconds becomes a
        // TimeSpan of a minute and a half, which the localization turns into text.
        if (_actions.HasProfit(entity))
            AddLine(View.CollectionRequirementsView, Localization.GetTime(TimeSpan.FromSeconds(data.ProfitProductionTimeSeconds)), _icons.Clock);
        foreach (var currency in data.ConsumedResources) AddLine(View.CollectionRequirementsView, Signed("-", currency), Icon(currency));
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    /// <summary>
    /// Hide waits for the end of the fade, so the card stays visible while it fades, and complete
    /// runs after Hide, so its code finds the card already hidden.
    /// </summary>
    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });

    public override void Dispose()
    {
        _onClose.Dispose();
        base.Dispose();
    }

    private IconSprite? Icon(CurrencyVo currency) => _icons.GetCurrencyIcon(currency.Type);

    /// <summary>
    /// The sign is only text put in front and does not change the amount: "-" with 5 gives "-5".
    /// </summary>
    private static string Signed(string sign, CurrencyVo currency) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", sign, currency.Amount);

    /// <summary>
    /// A null icon still adds the row, with its text and no sprite.
    /// </summary>
    private static void AddLine(Framework.Widgets.UiCollection<UiProfitItemView> collection, string text, IconSprite? icon)
    {
        var line = collection.AddItem();
        line.TextProfitValue.Value = text;
        line.ImageProfitIcon.Sprite = icon?.UiSprite;
    }
}

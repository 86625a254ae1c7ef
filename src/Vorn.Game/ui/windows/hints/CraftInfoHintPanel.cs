/*
 * Fills one reused hint view with either a building's next-level gains and upgrade time or a
 * recipe's time, costs and yields. Both public openers start with ShowCraftView, which shows the
 * overlay, activates the view and empties its two lists; they then place the body and add rows
 * through AddRow. Building gains pass through AddGains first, which compares the current level
 * with the next. Since both openers return the same view instance, a later opening replaces the
 * content an earlier caller still holds. The upgrade card positions its pointer at once, the
 * recipe card one frame later.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The information card beside a building window's button: the next level's gains and time, or a
/// recipe's time, needs and yield.
/// </summary>
public sealed class CraftInfoHintPanel
{
    private const string ColorUpgradeGain = "#C8FF67";

    private readonly HintOverlay _overlay;
    /// <summary>
    /// The one view both openers fill, so its rows, pivot and pointer carry over between openings
    /// unless they are set again.
    /// </summary>
    private readonly UiHintCraftView _hint;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly ICanvasProvider _canvasProvider;
    private readonly IGameStateController _gameStateController;
    private readonly IBuildingsBase _buildingsBase;
    // Late: the building services open hints of their own.
    private readonly Lazy<IBuildingActionServices> _buildingActionServices;
    private readonly ICollectibleItemController _collectibleItems;

    public CraftInfoHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        ICanvasProvider canvasProvider, IGameStateController gameStateController, IBuildingsBase buildingsBase,
        Lazy<IBuildingActionServices> buildingActionServices, ICollectibleItemController collectibleItems)
    {
        _overlay = overlay;
        _hint = view.UiHintCraftView;
        _localization = localization;
        _icons = icons;
        _canvasProvider = canvasProvider;
        _gameStateController = gameStateController;
        _buildingsBase = buildingsBase;
        _buildingActionServices = buildingActionServices;
        _collectibleItems = collectibleItems;
    }

    /// <summary>What the next level adds and how long the upgrade takes; null, and nothing shown, in the tutorial.</summary>
    public UiHintCraftView? OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivotTarget)
    {
        // This runs before ShowCraftView, so in the tutorial neither the overlay nor the view is
        // touched, and callers must handle null.
        if (_gameStateController.State == EGameState.Tutorial) return null;
        var hint = ShowCraftView(pivotTarget);
        // The pointer's size is in canvas units, so half its height is multiplied by the canvas
        // scale before it is added to the position: a height of 40 at scale 1.5 raises the point
        // by 30.
        var raised = new Vector2(position.X, position.Y + hint.Pointer.Size.Y * 0.5f * _canvasProvider.Canvas.ScaleFactor);
        HintFormat.Place(hint.Body, new Vector3(raised, 0f), pivotTarget);
        hint.Pointer.LocalRotation = HintFormat.GetPointerAngle(pivotTarget);
        hint.Pointer.Position = raised;
        hint.Pointer.Owner.SetActive(true);

        var level = entity.buildingLevel.Value;
        hint.TextDescription.Value = _localization.Get("UpgradeToLevel", level + 1).ToUpperInvariant();
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        AddGains(hint, data.GetProfitCurrenciesByLevel(level), data.GetProfitCurrenciesByLevel(level + 1));
        // Resource gains go into the same profit list, below the currency gains.
        AddGains(hint, data.GetIncomingResourcesByLevel(level), data.GetIncomingResourcesByLevel(level + 1));
        AddRow(hint.CollectionRequired, _icons.ConstructionHelmet,
            _localization.GetTime(TimeSpan.FromSeconds(_buildingActionServices.Value.GetDurationUpgradeTime(entity))));
        return hint;
    }

    /// <summary>A recipe: its time and what it needs, what it yields with the item and bonus it may bring (shown as " ?").</summary>
    public UiHintCraftView OpenCraftInfoHint(string desc, CraftVo craftData, Vector3 position, EPivotTarget pivotTarget)
    {
        var hint = ShowCraftView(pivotTarget);
        HintFormat.Place(hint.Body, new Vector3(position.X, position.Y, 0f), pivotTarget);
        hint.TextDescription.Value = desc.ToUpperInvariant();

        AddRow(hint.CollectionRequired, _icons.Clock, _localization.GetTime(TimeSpan.FromSeconds(craftData.TimeCraft)));
        foreach (var required in craftData.RequiredResource)
            AddRow(hint.CollectionRequired, _icons.GetCurrencyIcon(required), HintFormat.Number(required.Amount));
        foreach (var reward in craftData.RewardsResource)
            AddRow(hint.CollectionProfit, _icons.GetCurrencyIcon(reward), "+" + HintFormat.Number(reward.Amount));

        // A quest for this craft type takes precedence: when one exists its reward is used even if
        // that is None, and the recipe's own item is looked up only without a quest.
        var item = _collectibleItems.GetCollectibleCraftQuestData(craftData.Type) is { } quest ? quest.Reward
            : _collectibleItems.HasCollectibleCraftData(craftData, out var own) ? own : ECollectibleItem.None;
        if (item != ECollectibleItem.None) AddRow(hint.CollectionProfit, _icons.GetCollectibleItemsIcon(item), " ?");
        // The amount serves only to drop entries of zero or less; the row shows " ?" instead of
        // the number.
        if (craftData.HasProbabilityCurrenciesCraftData(out var bonus))
            foreach (var currency in bonus)
                if (currency.Amount > 0)
                    AddRow(hint.CollectionProfit, _icons.GetCurrencyIcon(currency), " ?");

        // The arrow goes to the target once the panel has its size.
        hint.Pointer.Owner.SetActive(false);
        hint.Pointer.LocalRotation = HintFormat.GetPointerAngle(pivotTarget);
        Observable.NextFrame(_overlay.Frames).Subscribe(_ =>
        {
            // A frame has passed, so the overlay may be disposed or the hint hidden by now;
            // without this check the arrow would be switched on for a closed hint.
            if (_overlay.IsDisposed || !hint.IsShow) return;
            hint.Pointer.Position = new Vector2(position.X, position.Y);
            hint.Pointer.Owner.SetActive(true);
        });
        return hint;
    }

    /// <summary>
    /// Common start of both openers. The lists must be cleared before any row is added, or rows of
    /// the previous opening would remain, and alpha is set back to 1 in case the view was left
    /// transparent.
    /// </summary>
    private UiHintCraftView ShowCraftView(EPivotTarget pivotTarget)
    {
        _overlay.Show();
        var hint = _hint;
        _overlay.Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        hint.Body.Pivot = UiViewExtensions.GetPivotFromDirectionTarget(pivotTarget);
        hint.CollectionProfit.Clear();
        hint.CollectionRequired.Clear();
        return hint;
    }

    // Each entry that grows at the next level, paired by position, shows its amount and the gain.
    private void AddGains(UiHintCraftView hint, IReadOnlyList<CurrencyVo> now, IReadOnlyList<CurrencyVo> next)
    {
        // Stops at the shorter list, so an empty next level adds no rows, and an entry found only
        // at the next level is not shown.
        for (var i = 0; i < next.Count && i < now.Count; i++)
        {
            // With 100 now and 130 next the gain is 30 and the row reads 100 +30, the second part
            // coloured; an equal or lower next amount adds no row.
            var gain = next[i].Amount - now[i].Amount;
            if (gain > 0)
                AddRow(hint.CollectionProfit, _icons.GetCurrencyIcon(next[i]),
                    HintFormat.Number(now[i].Amount) + " <color=" + ColorUpgradeGain + ">+" + HintFormat.Number(gain) + "</color>");
        }
    }

    /// <summary>
    /// A null icon leaves the row without a sprite, but its text still shows.
    /// </summary>
    private static void AddRow(UiCollection<UiCurrencyItemView> list, IconSprite? icon, string text)
    {
        var row = list.AddItem();
        row.ImageIcon.Sprite = icon?.UiSprite;
        row.TextAmount.Value = text;
    }
}

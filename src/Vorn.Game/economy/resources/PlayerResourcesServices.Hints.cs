/*
 * Puts together the texts of the two hints and opens them through the hint view controller.
 * ShowLimitResources takes its caption and description from GetResourceHeader, then either moves
 * the camera straight to a producing building or opens a hint whose button may do so.
 * ShowOversupplyResources offers to trade the excess for Soft or to open the building shop. What
 * the player chooses is carried out in callbacks, which use the entity and amounts captured when
 * the hint was opened.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;

namespace Vorn.Game.Economy.Resources;

// The not-enough and oversupply hints. They only explain and offer: nothing is spent or credited until Send.
public sealed partial class PlayerResourcesServices
{
    public (string Caption, string Description) GetResourceHeader(int needResource, ECurrencyType type)
    {
        // The resource's name is looked up under the enum member's name plus an underscore, such
        // as "Robots_", so renaming a member changes the key that is asked for.
        var caption = _localizationProvider.Get("NotEnoughTwoParam", _localizationProvider.Get(type + "_"), needResource);
        // Types without a case below keep the bare enum name as their description.
        var description = type.ToString();
        switch (type)
        {
            case ECurrencyType.Tourists:
                description = _localizationProvider.Get("NotEnoughTourists", _localizationProvider.Get(nameof(EBuildingType.LandingPlatform)));
                break;
            case ECurrencyType.Robots:
                description = _localizationProvider.Get("NotEnoughRobots", _localizationProvider.Get(nameof(EBuildingType.RobotFactory)));
                break;
            case ECurrencyType.Scientist:
                description = _localizationProvider.Get("NotEnoughScientist", needResource);
                break;
            case ECurrencyType.EnergyElement:
                description = _localizationProvider.Get("NotEnoughEnergyElement", needResource);
                break;
            case ECurrencyType.Xp:
                // Xp replaces the caption as well, with one that takes no amount; the amount goes
                // into the description instead.
                caption = _localizationProvider.Get("NotEnoughXp");
                description = _localizationProvider.Get("XpLimit", needResource);
                break;
        }

        return (caption, description);
    }

    public void ShowLimitResources(int needResource, ECurrencyType type)
    {
        var (caption, description) = GetResourceHeader(needResource, type);
        var buttonCaption = _localizationProvider.Get("Ok");
        var icon = _iconSettings.GetCurrencyIcon(type);
        GameEntity? producer = null;
        var simpleHint = string.Empty;

        // Short of tourists or robots: the building that makes them is the way out, so the hint points there.
        var producerType = type switch
        {
            ECurrencyType.Robots => EBuildingType.RobotFactory,
            ECurrencyType.Tourists => EBuildingType.LandingPlatform,
            _ => EBuildingType.None,
        };
        // With no producer on the map, or for any other type, producer stays null: the button
        // keeps its "Ok" text and pressing it moves nothing.
        if (producerType != EBuildingType.None && _buildingMapQueries.HasBuildingOnMap(producerType, out var found) && found != null)
        {
            producer = found;
            buttonCaption = _localizationProvider.Get("GoOver");
            simpleHint = _localizationProvider.Get(type == ECurrencyType.Robots
                ? "NotEnoughResourceCraftingRobots"
                : "NotEnoughResourceCraftingTourists");
        }

        // A producer whose profit can be collected right now needs no dialog: the camera goes
        // there at once and the simple hint is handed over as the arrival callback. Otherwise the
        // full hint opens and the move waits for its button.
        if (producer != null && _actionServices.CanCollectProfit(producer, out _))
        {
            MoveToBuilding(producer, () => _uiHintViewController.OpenSimpleHint(simpleHint, Vector3.Zero, null));
            return;
        }

        _uiHintViewController.OpenHintNotEnoughResources(caption, description, buttonCaption, icon,
            () =>
            {
                if (producer != null) MoveToBuilding(producer, null);
            },
            null, null);
    }

    /// <summary>
    /// Here allowableReward is the excess, the part that does not fit, and
    /// allowableForCollectionReward the other part; swapping them would price the wrong amount. An
    /// excess of 3 robots is offered for 3 Soft.
    /// </summary>
    public void ShowOversupplyResources(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward)
    {
        // Read once, so the shop callback below goes by the same type as the texts, even if the
        // entity changes while the hint is open.
        var buildingType = entity.buildingType.value;
        var (description, caption, sendCaption) = buildingType switch
        {
            EBuildingType.LandingPlatform => (Text("OversupplyResourceTourists"), Text("NotEnoughSpace"), Text("Send")),
            EBuildingType.RobotFactory => (Text("OversupplyResourceRobots"), Text("OversupplyOfRobots"), Text("Sell")),
            _ => (string.Empty, string.Empty, string.Empty),
        };
        // Every tourist or robot that does not fit fetches one Soft.
        var target = new CurrencyVo(ECurrencyType.Soft, allowableReward.Amount);

        _uiHintViewController.OpenHintOversupplyResources(caption, description, sendCaption, allowableReward, target,
            () =>
            {
                // A send that settles nothing (a second tap, the profit already gone) must not count as paid.
                if (!_actionServices.TransferRewardsToSoftCurrency(entity, allowableReward, allowableForCollectionReward)) return;
                // The effect and the event both carry the target that the hint displayed, and come
                // only after the transfer has succeeded.
                _fxViewController.ShowCollectProfitFx(entity, [target]);
                _onShowOversupplyResources.OnNext(target);
            },
            () =>
            {
                // Tourists are limited by Keys, so the shop opens on hotels; for robots it opens
                // on production. Any other building type opens nothing.
                if (buildingType == EBuildingType.LandingPlatform)
                    _signalBus.Fire(new SignalBuildingShopOpen(EBuildingFilter.Hotels, true));
                else if (buildingType == EBuildingType.RobotFactory)
                    _signalBus.Fire(new SignalBuildingShopOpen(EBuildingFilter.Production, true));
            });
    }

    private string Text(string key) => _localizationProvider.Get(key);

    private void MoveToBuilding(GameEntity building, Action? arrived)
    {
        // The current selection is dropped before the camera is sent off; arrived may be null when
        // nothing is to follow the move.
        if (_inputController.SelectedBaseItem != null) _inputController.UnSelectBuilding(_inputController.SelectedBaseItem);
        _inputController.MoveCameraToBuilding(building, false, arrived);
    }
}

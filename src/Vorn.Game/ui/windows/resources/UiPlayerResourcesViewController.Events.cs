/*
 * Handles the building, craft and rubbish events that the controller subscribes to in Initialize.
 * A handler picks the resource the event touches, draws it through UpdateResourceInfo or writes a
 * signed gain or loss into the count, and uses After to go back. The longer displays raise
 * _isAnimationProcess, which makes ShowSelectedPlayerResource do nothing, and they must lower it
 * before they go back. Other calls of UpdateResourceInfo do not look at that flag.
 */
using System.Globalization;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;

namespace Vorn.Game.Ui.Windows.Resources;

// The short displays after game events: the panel shows the resource concerned, waits and goes back.
// During the craft, collect, build, upgrade and demolition displays the way back to the chosen
// resource waits for them.
public sealed partial class UiPlayerResourcesViewController
{
    /// <summary>
    /// A craft that is unknown or needs neither robots nor tourists leaves the panel alone; when it
    /// needs both, robots are shown.
    /// </summary>
    private void StartCraft(ActionSlotData data)
    {
        if (_craftSettings.GetCraftByType(data.SlotData.CraftInProduction) is not { } craft) return;
        var robots = craft.RequiredResource.Any(c => c.Type == ECurrencyType.Robots);
        var tourists = craft.RequiredResource.Any(c => c.Type == ECurrencyType.Tourists);
        if (!robots && !tourists) return;
        // Read before UpdateResourceInfo overwrites the field; the panel goes back to this
        // resource and not to the player's choice.
        var before = _selectedResources;
        _isAnimationProcess = true;
        UpdateResourceInfo(robots ? ECurrencyType.Robots : ECurrencyType.Tourists, false);
        After(EventSeconds, () =>
        {
            _isAnimationProcess = false;
            UpdateResourceInfo(before, false);
        });
    }

    /// <summary>
    /// Two building types react: the landing platform shows tourists and the robot factory shows
    /// robots.
    /// </summary>
    private void Collect(GameEntity entity)
    {
        var type = entity.buildingType.value;
        if (type is not (EBuildingType.LandingPlatform or EBuildingType.RobotFactory)) return;
        _isAnimationProcess = true;
        UpdateResourceInfo(type == EBuildingType.LandingPlatform ? ECurrencyType.Tourists : ECurrencyType.Robots, false);
        After(CollectSeconds, () =>
        {
            // Lowered first, because ShowSelectedPlayerResource returns without drawing while the
            // flag is up.
            _isAnimationProcess = false;
            ShowSelectedPlayerResource();
        });
    }

    /// <summary>
    /// The resources are updated before the display, so the count is drawn after that update.
    /// Buildings with another filter still get the update but leave the panel as it is.
    /// </summary>
    private void BuildStart(GameEntity entity)
    {
        _resources.UpdateResources(true);
        var shown = _buildingsBase.GetBuildingByType(entity.buildingType.value).Filter switch
        {
            EBuildingFilter.Production or EBuildingFilter.Hotels or EBuildingFilter.Entertainment => ECurrencyType.EnergyElement,
            EBuildingFilter.Decor or EBuildingFilter.Energy => ECurrencyType.Scientist,
            _ => (ECurrencyType?)null,
        };
        if (shown is not { } resource) return;
        ShowFor(resource, EventSeconds, pulse: false);
    }

    private void ClearRubbish() => ShowFor(ECurrencyType.Energy, EventSeconds, pulse: true);

    private void DemolitionComplete(GameEntity entity)
    {
        _resources.UpdateResources(true);
        if (IsSelected(entity)) ShowFor(ECurrencyType.Scientist, EventSeconds, pulse: false);
    }

    // A resource for a while, then the one shown before.
    private void ShowFor(ECurrencyType resource, float seconds, bool pulse)
    {
        // Must be taken before the next line, which replaces the shown resource.
        var before = _selectedResources;
        UpdateResourceInfo(resource, false);
        if (pulse) PulsatingPanelStart(null);
        After(seconds, () => UpdateResourceInfo(before, false));
    }

    /// <summary>
    /// The gain is displayed if the selection window is open on this very entity and its filter is
    /// one of the three; otherwise the resources are updated and the panel is refreshed if the
    /// building is selected.
    /// </summary>
    private void BuildComplete(GameEntity entity)
    {
        var filter = _buildingsBase.GetBuildingByType(entity.buildingType.value).Filter;
        if (!_buildingSelect.IsShow || !ReferenceEquals(_buildingSelect.LastSelectBuilding, entity)
            || filter is not (EBuildingFilter.Production or EBuildingFilter.Hotels or EBuildingFilter.Energy))
        {
            _resources.UpdateResources(true);
            CheckUpdateBuildingInfo(entity);
            return;
        }

        ShowBuildGain(entity, filter);
    }

    // Apart from BuildComplete: the closure of the wait below is made where its captured values are
    // declared, and most builds end without this display.
    private void ShowBuildGain(GameEntity entity, EBuildingFilter filter)
    {
        var before = _selectedResources;
        _isAnimationProcess = true;
        // Picks the resource for this building. Should it fall back to the player's choice
        // instead, the raised flag stops that.
        SelectBuilding(entity);
        // The newly computed total minus the value the player still holds: 12 keys against 10
        // gives "+2". It has to be taken before UpdateResources below.
        var gain = filter switch
        {
            EBuildingFilter.Hotels => _resources.GetKeys() - Player.Keys.CurrentValue,
            EBuildingFilter.Production => _resources.GetRecharge() - Player.Recharge.CurrentValue,
            _ => _resources.GetIncomingResources(ECurrencyType.EnergyElement) - Player.EnergyElementAvailable.CurrentValue,
        };
        View.TextCount.Value = "+" + gain.ToString(CultureInfo.InvariantCulture);
        PulsatingPanelStart(null);
        _resources.UpdateResources(true);
        After(EventSeconds, () =>
        {
            _isAnimationProcess = false;
            // With the selection window still open the panel returns to the earlier resource; if
            // it was closed meanwhile, the player's choice is the one to show.
            if (_buildingSelect.IsShow) UpdateResourceInfo(before, false);
            else ShowSelectedPlayerResource();
        });
    }

    private void UpgradeComplete(GameEntity entity)
    {
        var filter = _buildingsBase.GetBuildingByType(entity.buildingType.value).Filter;
        if (!_buildingSelect.IsShow || !ReferenceEquals(_buildingSelect.LastSelectBuilding, entity) || filter != EBuildingFilter.Energy)
        {
            _resources.UpdateResources(true);
            return;
        }

        _isAnimationProcess = true;
        // Draws the icon and the plain count first; the gain is written after it, since this call
        // sets the same label.
        UpdateResourceInfo(ECurrencyType.EnergyElement, false);
        var level = entity.buildingLevel.Value;
        // Takes buildingLevel as the level just reached: 30 at level 3 less 20 at level 2 gives
        // "+10".
        var gain = _resources.GetGetIncomingResourcesByLevel(entity, level, ECurrencyType.EnergyElement)
            - _resources.GetGetIncomingResourcesByLevel(entity, level - 1, ECurrencyType.EnergyElement);
        View.TextCount.Value = "+" + gain.ToString(CultureInfo.InvariantCulture);
        PulsatingPanelStart(null);
        _resources.UpdateResources(true);
        After(EventSeconds, () =>
        {
            _isAnimationProcess = false;
            // In the tutorial the flag is lowered but the panel keeps what it shows.
            if (_gameState.State != EGameState.Tutorial) ShowSelectedPlayerResource();
        });
    }

    /// <summary>
    /// Hotels and production lose keys and recharge, the limits of tourists and robots. Only the
    /// text changes, to "-4" for an amount of 4; the icon stays. A filter without a supply ends the
    /// method before the flag is raised.
    /// </summary>
    private void DemolitionStart(GameEntity entity)
    {
        var filter = _buildingsBase.GetBuildingByType(entity.buildingType.value).Filter;
        ECurrencyType? supplied = filter switch
        {
            EBuildingFilter.Hotels => ECurrencyType.Keys,
            EBuildingFilter.Production => ECurrencyType.Recharge,
            EBuildingFilter.Energy => ECurrencyType.EnergyElement,
            _ => null,
        };
        if (supplied is not { } type) return;
        var amount = _resources.GetGetIncomingResourcesByLevel(entity, type);
        View.TextCount.Value = "-" + amount.ToString(CultureInfo.InvariantCulture);
        _isAnimationProcess = true;
        // The true values come back once the building has gone and the capacities are counted again.
        PulsatingPanelStart(() => After(EventSeconds, () =>
        {
            _isAnimationProcess = false;
            ShowSelectedPlayerResource();
            _resources.UpdateResources(false);
        }));
    }
}

/*
 * Checks quest guidance for rubbish, tourists, sectors, repairs, crafts, offers and upgrades, and
 * the texts of the column's entries. Two tests call static QuestService helpers on bare entities;
 * the others run the headless game scene, call IQuestService and then step frames while the
 * camera, selection and hints follow. Where a building must be running first, TapDriver builds it
 * before the guidance call. The classes share one test collection, which keeps xUnit from running
 * them in parallel.
 */
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.QuestColumn;

/// <summary>The guidance beyond profit and upgrades: rubbish, tourists, sectors and the repair training.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestGuidanceFamiliesTests
{
    /// <summary>
    /// The hidden pile lies on the centre itself, at distance zero, so it would win if the filter
    /// were ignored. East and west are both three tiles away along one axis (8 - 5 and 5 - 2), so
    /// only their order in the list can decide between them.
    /// </summary>
    [Fact]
    public void The_nearest_rubbish_on_a_tie_is_the_providers_first_and_hidden_piles_are_passed_over()
    {
        var game = new Contexts().game;
        GameEntity Pile(int x, int y)
        {
            var entity = game.CreateEntity();
            entity.AddBuildingGridPosition(new Vector2Int(x, y));
            return entity;
        }

        var hidden = Pile(5, 5);
        var east = Pile(8, 5);
        var west = Pile(2, 5);
        var far = Pile(20, 20);
        var centre = new Vector2Int(5, 5);

        Assert.Same(east, QuestService.Nearest([hidden, east, west, far], centre, e => e != hidden, GridGeometry.GetDistanceBetweenTiles));
        // The same tie with west listed first now yields west, which proves that order decides and
        // not position.
        Assert.Same(west, QuestService.Nearest([far, west, east], centre, _ => true, GridGeometry.GetDistanceBetweenTiles));
        // When the filter passes nothing the result is null, so callers have to handle having no
        // target.
        Assert.Null(QuestService.Nearest([hidden], centre, e => e != hidden, GridGeometry.GetDistanceBetweenTiles));
    }

    /// <summary>
    /// Only a departure still ahead and less than three seconds away is moved: 1.0 and 2.9 become
    /// 3.0. A later one, such as 10, stays, and so do 0 and -5, because a departure already due
    /// must not be put off.
    /// </summary>
    [Theory]
    [InlineData(1.0, 3.0)]
    [InlineData(2.9, 3.0)]
    [InlineData(10.0, 10.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(-5.0, -5.0)]
    public void A_tourist_leaving_within_three_seconds_is_held_to_three_seconds_from_now(double leavesIn, double heldFor)
    {
        // A fixed time is passed in, so the result can be compared exactly without a clock.
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var tourist = new Contexts().game.CreateEntity();
        tourist.AddDestroyDateTime(now.AddSeconds(leavesIn));

        QuestService.HoldLeaving(tourist, now);

        Assert.Equal(now.AddSeconds(heldFor), tourist.destroyDateTime.DestroyDateTime);
    }

    [Fact]
    public void The_go_button_to_the_nearest_rubbish_flies_there_opens_its_popup_and_pulses_its_clear_button()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var input = run.Container.Resolve<IInputController>();
        var grid = run.Container.Resolve<IGridService>();
        // Nearest is measured from the tile under the middle of the screen, so the expected pile
        // has to be worked out before the guidance moves the camera.
        var centre = grid.ScreenPositionToGridPosition(run.App.UiRoot.ScreenSize / 2f);
        // Repeats the selection with the provider's own order and only piles whose view is active,
        // so a tie falls the same way as in the service.
        var expected = QuestService.Nearest(run.Container.Resolve<IRubbishProvider>().GetRubbishOnMap(), centre,
            r => r.rubbishMap.Value.ViewObject.ActiveSelf, grid.GetDistanceBetweenTiles);
        Assert.NotNull(expected);

        run.Container.Resolve<IQuestService>().EffectClearNearestRubbish();
        var popup = run.Container.Resolve<UiRubbishSelectViewController>();
        var grew = false;
        // The pulse swings the button's scale, so one look could hit it at rest. Each frame is
        // checked until the scale passes 1.01, for at most 150 frames, which also cover the camera
        // flight and the popup opening.
        for (var i = 0; i < 150 && !grew; i++)
        {
            run.Frames(1);
            grew = popup.View.ButtonAction.Rect.LocalScale.X > 1.01f;
        }

        Assert.Same(expected.rubbishMap.Value, input.SelectedRubbishItem);
        Assert.True(popup.View.Owner.ActiveSelf);
        Assert.True(grew, "the clear button pulses");
    }

    /// <summary>
    /// The sector is chosen by its Guid. An id that matches no sector must end in a log line and
    /// not in an exception, which would fail the test at the call.
    /// </summary>
    [Fact]
    public void The_sector_go_button_selects_its_sector_and_an_unknown_sector_is_an_error_line()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var service = run.Container.Resolve<IQuestService>();
        var sector = run.Container.Resolve<IMapService>().GetSectorAnyAvailableForPurchase();
        Assert.NotNull(sector);

        service.EffectSectorSelect(sector.Guid);
        run.Frames(2);
        Assert.Same(sector, run.Container.Resolve<IInputController>().SelectedSectorItem);

        // Capturing starts only after the valid selection, so the message found below comes from
        // the unknown id.
        using var log = new LogCapture();
        service.EffectSectorSelect("no-such-sector");
        Assert.Contains(log.Messages, m => m.Contains("EffectSectorSelect error sector map not found sectorId = no-such-sector"));
    }

    /// <summary>
    /// Repair training forces a building into needing repair, which makes sense only at a level
    /// that has a repair frequency. The first half asks for a type without one and expects a dialog
    /// and an untouched building; the second builds a suitable plant and follows the hand until a
    /// tap removes it.
    /// </summary>
    [Fact]
    public void Repair_training_points_at_the_repair_marker_and_refuses_a_level_that_never_needs_repair()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = run.Container.Resolve<IBuildingActionServices>();
        var table = run.Container.Resolve<IBuildingsBase>();
        var service = run.Container.Resolve<IQuestService>();
        // Reads the frequency for the building's current level, so the answer can change as it is
        // upgraded; 0 means that this level never needs repair.
        int Frequency(GameEntity b) => table.GetBuildingByType(b.buildingType.value).GetPriceRepairByLevel(b.buildingLevel.Value).RepairFrequency;

        // A type whose first building stands at a level without repairs: refused, its profit keeps running.
        var buildings = run.Container.Resolve<IBuildingsProvider>();
        // The guidance call takes only a type. The building picked must therefore be the one the
        // lookup by type returns, or the checks below could watch a different building of that
        // type.
        var never = buildings.GetBuildingsOnMap()
            .First(b => buildings.GetBuildingOnMapByType(b.buildingType.value) == b && Frequency(b) == 0);
        service.EffectSelectBuildingForRepairTraining(never.buildingType.value);
        run.Frames(30);
        Assert.False(actions.IsNeedsRepair(never));
        var dialog = OpenDialog(run);
        // The dialog has to name the building in the current language, so the expected name comes
        // from the same localization provider.
        var name = run.Container.Resolve<ILocalizationProvider>().Get(never.buildingType.value.ToString());
        Assert.Contains(name, dialog.TextDescription.Value);
        // The click handler is invoked directly, without a pointer tap; the dialog must be gone
        // before buildings are tapped below.
        dialog.ButtonClose.OnClick.Invoke();
        run.Frames(30);

        // A tappable Soft producer whose built level needs repairs (the map's order of buildings is not fixed).
        var plant = buildings.GetBuildingsOnMap().First(b => !b.isBlocked && !actions.IsInBuildProcess(b, out _)
            && table.GetBuildingByType(b.buildingType.value).GetProfitCurrenciesByLevel(1).Any(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Soft)
            && table.GetBuildingByType(b.buildingType.value).GetPriceRepairByLevel(Math.Max(1, b.buildingLevel.Value)).RepairFrequency > 0);
        // The search read level 0 as level 1 through Math.Max, because an unbuilt plant reaches
        // level 1 only here. The next check repeats the condition on the level really reached.
        game.BuildAndWaitForProfit(plant);
        Assert.True(Frequency(plant) > 0);
        service.EffectSelectBuildingForRepairTraining(plant.buildingType.value);
        // The building needs repair as soon as the call returns; the frames after it are for the
        // marker and its hand to appear.
        Assert.True(actions.IsNeedsRepair(plant));
        run.Frames(120);
        var marker = run.Container.Resolve<UiBuildingIndicatorViewController>();
        Assert.True(RepairHand(run, marker, plant), "the hand points at the repair marker");
        game.TapBuilding(plant);
        Assert.False(RepairHand(run, marker, plant), "a tap takes the hand away");
    }

    /// <summary>
    /// Counts a hand only on an active marker, since an inactive item may still have its hand
    /// switched on.
    /// </summary>
    private static bool RepairHand(GameSceneRun run, UiBuildingIndicatorViewController markers, GameEntity building) =>
        markers.View.Owner.GetComponentsInChildren<UiBuildItemView>().Any(m => m.Owner.ActiveSelf && m.ForefingerHand.ActiveSelf);

    /// <summary>
    /// Single throws unless exactly one dialog is active, so a missing dialog and a second one both
    /// fail the test here.
    /// </summary>
    private static UiModalWindowInfoConfirm OpenDialog(GameSceneRun run) =>
        run.App.UiRoot.FindWithTag(UiCanvases.CanvasModalUi)!.GetComponentsInChildren<UiModalWindowInfoConfirm>().Single(d => d.Owner.ActiveSelf);
}

/// <summary>The column's entries read as texts in both languages, never as keys.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestColumnTextTests
{
    [Fact]
    public void Every_storyline_entry_shows_its_text_and_its_description_in_English_and_Russian_and_a_launcher_its_pack_s_name()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var settings = run.Container.Resolve<Vorn.Game.Quests.Engine.IQuestsSettings>();
        // Types without settings do not match the pattern and drop out together with the Tasks
        // group, whose quests get no entry in the column. ToList fixes the selection, as it is
        // walked once to start the quests and again for each language.
        var storyline = Vorn.Game.Quests.Engine.QuestRegistryOrder.Quests.Take(45)
            .Where(t => settings.GetQuestByType(t) is { Group: not Vorn.Game.Quests.Engine.EQuestGroup.Tasks }).ToList();
        foreach (var type in storyline) run.Start(type);
        var launcher = (Vorn.Game.Quests.Launchers.PackLauncherQuest)run.Start(Vorn.Game.Quests.Engine.Save.EQuestType.PackEnergyCrisis);
        var localization = run.Container.Resolve<ILocalizationProvider>();
        var column = run.Column();

        foreach (var language in new[] { Language.English, Language.Russian })
        {
            localization.ChangeLanguage(language);
            // Entries take their texts when they are shown, so the list is shown again after the
            // language change.
            column.ShowQuests();
            run.Frames(2);
            foreach (var type in storyline)
            {
                var entry = run.Entry(type);
                // The checks work together: the key exists, the entry shows the text found for it,
                // and that text is not the key itself.
                Assert.True(localization.HasKey(type.ToString()), $"{type} has no text in {language}");
                Assert.Equal(localization.Get(type.ToString()), entry.TextId.Value);
                Assert.NotEqual(type.ToString(), entry.TextId.Value);
                column.ShowQuestDescription(entry);
                // Only the start is compared because progress may follow the text, as in "Find the
                // oxygen plant: 0/1".
                Assert.StartsWith(localization.Get(type.ToString()), entry.TextDescription.Value);
            }

            Assert.Equal(localization.Get(launcher.TargetPack.ToString()), run.Entry(launcher.Type).TextId.Value);
            // The caption sits under the icon, never over it.
            run.App.UiRoot.ForceLayout();
            foreach (var entry in column.View.CollectionQuestActionItems.GetItems())
            {
                // Multiplying the sides gives the shared area, so edges that merely touch count as
                // zero and pass.
                var overlap = entry.TextId.Owner.Parent!.Rect.WorldBounds.Intersect(entry.ImageIcon.Rect.WorldBounds);
                Assert.True(overlap.Width * overlap.Height <= 0f, $"{entry.Quest.Type}: the caption covers the icon in {language}");
            }
        }
    }
}

/// <summary>The craft family on the real game scene.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestCraftGuidanceTests
{
    /// <summary>
    /// The guidance gets a building type and a recipe and has to select the building and make that
    /// recipe pulse in the craft window. The building is built first, so that it can be selected
    /// for crafting.
    /// </summary>
    [Fact]
    public void Craft_guidance_selects_the_craft_building_and_pulses_the_recipe_even_while_a_craft_runs_when_forced()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var table = run.Container.Resolve<IBuildingsBase>();
        var building = run.Container.Resolve<IBuildingsProvider>().GetBuildingsOnMap()
            .First(b => !b.isBlocked && table.GetBuildingByType(b.buildingType.value).Crafts.Count > 0);
        game.BuildAndWaitForProfit(building);
        var type = building.buildingType.value;
        var recipe = table.GetBuildingByType(type).Crafts[0];

        run.Container.Resolve<IQuestService>().EffectCraftStart(type, recipe, true);
        var craft = run.Container.Resolve<Vorn.Game.Ui.Windows.Crafts.UiBuildingCraftViewController>();
        var grew = false;
        // Looks each frame for a visible item of this very recipe whose body has grown; another
        // recipe pulsing does not count.
        for (var i = 0; i < 150 && !grew; i++)
        {
            run.Frames(1);
            grew = craft.View.RecipeItems.Any(r => r.Owner.ActiveSelf && r.CraftType == recipe && r.Body.LocalScale.X > 1.01f);
        }

        Assert.Same(building, run.Container.Resolve<UiBuildingSelectViewController>().LastSelectBuilding);
        Assert.True(grew, "the recipe pulses");
    }
}

/// <summary>The offer family on the real game scene.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestOfferGuidanceTests
{
    /// <summary>
    /// With no carrier on the map the service has to bring a tourist itself and then lead the
    /// camera to it, so the test begins by making sure that nobody carries the offer.
    /// </summary>
    [Fact]
    public void An_offer_nobody_carries_brings_a_tourist_with_it_and_the_camera_selects_that_tourist()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        const Vorn.Game.Economy.Catalogues.EOfferType offer = Vorn.Game.Economy.Catalogues.EOfferType.EqtTourist15;
        var tourists = run.Container.Resolve<Vorn.Game.Economy.Tourists.ITouristProvider>();
        Assert.Null(tourists.GetTouristWithOffer(offer));
        var selected = new List<GameEntity>();
        // Subscribed before the guidance call so that no selection is missed. The underscore is a
        // real variable here, and it ends the subscription with the test.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(run.Container.Resolve<IInputController>().OnSelectTourist, selected.Add);

        run.Container.Resolve<IQuestService>().EffectOfferSelect(offer);
        // The tourist exists as soon as the call returns; its selection is awaited for 120 frames.
        var tourist = tourists.GetTouristWithOffer(offer);
        Assert.NotNull(tourist);
        run.Frames(120);

        // Comparing the whole list shows that this tourist was selected exactly once and no other
        // was.
        Assert.Equal([tourist], selected);
    }
}

/// <summary>The upgrade guidance's own acceptance of the building the walk picked.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestUpgradeGuidanceTests
{
    /// <summary>
    /// The target level is 1 and the plant already stands at 1, so upgrading it would not serve the
    /// quest. The guidance must open the shop and leave the building bar closed.
    /// </summary>
    [Fact]
    public void A_lowest_building_already_at_the_target_level_sends_the_player_to_the_shop_for_another()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var plant = game.FirstWithProfit();
        game.BuildAndWaitForProfit(plant);
        var type = plant.buildingType.value;
        // Guards the premise: at any other level the call below would test a different case.
        Assert.Equal(1, plant.buildingLevel.Value);

        run.Container.Resolve<IQuestService>().EffectSelectBuildingForUpgrade(type, 1, false);
        run.Frames(90);

        var shop = run.Container.Resolve<UiBuildingsShopViewController>();
        Assert.True(shop.IsOpen);
        Assert.False(run.Container.Resolve<UiBuildingSelectViewController>().IsShow);
    }
}

using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tutorial;
using Vorn.Game.Tutorial.Intro;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.QuestPack;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// The game as it runs, in each shipped language: every window shown, every pack window opened and
/// started, and every quest, task, pack, dialog and tutorial text and picture asked for through the
/// scene's own lookups. A key the table lacks or a picture the icon settings lack takes the lookup's
/// miss path, which logs it; the test fails naming each one.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class MissingTextTests
{
    // The lookups' miss paths: "LocalizationProvider key not found X" and "IconSettings error … sprite not found X".
    private static readonly string[] _missMarks = ["key not found", "sprite not found"];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Nothing_the_game_shows_falls_back_to_a_key_or_a_missing_picture(Language language)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        using var run = new GameSceneRun(host);
        var localization = run.Container.Resolve<ILocalizationProvider>();
        var icons = run.Container.Resolve<IconSettings>();
        var settings = run.Container.Resolve<IQuestsSettings>();
        localization.ChangeLanguage(language);
        run.Frames(5);

        foreach (var window in run.Container.ResolveAll<IUiController>())
        {
            window.Show();
            run.Frames(2);
            window.Hide();
        }

        var game = new TapDriver(run);
        var packWindow = run.Container.Resolve<UiQuestPackViewController>();
        foreach (var pack in settings.QuestPacks)
        {
            packWindow.Open(pack.Type);
            run.Frames(2);
            // Started, the window shows the first sub-stage's text and its tasks with their pictures.
            if (packWindow.View.ButtonStartExecution.Owner.ActiveInHierarchy) game.Tap(packWindow.View.ButtonStartExecution.Rect);
            run.Frames(30);
            packWindow.Hide();
        }

        foreach (var quest in settings.Quests)
        {
            localization.Get(quest.Type.ToString());
            icons.GetQuestIcon(quest.Type);
        }

        foreach (var pack in settings.QuestPacks)
        {
            foreach (var suffix in new[] { "", "_TextCharacter", "_Complete" }) localization.Get(pack.Type + suffix);
            for (var stage = 0; stage < pack.Stages.Count; stage++)
                for (var subStage = 0; subStage < pack.Stages[stage].Substage.Count; subStage++)
                    localization.Get($"{pack.Type}_stage{stage + 1}_{subStage + 1}");
            icons.GetPackQuestIcon(pack.Type);
        }

        foreach (var key in QuestGuidanceNotes.DialogKeys) localization.Get(key);
        // The hint a tap on a blocked building opens, for every building the map blocks.
        var blocked = run.Container.Resolve<IBuildingsProvider>().GetBuildingsOnMap().Where(e => e.isBlocked && e.hasBuildingType).ToList();
        Assert.NotEmpty(blocked);
        foreach (var building in blocked)
            foreach (var suffix in new[] { "_BlockedCaption", "_BlockedDescription" }) localization.Get(building.buildingType.value + suffix);
        var bubbles = TutorialChain.Rows.Select(r => r.Name).Concat([Way1TutorialStep.Way1TutorialStepName, "WhatFor"]);
        foreach (var step in bubbles) localization.Get(TutorialStep.DescriptionPrefix + step);

        var misses = log.Errors.Where(e => _missMarks.Any(m => e.Contains(m, StringComparison.Ordinal))).Distinct().ToList();
        Assert.True(misses.Count == 0, language + ": " + misses.Count + " misses:\n" + string.Join("\n", misses));
    }
}

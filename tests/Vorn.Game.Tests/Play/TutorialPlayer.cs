using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Tutorial;
using Vorn.Game.Tutorial.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Map;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// A new player going through the tutorial: the intro's two bubbles, then each step of the game tutorial's chain
/// by the name of the step that is active, with pointer events on the real windows and the map only. Every frame
/// moves the game's clock on by the frame's time, so <see cref="Elapsed"/> is the time a player would have spent;
/// a step's own wait (a construction, a craft) is waited out on the clock. Whatever step a save resumed at, the
/// player goes on from there. A step that does not end in its frame budget fails the run naming the step.
/// </summary>
internal sealed class TutorialPlayer
{
    private const double FrameSeconds = 1 / 60.0;
    private const int StepBudget = 1200;

    private readonly GameSceneRun _run;
    private readonly FakeTimeProvider _clock;
    private readonly DateTimeOffset _start;
    private readonly Dictionary<string, Action> _steps;

    private readonly Action<string>? _log;

    /// <param name="log">Gets a line per completed step: the simulated time, the step and the level.</param>
    public TutorialPlayer(GameSceneRun run, Action<string>? log = null)
    {
        _run = run;
        _log = log;
        _clock = (FakeTimeProvider)run.Services.Clock;
        _start = _clock.GetUtcNow();
        _steps = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["ShuttleAnim"] = () => { },
            ["HelloVorn"] = TapBubble,
            ["ScientistCenterShow"] = TapBubble,
            ["ScientistCenterClean"] = TapCleanTask,
            ["ScientistCenterResources"] = () => { },
            ["SolarPanelClean"] = CleanSolarPanel,
            ["RobotServiceStationShow"] = TapBubble,
            ["RobotServiceStationClean"] = TapCleanTask,
            ["RobotPlantShow"] = TapBubble,
            ["RobotPlantClean"] = TapCleanTask,
            ["ProfitRobotPlant"] = CollectFactoryProfit,
            ["StoreOpen"] = () => Tap(Get<UiDownLeftViewController>().View.ButtonShop.Rect),
            ["PurchaseGazPlant"] = () => PlaceFromShop(Tutorial.FirstPlayerBuilding, new Vector2(300f, -100f)),
            ["AnimGazPlantBuild"] = () => WaitOnClock(TimeSpan.FromSeconds(4)),
            ["Quest1Show"] = () => IntroduceQuest(EQuestType.Quest1Show),
            ["Quest1CraftGazPlant"] = CraftFirstRecipe,
            ["Quest1Done"] = () => CollectQuest(EQuestType.Quest1Show),
            ["NewHelper"] = TapBubble,
            ["MissDoneOffer"] = TapBubble,
            ["Quest2Show"] = () => IntroduceQuest(EQuestType.Quest2Show),
            ["Quest2Choose"] = ClearRubbish,
            ["Quest2Done"] = () => CollectQuest(EQuestType.Quest2Show),
            ["Quest3Show"] = TapCleanTask,
            ["Quest3Done"] = PickUpRewards,
            ["Quest4Show"] = TradeWithDrone,
            ["Quest5Show"] = () => IntroduceQuest(EQuestType.Quest5Show),
            ["PurchaseHotelBox"] = () => PlaceFromShop(Tutorial.SecondPlayerBuilding, new Vector2(700f, 0f)),
            ["AnimHotelBoxBuild"] = () => WaitOnClock(TimeSpan.FromSeconds(4)),
            ["HotelInventarQuest1"] = () => IntroduceQuest(EQuestType.QuestHotelInventar),
            ["HotelInventarQuest3"] = PlaceFromInventory,
            ["Quest6Show"] = () => IntroduceQuest(EQuestType.Quest6Show),
            ["Quest6ProfitTourists"] = () => TapRewardMarker(EBuildingType.LandingPlatform),
            ["Quest6Done"] = () => CollectQuest(EQuestType.Quest6Show),
            ["Quest7Show"] = () => IntroduceQuest(EQuestType.Quest7Show),
            ["Quest7ProfitHotels"] = () => TapRewardMarker(EBuildingType.HotelBox),
            ["Quest7Done"] = () => CollectQuest(EQuestType.Quest7Show),
        };
    }

    /// <summary>The steps completed while this player played, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>The level-up windows the player confirmed, by the step that was active ("" after the chain's end).</summary>
    public List<string> LevelUpsConfirmedAt { get; } = new();

    /// <summary>The time a player has spent since this one sat down.</summary>
    public TimeSpan Elapsed => _clock.GetUtcNow() - _start;

    public ITutorialController Controller => Get<ITutorialController>();
    public string ActiveStep => Controller.ActiveStep;
    private TutorialVo Tutorial => Get<IPlayerSetting>().GetDefaultTutorialData();

    private T Get<T>() where T : notnull => _run.Container.Resolve<T>();

    /// <summary>
    /// From the preloader: the intro's bubbles are read and tapped away as they come, until the game scene runs
    /// and its tutorial has activated the first step.
    /// </summary>
    public void PlayIntro()
    {
        for (var i = 0; i < 6000 && !_run.IsGameSceneActive; i++)
        {
            // The preloader has no bubble; the intro scene's comes with its ship.
            if (_run.App.Scenes!.ActiveContext?.Container.TryResolve<UiDialogueTutorialViewController>(out var bubble) == true
                && BubbleWaitsForTap(bubble!)) Tap(bubble!.View.ButtonBackGround.Rect);
            else Frame();
        }

        Assert.True(_run.IsGameSceneActive, "the intro did not lead to the game scene");
        Until(() => ActiveStep.Length > 0 || Controller.IsTutorialComplete(), 120, "the tutorial's first step");
    }

    /// <summary>Plays step after step until the chain has ended, or until the step named is active.</summary>
    public void PlayChain(string? until = null)
    {
        while (ActiveStep is { Length: > 0 } step && step != until)
        {
            if (!_steps.TryGetValue(step, out var play)) throw new Xunit.Sdk.XunitException("the player has no play for the step " + step);
            // The camera's glide and the step's bubble come first.
            Frames(40);
            ConfirmLevelUp();
            if (ActiveStep == step) play();
            Until(() => ActiveStep != step, StepBudget, "the step " + step + " to complete");
            Played.Add(step);
            _log?.Invoke($"[{Elapsed:mm\\:ss}] {step} done, level {Get<IPlayer>().Level.CurrentValue}");
        }

        // The end of the tutorial shows the level it kept back; the player confirms it.
        Frames(10);
        if (ActiveStep.Length == 0)
            while (ConfirmLevelUp()) Frames(10);
    }

    /// <summary>Runs frames on the game's clock.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    // ---- the steps' plays ----

    /// <summary>A bubble that waits for a tap is tapped once it has faded in; a level-up on the way is confirmed first.</summary>
    private void TapBubble()
    {
        var step = ActiveStep;
        UiDialogueTutorialViewController? bubble = null;
        Until(() =>
        {
            ConfirmLevelUp();
            bubble = Get<UiDialogueTutorialViewController>();
            return ActiveStep != step || BubbleWaitsForTap(bubble);
        }, StepBudget, "the bubble of " + step);
        if (bubble != null && ActiveStep == step) Tap(bubble.View.ButtonBackGround.Rect);
    }

    private static bool BubbleWaitsForTap(UiDialogueTutorialViewController bubble) =>
        bubble.IsShow && !bubble.IsClosing && bubble.View.ButtonBackGround.Owner.ActiveInHierarchy
        && bubble.View.CanvasGroup.Alpha >= 1f;

    /// <summary>The tap-count view over a building: one tap clears it.</summary>
    private void TapCleanTask()
    {
        var task = Get<UiBuildingQuestViewController>();
        Until(() => ConfirmLevelUp() || task.View.ImageActionRoot.Owner.ActiveInHierarchy, StepBudget, "the tap-count view of " + ActiveStep);
        Tap(task.View.ImageActionRoot.Rect);
    }

    /// <summary>The solar panel tapped on the map; its action bar's upgrade cleans it in the tutorial's 3 seconds.</summary>
    private void CleanSolarPanel()
    {
        var panel = Get<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.SolarPowerPlant_1)!;
        TapOnMap(((BuildingView)panel.view.Value).GetCenter());
        Frames(30);
        var upgrade = Get<UiBuildingSelectView>().CollectionButtonAction.GetItems().First(b => b.IsUpgradeButton && b.Owner.ActiveInHierarchy);
        Tap(upgrade.Button.Rect);
        WaitOnClock(TimeSpan.FromSeconds(4));
    }

    /// <summary>The pointing hand over the factory's reward marker: the marker is pressed.</summary>
    private void CollectFactoryProfit()
    {
        var factory = Get<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.RobotFactory)!;
        var markers = Get<UiBuildingIndicatorViewController>();
        RectTransform? hand = null;
        Until(() => (hand = markers.GetForefingerHandOnRewardIndicator(factory)) is { Owner.ActiveInHierarchy: true }, StepBudget, "the factory's reward hand");
        Tap(hand!.Owner.Parent!.Rect);
    }

    /// <summary>The building's card pulled out of the shop onto the map, then placed with the move bar's button.</summary>
    private void PlaceFromShop(EBuildingType type, Vector2 by)
    {
        var shop = Get<UiBuildingsShopViewController>();
        Until(() => shop.IsOpen, StepBudget, "the shop");
        Frames(20);
        var card = shop.View.CollectionBuildingItems.GetItems().First(c => c.BuildingData?.Type == type);
        Drag(card.Rect, by);
        PressPlace();
    }

    /// <summary>The gift building dragged out of the storage onto the map, then placed.</summary>
    private void PlaceFromInventory()
    {
        var inventory = Get<UiInventoryViewController>();
        Until(() => ConfirmLevelUp() is false && inventory.IsShow && inventory.View.CollectionBuildingItems.GetItems().Any(), StepBudget, "the storage");
        Frames(20);
        Drag(inventory.View.CollectionBuildingItems.GetItems().First().Rect, new Vector2(-600f, 0f));
        PressPlace();
    }

    private void PressPlace()
    {
        var move = Get<UiBuildingMoveViewController>();
        Until(() => move.IsShow, 120, "the move bar");
        Frames(30);
        Tap(move.View.ButtonPlace.Rect);
    }

    /// <summary>The quest's entry in the column, its intro if it has one, then its description button.</summary>
    private void IntroduceQuest(EQuestType type)
    {
        var column = Get<UiQuestsActionViewController>();
        QuestActionItem? entry = null;
        Until(() => (entry = column.GetItem(type)) is { ImageForefingerHand.Owner.ActiveInHierarchy: true }, StepBudget, "the hand on " + type);
        var intro = Get<UiQuestStartViewController>();
        // A window that opened over the column takes the first tap; the entry is pressed again once it is gone.
        Until(() =>
        {
            if (ConfirmLevelUp()) return false;
            if (intro.IsShow)
            {
                Frames(30);
                Tap(intro.View.ButtonOk.Rect);
                return false;
            }

            if (entry!.ImageForefingerHandQuestDescription.Owner.ActiveInHierarchy) return true;
            if (entry.ImageForefingerHand.Owner.ActiveInHierarchy)
            {
                Tap(entry.ButtonAction.Rect);
                Frames(30);
            }

            return false;
        }, 240, () => "the hand on " + type + "'s description (a tap on its entry meets " + HitAt(entry!.ButtonAction.Rect) + ")");
        Tap(entry!.ButtonDetail.Rect);
    }

    /// <summary>The completed quest's entry pressed: its mark pops, then the reward is taken.</summary>
    private void CollectQuest(EQuestType type)
    {
        var column = Get<UiQuestsActionViewController>();
        QuestActionItem? entry = null;
        Until(() => ConfirmLevelUp() is false && (entry = column.GetItem(type)) is { ImageForefingerHand.Owner.ActiveInHierarchy: true },
            StepBudget, "the hand on the finished " + type);
        Tap(entry!.ButtonAction.Rect);
    }

    /// <summary>The oxygen plant's first recipe into the first slot, and its minute of production waited out.</summary>
    private void CraftFirstRecipe()
    {
        var craft = Get<UiBuildingCraftViewController>();
        Until(() => craft.IsShow && craft.View.ForefingerHandRecipe.ActiveInHierarchy, StepBudget, "the craft window's recipe hand");
        var recipe = craft.View.RecipeItems.First(r => r.Owner.ActiveSelf && r.ButtonAction.Interactable);
        Tap(recipe.ButtonAction.Rect);
        Frames(10);
        for (var i = 0; i < 10 && ActiveStep == "Quest1CraftGazPlant"; i++) WaitOnClock(TimeSpan.FromSeconds(10));
    }

    /// <summary>The rubbish pile on the second building's cell, and its popup's clearing button.</summary>
    private void ClearRubbish()
    {
        var tile = Get<IMapService>().GetTileEntityByPosition(Tutorial.SecondBuildingPlaceTilePosition)!;
        var rubbish = (Vorn.Game.World.Rubbish.RubbishMap)tile.tileOwner.Value!.view.Value;
        TapOnMap(rubbish.Center);
        var popup = Get<UiRubbishSelectViewController>();
        Until(() => popup.IsShow, 60, "the rubbish popup");
        Frames(20);
        Tap(popup.View.ButtonAction.Rect);
    }

    /// <summary>The reward window of quest 3: a level reached on the way is confirmed, then the rewards are picked up.</summary>
    private void PickUpRewards()
    {
        var rewards = Get<UiRewardsCollectViewController>();
        Until(() => ConfirmLevelUp() is false && rewards.IsShow, StepBudget, "the reward window");
        Frames(30);
        Tap(rewards.View.ButtonPickUp.Rect);
    }

    /// <summary>The science centre's drone lands; its icon is tapped and the exchange confirmed.</summary>
    private void TradeWithDrone()
    {
        var step = Get<Vorn.Game.Tutorial.Steps.Quest4ShowTutorialStep>();
        UiTouristItemView? icon = null;
        Until(() => (icon = step.Drone?.Icon?.GetComponent<UiTouristItemView>()) is { ButtonBuild.Owner.ActiveInHierarchy: true },
            StepBudget, "the drone's icon");
        Frames(20);
        Tap(icon!.ButtonBuild.Rect);
        var hint = Get<UiHintViewController>();
        Until(() => hint.IsShow, 120, "the exchange panel");
        Frames(30);
        Tap(hint.View.UiHintExchangeView.ButtonConfirm.Rect);
    }

    /// <summary>The reward marker over the building is pressed.</summary>
    private void TapRewardMarker(EBuildingType type)
    {
        var building = Get<IBuildingsProvider>().GetBuildingOnMapByType(type)!;
        var markers = Get<UiBuildingIndicatorViewController>();
        UiBuildItemView? marker = null;
        Until(() => (marker = markers.GetRewardMarker(building)) is { Owner.ActiveInHierarchy: true }, StepBudget, "the reward marker of " + type);
        Frames(10);
        Tap(marker!.ButtonBuild.Rect);
    }

    /// <summary>
    /// A level reached covers the screen with its window; the player confirms it. The rating dialog that may follow
    /// is put off with its later button. True when one of them was open.
    /// </summary>
    private bool ConfirmLevelUp()
    {
        var levelUp = Get<UiLevelUpViewController>();
        if (levelUp.IsShow)
        {
            LevelUpsConfirmedAt.Add(ActiveStep);
            Frames(40);
            Tap(levelUp.View.ButtonOk.Rect);
            Frames(40);
            return true;
        }

        var rating = Get<Vorn.Game.Ui.Framework.Dialogs.ModalWindowController>().Canvas.Owner
            .GetComponentsInChildren<Vorn.Game.Ui.Framework.Dialogs.UiAppReviewView>().FirstOrDefault();
        if (rating == null) return false;
        _log?.Invoke($"[{Elapsed:mm\\:ss}] the rating dialog opened during {ActiveStep}, level {Get<IPlayer>().Level.CurrentValue}");
        Frames(30);
        Tap(rating.lateAppReviewButton.Rect);
        Frames(30);
        return true;
    }

    // ---- the hands ----

    /// <summary>What a tap on the rect's centre meets first, with its parents: the window in the way when a tap did nothing.</summary>
    private string HitAt(RectTransform rect)
    {
        _run.App.UiRoot.ForceLayout();
        var names = new List<string>();
        for (var hit = new Vorn.Platform.Ui.Events.UiEventSystem(_run.App.UiRoot).Raycast(rect.WorldBounds.Center); hit != null && names.Count < 6; hit = hit.Parent)
            names.Add(hit.Name);
        return names.Count == 0 ? "nothing" : string.Join(" < ", names);
    }

    private void Until(Func<bool> condition, int frames, string what) => Until(condition, frames, () => what);

    private void Until(Func<bool> condition, int frames, Func<string> what)
    {
        for (var i = 0; i < frames && !condition(); i++) Frame();
        if (!condition()) throw new Xunit.Sdk.XunitException($"waited {frames} frames for {what()} (step {ActiveStep}, after {string.Join(", ", Played)})");
    }

    private void WaitOnClock(TimeSpan time)
    {
        _clock.Advance(time);
        Frames(10);
    }

    private void Frame(InputFrame? input = null)
    {
        _clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        _run.App.Update(FrameSeconds, input ?? new InputFrame());
    }

    private void Pointer(Vector2 screen, bool down)
    {
        var window = _run.App.UiRoot.ScreenToWindow(screen);
        Frame(new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    private void Tap(RectTransform rect)
    {
        _run.App.UiRoot.ForceLayout();
        TapScreen(rect.WorldBounds.Center);
    }

    private void TapScreen(Vector2 screen)
    {
        Pointer(screen, false);
        Pointer(screen, true);
        Pointer(screen, false);
        Frames(2);
    }

    private void TapOnMap(Vector3 world) => TapScreen(Get<ICameraProvider>().GetScreenPosition(world));

    private void Drag(RectTransform from, Vector2 by)
    {
        _run.App.UiRoot.ForceLayout();
        var start = from.WorldBounds.Center;
        Pointer(start, false);
        for (var i = 0; i <= 20; i++) Pointer(start + by * (i / 20f), true);
        for (var i = 0; i < 30; i++) Pointer(start + by, true);
        Pointer(start + by, false);
        Frames(30);
    }
}

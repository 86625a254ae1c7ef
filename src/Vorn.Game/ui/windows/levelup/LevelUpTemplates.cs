/*
 * Builds the widget trees of two windows in code: the level-up window and the popup for collecting
 * rewards. Each Instantiate makes a dimmed root with a panel on it, hangs the texts, pictures and
 * buttons on the panel, and puts one prototype per list under an inactive Templates node. The
 * prototypes go into UiCollection components, from which the controllers later add entries. The
 * view component comes last because it gathers the references made on the way, and the root is
 * left inactive until a controller shows it. The second template borrows the Text and Row helpers
 * of the first.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>The level-up window: a star with the level number over a card of unlocked buildings and rewards.</summary>
public sealed class UiLevelUpViewTemplate(IconSettings icons, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiLevelUpView>
{
    public UiLevelUpView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiLevelUpView));
        // As a raycast target the dimming takes touches that miss the panel, so they don't reach
        // what lies under the window.
        UiBuild.Fill(root, GamePalette.Night.WithAlpha(0.6f), raycastTarget: true);
        var group = root.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(root, "Body", new Vector2(880f, 760f));
        UiBuild.Panel(body);
        // The star rides over the panel's top edge: the panel is 760 high, so its edge is at 380,
        // while the star spans 330 - 100 = 230 to 330 + 100 = 430.
        var star = UiBuild.Node(body, "Star", new Vector2(200f), new Vector2(0f, 330f));
        var starImage = star.AddComponent<Image>();
        starImage.Sprite = UiSkin.Star5;
        starImage.Color = UiSkin.Positive;
        starImage.RaycastTarget = false;
        var level = Text(star, "TextLevel", 64f, new Vector2(160f), new Vector2(0f, -6f));
        level.Color = GamePalette.Night;
        var caption = Text(body, "TextCaption", UiSkin.TitleSize, new Vector2(800f, 56f), new Vector2(0f, 190f));
        var description = Text(body, "TextDescription", UiSkin.SmallSize, new Vector2(800f, 40f), new Vector2(0f, 140f));
        // Prototypes live under this node. It is inactive, so they are not drawn, yet each can
        // stay active itself and needs no switching on when an entry is made from it.
        var templates = UiBuild.Node(root, "Templates", Vector2.Zero);
        templates.SetActive(false);

        var buildings = UiBuild.Node(body, "Buildings", new Vector2(800f, 180f), new Vector2(0f, 20f));
        Row(buildings);
        // Five of these 140 wide cells take 700 of the row's 800 before any gaps; a change of
        // either width alters how many unlocked buildings fit.
        var building = UiBuild.Node(templates, nameof(RewardBuildingItemView), new Vector2(140f, 176f));
        var iconNode = UiBuild.Node(building, "ImageIcon", new Vector2(120f), new Vector2(0f, 20f));
        var icon = iconNode.AddComponent<Image>();
        icon.PreserveAspect = true;
        var cell = Text(building, "TextCell", UiSkin.SmallSize, new Vector2(140f, 40f), new Vector2(0f, -66f));
        // The item view keeps direct references to the picture and label, so the controller fills
        // an entry without looking its children up by name.
        var buildingItem = building.AddComponent(new RewardBuildingItemView { ImageIcon = icon, TextCell = cell });

        // The caption and the row of currencies share this parent so that the controller can hide
        // both with one SetActive when a level grants no currencies.
        var awards = UiBuild.Node(body, "AwardsRoot", new Vector2(800f, 150f), new Vector2(0f, -160f));
        var rewardCaption = Text(awards, "TextCaptionReward", UiSkin.BodySize, new Vector2(800f, 44f), new Vector2(0f, 50f));
        rewardCaption.Color = UiSkin.Accent;
        var rewards = UiBuild.Node(awards, "Rewards", new Vector2(800f, 70f), new Vector2(0f, -20f));
        Row(rewards);
        // The currency entry is the one the detailed building window uses, resized here to 220 by
        // 56 to fit this 70 high row. A change to that shared builder shows in this window too.
        var reward = UiBuildingInfoDetailedViewTemplate.Item(templates);
        reward.Owner.Rect.SizeDelta = new Vector2(220f, 56f);

        var keep = Text(body, "TextKeepItUp", UiSkin.SmallSize, new Vector2(800f, 36f), new Vector2(0f, -262f));
        // OK spans -160 to 160 and the share button 300 - 120 = 180 to 420, so the two leave a gap
        // of 20 and stay inside the panel's half width of 440.
        var ok = UiBuild.Button(body, "ButtonOk", main: true, new Vector2(320f, 88f), new Vector2(0f, -326f), out var okText);
        var share = UiBuild.Button(body, "ButtonShareFb", main: false, new Vector2(240f, 88f), new Vector2(300f, -326f), out var shareText);
        // The share button starts switched off, and the controller's Initialize switches it off as
        // well. It must still exist, because the view holds references to it and its caption.
        share.Owner.SetActive(false);
        root.SetActive(false);
        // OK is the button marked to close on Escape, as this window has no separate close button.
        // Each view property is declared non-null without a value, so a new one has to be assigned
        // here too.
        return root.AddComponent(new UiLevelUpView
        {
            Body = body.Rect, CanvasGroup = group, TextLevel = level, TextCaption = caption, TextDescription = description, AwardsRoot = awards,
            TextCaptionReward = rewardCaption, ButtonShareFb = share, ButtonOk = ok.ClosesOnEscape(), TextOk = okText, TextToShare = shareText, TextKeepItUp = keep,
            CollectionRewardBuildingItemView = Collection(root, buildings, buildingItem),
            CollectionProfitItemView = Collection(root, rewards, reward),
        });
    }

    /// <summary>
    /// The component sits on owner, the window's root, while new entries go under root, which here
    /// means the row node. Both lists can share one owner because T gives them different component
    /// types.
    /// </summary>
    private UiCollection<T> Collection<T>(UiObject owner, UiObject root, T template) where T : UiView
    {
        var collection = owner.AddComponent(new UiCollection<T>(localizationSetter, signalBus));
        collection.CollectionRoot = root;
        collection.CollectionTemplate = template;
        _ = icons;
        return collection;
    }

    // A one-line centred label.
    internal static Text Text(UiObject parent, string name, float size, Vector2 box, Vector2 position) =>
        BuildingWindowBuild.Line(parent, name, size, TextAnchor.MiddleCenter, box, position);

    /// <summary>
    /// Shared with the rewards popup, so a changed value moves the entries of both windows.
    /// </summary>
    internal static void Row(UiObject obj) => BuildingWindowBuild.Row(obj, 24f);
}

/// <summary>The rewards popup: a header, a picture, the reward lines and the pick-up button.</summary>
public sealed class UiRewardsCollectViewTemplate(IconSettings icons, ILocalizationSetter localizationSetter, SignalBus signalBus) : IViewTemplate<UiRewardsCollectView>
{
    public UiRewardsCollectView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiRewardsCollectView));
        UiBuild.Fill(root, GamePalette.Night.WithAlpha(0.6f), raycastTarget: true);
        var group = root.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(root, "Body", new Vector2(760f, 640f));
        UiBuild.Panel(body);
        var close = UiBuild.CloseButton(body, "ButtoClose");
        var header = UiLevelUpViewTemplate.Text(body, "TextHeader", UiSkin.TitleSize, new Vector2(640f, 56f), new Vector2(0f, 260f));
        var iconNode = UiBuild.Node(body, "ImageIcon", new Vector2(160f), new Vector2(0f, 140f));
        var icon = iconNode.AddComponent<Image>();
        icon.PreserveAspect = true;
        // The quest's character as the speech bubble and the quest's intro show them.
        var man = Vorn.Game.Ui.Windows.Quests.UiQuestStartViewTemplate.Portrait(body, "ImageCharacterMan", icons.DialogueScientist, new Vector2(160f), new Vector2(0f, 140f)).Owner;
        var woman = Vorn.Game.Ui.Windows.Quests.UiQuestStartViewTemplate.Portrait(body, "ImageCharacterWoman", icons.DialogueTechnician, new Vector2(160f), new Vector2(0f, 140f)).Owner;
        var congratulations = UiLevelUpViewTemplate.Text(body, "TextCongratulations", UiSkin.BodySize, new Vector2(640f, 44f), new Vector2(0f, 36f));
        congratulations.Color = UiSkin.Positive;
        var caption = UiLevelUpViewTemplate.Text(body, "TextCaption", UiSkin.SmallSize, new Vector2(640f, 40f), new Vector2(0f, -10f));
        var rewards = UiBuild.Node(body, "Rewards", new Vector2(700f, 100f), new Vector2(0f, -110f));
        UiLevelUpViewTemplate.Row(rewards);
        var templates = UiBuild.Node(root, "Templates", Vector2.Zero);
        templates.SetActive(false);
        var line = UiBuild.Node(templates, nameof(RewardItemView), new Vector2(200f, 96f));
        // This inner body becomes RewardItemView.Body, whose position is the starting point when
        // the reward flies to its counter.
        var lineBody = UiBuild.Stretched(line, "Body");
        var lineIcon = UiBuild.Node(lineBody, "ImageIcon", new Vector2(72f), new Vector2(-56f, 0f)).AddComponent<Image>();
        lineIcon.PreserveAspect = true;
        // Within the 200 wide line the icon spans -92 to -20 and the amount -11 to 99, so longer
        // amounts have 110 to fit in.
        var amount = UiLevelUpViewTemplate.Text(lineBody, "TextAmount", UiSkin.BodySize, new Vector2(110f, 60f), new Vector2(44f, 0f));
        var item = line.AddComponent(new RewardItemView { Body = lineBody.Rect, ImageIcon = lineIcon, TextAmount = amount });
        var pickUp = UiBuild.Button(body, "ButtonPickUp", main: true, new Vector2(320f, 88f), new Vector2(0f, -244f), out var pickUpText);
        var collection = root.AddComponent(new UiCollection<RewardItemView>(localizationSetter, signalBus));
        collection.CollectionRoot = rewards;
        collection.CollectionTemplate = item;
        root.SetActive(false);
        return root.AddComponent(new UiRewardsCollectView
        {
            Body = body.Rect, CanvasGroup = group, TextHeader = header, ImageIcon = icon, ImageCharacterMan = man, ImageCharacterWoman = woman,
            TextCongratulations = congratulations, TextCaption = caption, ButtoClose = close, ButtonPickUp = pickUp, TextPickUp = pickUpText,
            CollectionRewardItemView = collection,
        });
    }
}

#if DEBUG
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Debug;

/// <summary>The trees of the three list panels along the bottom edge (reference pixels).</summary>
internal static class DebugPanelBuild
{
    public const float Step = DebugUi.RowHeight + 8f;

    public static UiObject Body(UiObject obj, float width, int rows, float x) =>
        DebugUi.Corner(obj, "Body", new Vector2(0.5f, 0f), new Vector2(width, rows * Step + 16f), new Vector2(x, 12f));

    public static DebugPicker Picker(UiObject body, string name, float width, int row)
    {
        var back = DebugUi.Button(body, name + "Previous", "<", new Vector2(48f, DebugUi.RowHeight), Top(row, -(width - 48f) / 2f));
        var next = DebugUi.Button(body, name + "Next", ">", new Vector2(48f, DebugUi.RowHeight), Top(row, (width - 48f) / 2f));
        var text = DebugUi.Line(body, name, new Vector2(width - 112f, DebugUi.RowHeight), Top(row, 0f), Platform.Ui.Typography.TextAnchor.MiddleCenter);
        foreach (var rect in new[] { back.Rect, next.Rect, text.Rect }) rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        return new DebugPicker(text, back, next);
    }

    public static Platform.Ui.Widgets.Button Button(UiObject body, string name, string caption, float width, int row, float x)
    {
        var button = DebugUi.Button(body, name, caption, new Vector2(width, DebugUi.RowHeight), Top(row, x));
        button.Rect.AnchorMin = button.Rect.AnchorMax = button.Rect.Pivot = new Vector2(0.5f, 1f);
        return button;
    }

    public static Vector2 Top(int row, float x) => new(x, -8f - row * Step);

    /// <summary>A catalogue panel: the list, then the count between remove and add.</summary>
    public static TView Catalogue<TView>(UiObject parent, float x) where TView : UiDebugCatalogueView, new()
    {
        const float width = 400f;
        var obj = DebugUi.Screen(parent, typeof(TView).Name);
        var body = Body(obj, width, 2, x);
        var picker = Picker(body, "Dropdown", width - 16f, 0);
        var count = DebugUi.Line(body, "TextCount", new Vector2(120f, DebugUi.RowHeight), Top(1, 0f), Platform.Ui.Typography.TextAnchor.MiddleCenter);
        count.Rect.AnchorMin = count.Rect.AnchorMax = count.Rect.Pivot = new Vector2(0.5f, 1f);
        return obj.AddComponent(new TView
        {
            Body = body.Rect,
            Dropdown = picker,
            TextCount = count,
            ButtonRemove = Button(body, "ButtonRemove", "Remove", 120f, 1, -130f),
            ButtonAdd = Button(body, "ButtonAdd", "Add", 120f, 1, 130f),
        });
    }
}

public sealed class UiDebugBoostersViewTemplate : IViewTemplate<UiDebugBoostersView>
{
    public UiDebugBoostersView Instantiate(UiObject parent) => DebugPanelBuild.Catalogue<UiDebugBoostersView>(parent, -640f);
}

public sealed class UiDebugCollectibleItemViewTemplate : IViewTemplate<UiDebugCollectibleItemView>
{
    public UiDebugCollectibleItemView Instantiate(UiObject parent) => DebugPanelBuild.Catalogue<UiDebugCollectibleItemView>(parent, -220f);
}

public sealed class UiDebugQuestsViewTemplate : IViewTemplate<UiDebugQuestsView>
{
    private const float Width = 620f;

    public UiDebugQuestsView Instantiate(UiObject parent)
    {
        var obj = DebugUi.Screen(parent, nameof(UiDebugQuestsView));
        var body = DebugPanelBuild.Body(obj, Width, 5, 310f);
        return obj.AddComponent(new UiDebugQuestsView
        {
            Body = body.Rect,
            QuestsDropdown = DebugPanelBuild.Picker(body, "QuestsDropdown", Width - 16f, 0),
            ButtonActivateQuest = DebugPanelBuild.Button(body, "ButtonActivateQuest", "Activate quest", 290f, 1, -150f),
            ButtonCompleteQuest = DebugPanelBuild.Button(body, "ButtonCompleteQuest", "Complete quest", 290f, 1, 150f),
            QuestPacksDropdown = DebugPanelBuild.Picker(body, "QuestPacksDropdown", Width - 16f, 2),
            ButtonResetQuestPack = DebugPanelBuild.Button(body, "ButtonResetQuestPack", "Reset pack", 290f, 3, -150f),
            ButtonCompleteQuestPack = DebugPanelBuild.Button(body, "ButtonCompleteQuestPack", "Complete pack", 290f, 3, 150f),
            ButtonCompleAllQuests = DebugPanelBuild.Button(body, "ButtonCompleAllQuests", "Complete all in pack", 590f, 4, 0f),
        });
    }
}

/// <summary>Adds one booster of the chosen type to the player, or takes one away when the player holds one.</summary>
public sealed class UiDebugBoostersViewController : UiDebugPanelController<UiDebugBoostersView>
{
    private readonly IPlayer _player;
    private readonly IBoostersService _boosters;

    public UiDebugBoostersViewController(UiDebugBoostersView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IPlayer player, IBoostersService boosters)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _player = player;
        _boosters = boosters;
    }

    protected override UiObject Body => View.Body.Owner;

    public override void Initialize()
    {
        base.Initialize();
        View.Dropdown.SetOptions(Members<EBoosterType>());
        View.TextCount.Value = "0";
        View.Dropdown.ValueChanged += _ => Open();
        View.ButtonAdd.OnClick.Subscribe(AddBooster).AddTo(Disposables);
        View.ButtonRemove.OnClick.Subscribe(RemoveBooster).AddTo(Disposables);
    }

    public override void Open()
    {
        if (View.Dropdown.TryGetSelected<EBoosterType>(out var type))
            View.TextCount.Value = _player.Boosters.Count(b => b.Type == type).ToString(CultureInfo.InvariantCulture);
    }

    public void AddBooster()
    {
        if (!View.Dropdown.TryGetSelected<EBoosterType>(out var type)) return;
        _player.AddBoosters([type]);
        Open();
    }

    public void RemoveBooster()
    {
        if (!View.Dropdown.TryGetSelected<EBoosterType>(out var type) || !_boosters.HasPlayerBoosterByType(type)) return;
        _player.RemoveBooster(type);
        Open();
    }
}

/// <summary>Adds one piece of the chosen collectible item, or spends one when the player holds one.</summary>
public sealed class UiDebugCollectibleItemViewController : UiDebugPanelController<UiDebugCollectibleItemView>
{
    private readonly ICollectibleItemController _items;

    public UiDebugCollectibleItemViewController(UiDebugCollectibleItemView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ITweenEngine tweens, ICollectibleItemController items)
        : base(view, localization, localizationSetter, signalBus, tweens) => _items = items;

    protected override UiObject Body => View.Body.Owner;

    public override void Initialize()
    {
        base.Initialize();
        View.Dropdown.SetOptions(Members<ECollectibleItem>());
        View.TextCount.Value = "0";
        View.Dropdown.ValueChanged += _ => Open();
        View.ButtonAdd.OnClick.Subscribe(AddCollectibleItem).AddTo(Disposables);
        View.ButtonRemove.OnClick.Subscribe(RemoveCollectibleItem).AddTo(Disposables);
    }

    public override void Open()
    {
        if (View.Dropdown.TryGetSelected<ECollectibleItem>(out var item))
            View.TextCount.Value = _items.GetCollectibleItemsCount(item).ToString(CultureInfo.InvariantCulture);
    }

    public void AddCollectibleItem()
    {
        if (!View.Dropdown.TryGetSelected<ECollectibleItem>(out var item)) return;
        _items.AddItem(item);
        Open();
    }

    public void RemoveCollectibleItem()
    {
        if (!View.Dropdown.TryGetSelected<ECollectibleItem>(out var item) || !_items.CheckResource(item, 1)) return;
        _items.SpendItem(item, 1);
        Open();
    }
}

/// <summary>Starts or finishes the chosen quest, and resets or finishes the chosen pack, through the quest engine.</summary>
public sealed class UiDebugQuestsViewController : UiDebugPanelController<UiDebugQuestsView>
{
    private readonly IQuestsController _quests;

    public UiDebugQuestsViewController(UiDebugQuestsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IQuestsController quests)
        : base(view, localization, localizationSetter, signalBus, tweens) => _quests = quests;

    protected override UiObject Body => View.Body.Owner;

    public override void Initialize()
    {
        base.Initialize();
        // Every quest and pack of the registry, in its order; the lists are made once.
        View.QuestsDropdown.SetOptions(_quests.QuestsProvider.GetQuests().Select(q => q.Type.ToString()));
        View.QuestPacksDropdown.SetOptions(_quests.QuestPackProvider.GetQuestPacks().Select(p => p.Type.ToString()));
        View.ButtonActivateQuest.OnClick.Subscribe(() => WithQuest(ActivateQuest)).AddTo(Disposables);
        View.ButtonCompleteQuest.OnClick.Subscribe(() => WithQuest(CompleteQuest)).AddTo(Disposables);
        View.ButtonResetQuestPack.OnClick.Subscribe(() => WithPack(ResetQuestPack)).AddTo(Disposables);
        View.ButtonCompleteQuestPack.OnClick.Subscribe(() => WithPack(CompleteQuestPack)).AddTo(Disposables);
        View.ButtonCompleAllQuests.OnClick.Subscribe(() => WithPack(CompleteAllQuestsInPack)).AddTo(Disposables);
    }

    public void ActivateQuest(EQuestType type)
    {
        if (_quests.QuestsProvider.GetQuestByType(type, out var quest)) quest!.Activate();
    }

    public void CompleteQuest(EQuestType type)
    {
        if (_quests.QuestsProvider.GetQuestByType(type, out var quest)) quest!.ForceComplete();
    }

    public void ResetQuestPack(EQuestPackType type) => _quests.ResetQuestPack(type);

    public void CompleteQuestPack(EQuestPackType type)
    {
        if (_quests.QuestPackProvider.GetQuestPackByType(type, out var pack)) pack!.ForceComplete();
    }

    public void CompleteAllQuestsInPack(EQuestPackType type) => _quests.CompleteAllQuestsInPack(type);

    private void WithQuest(Action<EQuestType> action)
    {
        if (View.QuestsDropdown.TryGetSelected<EQuestType>(out var type)) action(type);
    }

    private void WithPack(Action<EQuestPackType> action)
    {
        if (View.QuestPacksDropdown.TryGetSelected<EQuestPackType>(out var type)) action(type);
    }
}
#endif

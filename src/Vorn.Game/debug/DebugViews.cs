using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Debug;

// The debug panels on "CanvasDebug". Only a debug build makes them; the debug scheme names them in every build.

/// <summary>The debug menu: the toggle button and the column of actions it opens.</summary>
public sealed class UiDebugView : UiView
{
    public Button ButtonDebugOnOff { get; set; } = null!;
    public RectTransform MenuRoot { get; set; } = null!;
    public Button ButtonSave { get; set; } = null!;
    public Button ButtonLoad { get; set; } = null!;
    public Button ButtonReset { get; set; } = null!;
    public Button ButtonRestart { get; set; } = null!;
    public Button ButtonGetServerTime { get; set; } = null!;
    public Button ButtonTutorialSkip { get; set; } = null!;
    public Button ButtonShowDailyRewards { get; set; } = null!;
    public Button ButtonResetDailyRewards { get; set; } = null!;
    public Button ButtonSponsorBreak { get; set; } = null!;
    public Text TextServerTime { get; set; } = null!;
    public UiObject ImageLoadingClock { get; set; } = null!;
}

/// <summary>The player's name and resources, each with a halve and a double button.</summary>
public sealed class UiDebugPlayerModelView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Text TextName { get; set; } = null!;

    /// <summary>One row per resource, in the panel's order.</summary>
    public IReadOnlyList<DebugResourceRow> Rows { get; set; } = [];

    public DebugResourceRow Row(EDebugResource resource) => Rows.First(r => r.Resource == resource);
}

/// <summary>A resource's value text with its remove (halve) and add (double) buttons.</summary>
public sealed record DebugResourceRow(EDebugResource Resource, Text Text, Button ButtonRemove, Button ButtonAdd);

public enum EDebugResource
{
    Xp,
    Coins,
    Cash,
    Energy,
    Tourists,
    Robots,
    EnergyElement,
    Scientist,
    Recharge,
    Keys,
}

/// <summary>The build version, the last tapped tile and the shop's placement switches.</summary>
public sealed class UiDebugRightView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Text TextBuildVersion { get; set; } = null!;
    public Text TextGroundTapInfo { get; set; } = null!;
    public Toggle ToggleDisableCheckXp { get; set; } = null!;
    public Toggle ToggleDisableCheckBuildingCount { get; set; } = null!;
}

/// <summary>
/// A short list to choose one entry from: the chosen entry's name between a back and a forward button.
/// The names are enumeration members; the panels read the chosen one back by its name.
/// </summary>
public sealed class DebugPicker
{
    private readonly List<string> _options = new();

    public DebugPicker(Text text, Button buttonPrevious, Button buttonNext)
    {
        Text = text;
        ButtonPrevious = buttonPrevious;
        ButtonNext = buttonNext;
        buttonPrevious.OnClick.AddListener(() => Step(-1));
        buttonNext.OnClick.AddListener(() => Step(1));
    }

    public Text Text { get; }
    public Button ButtonPrevious { get; }
    public Button ButtonNext { get; }
    public IReadOnlyList<string> Options => _options;
    public int Index { get; private set; }

    /// <summary>The chosen index after each step.</summary>
    public event Action<int>? ValueChanged;

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        Index = 0;
        Text.Value = _options.Count > 0 ? _options[0] : string.Empty;
    }

    /// <summary>The chosen entry as a member of <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetSelected<T>(out T value) where T : struct, Enum
    {
        value = default;
        return Index < _options.Count && Enum.TryParse(_options[Index], out value);
    }

    private void Step(int by)
    {
        if (_options.Count == 0) return;
        Index = (Index + by + _options.Count) % _options.Count;
        Text.Value = _options[Index];
        ValueChanged?.Invoke(Index);
    }
}

/// <summary>A catalogue panel: an entry chosen from a list, its count, and an add and a remove button.</summary>
public abstract class UiDebugCatalogueView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonAdd { get; set; } = null!;
    public Button ButtonRemove { get; set; } = null!;
    public DebugPicker Dropdown { get; set; } = null!;
    public Text TextCount { get; set; } = null!;
}

public sealed class UiDebugBoostersView : UiDebugCatalogueView;

public sealed class UiDebugCollectibleItemView : UiDebugCatalogueView;

/// <summary>The quest panel: a quest and a pack chosen from lists, with the engine's operations on them.</summary>
public sealed class UiDebugQuestsView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public DebugPicker QuestsDropdown { get; set; } = null!;
    public Button ButtonActivateQuest { get; set; } = null!;
    public Button ButtonCompleteQuest { get; set; } = null!;
    public DebugPicker QuestPacksDropdown { get; set; } = null!;
    public Button ButtonResetQuestPack { get; set; } = null!;
    public Button ButtonCompleteQuestPack { get; set; } = null!;
    public Button ButtonCompleAllQuests { get; set; } = null!;
}

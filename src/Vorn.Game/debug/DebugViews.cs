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

public sealed class UiDebugBoostersView : UiView;

public sealed class UiDebugQuestsView : UiView;

public sealed class UiDebugCollectibleItemView : UiView;

using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>One level model: what it switches on and off, how small it stands under upgrade scaffolding, and its pivot.</summary>
public sealed class BuildingLevelVo
{
    public float UpgradeScale { get; init; } = 0.5f;

    public SceneObject? PivotCenter { get; init; }

    public SceneObject[] ShowGeometry { get; init; } = [];

    public SceneObject[] HideGeometry { get; init; } = [];
}

/// <summary>
/// Shows the level model <see cref="CurrentLevel"/>. Models build on each other: applying model n
/// walks models 0 to n in order, each switching its pieces on and then off. With
/// <see cref="MakeModel"/> set, a model is made only when it is to show, and the one shown before is
/// dropped (<see cref="DropModel"/>), so a building holds one level model.
/// </summary>
public sealed class BuildingLevelView : SceneComponent
{
    private int _lastLevel = -1;
    private int _currentLevel;
    private BuildingLevelVo[] _levels = [];
    private SceneObject?[] _made = [];

    public BuildingLevelVo[] Levels
    {
        get => _levels;
        set
        {
            _levels = value;
            _made = new SceneObject?[value.Length];
            WantsUpdates = true;
        }
    }

    /// <summary>Makes model i, under this object, when it is first to show; null when every model stands from the start.</summary>
    public Func<int, SceneObject>? MakeModel { get; set; }

    /// <summary>Takes model i down once another shows (its object is destroyed after this).</summary>
    public Action<int, SceneObject>? DropModel { get; set; }

    /// <summary>The made model i, or null while it is not made (always null without <see cref="MakeModel"/>).</summary>
    public SceneObject? MadeModel(int i) => i >= 0 && i < _made.Length ? _made[i] : null;

    /// <summary>The model index to show, from the next frame on; one outside the models keeps what is shown.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            // Nothing to do per frame but apply a change.
            WantsUpdates = value != _lastLevel;
        }
    }

    /// <summary>The model index last applied; −1 until the first.</summary>
    public int AppliedLevel => _lastLevel;

    protected override void Update(float deltaTime) => Apply();

    /// <summary>Applies a changed <see cref="CurrentLevel"/> now rather than at the next frame.</summary>
    public void Apply()
    {
        // Made models: until a level picks one the first shows, so a level-0 building is not invisible.
        if (MakeModel != null && Levels.Length > 0 && !AnyMade())
        {
            _lastLevel = CurrentLevel;
            WantsUpdates = false;
            ShowMadeModel(CurrentLevel >= 0 && CurrentLevel < Levels.Length ? CurrentLevel : 0);
            return;
        }

        if (Levels.Length == 0 || CurrentLevel == _lastLevel || CurrentLevel < 0 || CurrentLevel >= Levels.Length)
        {
            WantsUpdates = false;
            return;
        }

        _lastLevel = CurrentLevel;
        WantsUpdates = false;
        if (MakeModel != null)
        {
            ShowMadeModel(CurrentLevel);
            return;
        }

        for (var i = 0; i <= CurrentLevel; i++)
        {
            foreach (var piece in Levels[i].ShowGeometry) SetActiveWithChildren(piece, true);
            foreach (var piece in Levels[i].HideGeometry) SetActiveWithChildren(piece, false);
        }

        Transform.LocalPosition = Vector3.Zero;
        var pivot = Levels[CurrentLevel].PivotCenter;
        if (pivot != null) Transform.Position = pivot.Transform.Position;
    }

    private bool AnyMade()
    {
        foreach (var made in _made)
            if (made != null) return true;
        return false;
    }

    private void ShowMadeModel(int level)
    {
        for (var i = 0; i < _made.Length; i++)
        {
            if (i == level || _made[i] is not { } old) continue;
            _made[i] = null;
            DropModel?.Invoke(i, old);
            old.SetActive(false);
            old.Destroy();
        }

        var shown = _made[level] ??= MakeModel!(level);
        shown.SetActive(true);
        Transform.LocalPosition = Vector3.Zero;
    }

    private static void SetActiveWithChildren(SceneObject piece, bool active)
    {
        piece.SetActive(active);
        foreach (var child in piece.Transform.Children) child.SceneObject.SetActive(active);
    }
}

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
/// walks models 0 to n in order, each switching its pieces on and then off.
/// </summary>
public sealed class BuildingLevelView : SceneComponent
{
    private int _lastLevel = -1;
    private int _currentLevel;
    private BuildingLevelVo[] _levels = [];

    public BuildingLevelVo[] Levels
    {
        get => _levels;
        set
        {
            _levels = value;
            WantsUpdates = true;
        }
    }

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
        if (Levels.Length == 0 || CurrentLevel == _lastLevel || CurrentLevel < 0 || CurrentLevel >= Levels.Length)
        {
            WantsUpdates = false;
            return;
        }

        _lastLevel = CurrentLevel;
        WantsUpdates = false;
        for (var i = 0; i <= CurrentLevel; i++)
        {
            foreach (var piece in Levels[i].ShowGeometry) SetActiveWithChildren(piece, true);
            foreach (var piece in Levels[i].HideGeometry) SetActiveWithChildren(piece, false);
        }

        Transform.LocalPosition = Vector3.Zero;
        var pivot = Levels[CurrentLevel].PivotCenter;
        if (pivot != null) Transform.Position = pivot.Transform.Position;
    }

    private static void SetActiveWithChildren(SceneObject piece, bool active)
    {
        piece.SetActive(active);
        foreach (var child in piece.Transform.Children) child.SceneObject.SetActive(active);
    }
}

using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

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
/// Makes a building's level models when they are to show and takes them down: one maker for every
/// building of a type, so a building holds no maker of its own.
/// </summary>
public interface ILevelModels
{
    /// <summary>Makes model <paramref name="level"/> under <paramref name="levels"/>' object.</summary>
    SceneObject Make(BuildingLevelView levels, int level);

    /// <summary>Model <paramref name="model"/> goes (its object is destroyed after this).</summary>
    void Drop(BuildingLevelView levels, SceneObject model);
}

/// <summary>
/// Shows the level model <see cref="CurrentLevel"/>. Models build on each other: applying model n
/// walks models 0 to n in order, each switching its pieces on and then off. With
/// <see cref="Models"/> set, a model is made only when it is to show, and the one shown before is
/// dropped, so a building holds one level model; while <see cref="Unseen"/> it holds none, and the
/// level applied shows once it is seen again.
/// </summary>
public sealed class BuildingLevelView : SceneComponent
{
    private int _lastLevel = -1;
    private int _currentLevel;
    private BuildingLevelVo[] _levels = [];
    // The one made model and its index (made models only).
    private SceneObject? _made;
    private int _madeLevel = -1;
    private bool _unseen;
    // The model a work under way will show, made ahead and hidden while this one shows, with the meshes
    // its maker noted (made models only): the frame the work ends in makes nothing.
    private SceneObject? _next;
    private Mesh[]? _nextMeshes;
    private int _nextLevel = -1;

    /// <summary>The models; a made building's levels may be shared by every building of its type (they are only read).</summary>
    public BuildingLevelVo[] Levels
    {
        get => _levels;
        set
        {
            _levels = value;
            WantsUpdates = true;
        }
    }

    /// <summary>Makes a model, under this object, when it is first to show; null when every model stands from the start.</summary>
    public ILevelModels? Models { get; set; }

    /// <summary>The meshes the made model uses, noted by its maker to give back when it is dropped.</summary>
    public Mesh[]? ModelMeshes { get; set; }

    /// <summary>The made model i, or null while it is not made (always null without <see cref="Models"/>).</summary>
    public SceneObject? MadeModel(int i) => i == _madeLevel ? _made : null;

    /// <summary>
    /// While true the made model is taken down and none is made: a level set meanwhile is applied (and
    /// <see cref="AppliedLevel"/> says so) but only shows once this is false again. Made models only.
    /// </summary>
    public bool Unseen
    {
        get => _unseen;
        set
        {
            if (Models == null || value == _unseen) return;
            _unseen = value;
            if (value)
            {
                DropMade();
                LetExpectedGo();
            }
            else Apply();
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

    // A building taken off for good gives its model back to the maker (its meshes with it); the object goes with the tree.
    protected override void OnDestroy()
    {
        if (_made is { } made)
        {
            _made = null;
            _madeLevel = -1;
            Models?.Drop(this, made);
        }

        LetExpectedGo();
        base.OnDestroy();
    }

    /// <summary>
    /// Model <paramref name="level"/> is to show once a work under way ends: while this building shows its
    /// model, that one is made ahead and kept hidden, so the level change makes and merges nothing. Made models only.
    /// </summary>
    public void Expect(int level)
    {
        if (Models == null || _unseen || level < 0 || level >= Levels.Length || level == _madeLevel || level == _nextLevel) return;
        LetExpectedGo();
        var shown = ModelMeshes;
        var next = Models.Make(this, level);
        next.SetActive(false);
        _next = next;
        _nextMeshes = ModelMeshes;
        _nextLevel = level;
        ModelMeshes = shown;
    }

    /// <summary>The model level made ahead for a work under way; −1 for none.</summary>
    public int ExpectedLevel => _nextLevel;

    /// <summary>Applies a changed <see cref="CurrentLevel"/> now rather than at the next frame.</summary>
    public void Apply()
    {
        // Made models: until a level picks one the first shows, so a level-0 building is not invisible.
        if (Models != null && Levels.Length > 0 && _made == null)
        {
            if (_lastLevel < 0 || (CurrentLevel >= 0 && CurrentLevel < Levels.Length)) _lastLevel = CurrentLevel;
            WantsUpdates = false;
            if (_unseen) return;
            var level = _lastLevel >= 0 && _lastLevel < Levels.Length ? _lastLevel : 0;
            ShowMadeModel(level);
            return;
        }

        if (Levels.Length == 0 || CurrentLevel == _lastLevel || CurrentLevel < 0 || CurrentLevel >= Levels.Length)
        {
            WantsUpdates = false;
            return;
        }

        _lastLevel = CurrentLevel;
        WantsUpdates = false;
        if (Models != null)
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

    private void ShowMadeModel(int level)
    {
        if (_madeLevel != level) DropMade();
        if (_made == null && _next != null && _nextLevel == level)
        {
            // The work ended as expected: its model is ready.
            _made = _next;
            _madeLevel = level;
            ModelMeshes = _nextMeshes;
            _next = null;
            _nextMeshes = null;
            _nextLevel = -1;
        }

        if (_made == null)
        {
            _made = Models!.Make(this, level);
            _madeLevel = level;
            LetExpectedGo();
        }

        _made.SetActive(true);
        Transform.LocalPosition = Vector3.Zero;
    }

    // The model made ahead goes, with its meshes, as a shown one does.
    private void LetExpectedGo()
    {
        if (_next is not { } next) return;
        var shown = ModelMeshes;
        ModelMeshes = _nextMeshes;
        _next = null;
        _nextMeshes = null;
        _nextLevel = -1;
        Models?.Drop(this, next);
        ModelMeshes = shown;
        next.Destroy();
    }

    private void DropMade()
    {
        if (_made is not { } old) return;
        _made = null;
        _madeLevel = -1;
        Models?.Drop(this, old);
        old.SetActive(false);
        old.Destroy();
    }

    private static void SetActiveWithChildren(SceneObject piece, bool active)
    {
        piece.SetActive(active);
        foreach (var child in piece.Transform.Children) child.SceneObject.SetActive(active);
    }
}

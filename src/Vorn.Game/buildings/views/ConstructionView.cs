using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// The scaffolding around a building being built, upgraded or demolished. Its pieces drop into place
/// one after another (walls for construction, roof pieces for an upgrade) and lift away in the same
/// order: piece k starts its short move at k × <see cref="Interval"/>, and the animation's completion
/// runs as the last piece starts (at once when there are none). Every piece keeps one tween of its
/// own that each animation plays again, so a building finishing its work makes no garbage; a new
/// animation of the same pieces takes over from one still running. The pieces
/// (<see cref="ScaffoldingPieces"/>) are dropped when no animation runs and the scaffolding is hidden
/// or far from the camera's view (<see cref="ScaffoldingSight"/>), given to the pool of their size and
/// taken from it again (made only when it has none) when the site's work starts; an unseen one
/// standing is put back as it stood when it comes near the view or an animation wants it.
/// </summary>
public sealed class ConstructionView : SceneComponent
{
    public const float StartPosY = 1.5f;
    public const float Duration = 0.3f;
    public const float Interval = 0.05f;

    private readonly ITweenEngine _tweens;
    private readonly ScaffoldingSight? _sight;
    // How the pieces of a site dropped while standing stood, where that differs from how they are made.
    private PieceState[]? _standing;
    private ScaffoldingPieces? _pieces;

    /// <summary>A site that keeps its pieces once made (no sight to drop them).</summary>
    public ConstructionView(ITweenEngine tweens)
        : this(tweens, null)
    {
    }

    public ConstructionView(ITweenEngine tweens, ScaffoldingSight? sight)
    {
        _tweens = tweens;
        _sight = sight;
    }

    /// <summary>
    /// The building the site works for: told when the pieces have been made or taken and when an animation
    /// it asked for ends. A site of a big colony's thousands at work keeps no callbacks of its own.
    /// </summary>
    public ISiteOwner? Owner { get; set; }

    public SceneObject InsideObjects => Pieces.InsideObjects;

    public SceneObject RoofRoot => Pieces.RoofRoot;

    public SceneObject WallBase => Pieces.WallBase;

    public SceneObject GroundBase => Pieces.GroundBase;

    public SceneObject RoofBase => Pieces.RoofBase;

    public SceneObject ForceFieldRoot => Pieces.ForceFieldRoot;

    public SceneObject AnimationRoot => Pieces.AnimationRoot;

    /// <summary>The pieces, taken or made first if they are not there yet.</summary>
    private ScaffoldingPieces Pieces
    {
        get
        {
            EnsureAssembled();
            return _pieces ?? throw new InvalidOperationException($"the scaffolding of {SceneObject.Name} has no pieces to make");
        }
    }

    /// <summary>
    /// Makes the pieces under the site's object the first time they are needed and whenever no spare of
    /// <see cref="Size"/> is kept (most buildings of a big colony never show their scaffolding).
    /// </summary>
    public Func<SceneObject, ScaffoldingSize, ScaffoldingPieces>? Make { get; set; }

    /// <summary>The size the pieces are made for; sites of one size share their spares.</summary>
    public ScaffoldingSize Size { get; set; }

    /// <summary>Whether the pieces stand (or, with nothing to make them, there are none to wait for).</summary>
    public bool IsAssembled => _pieces != null || Make == null;

    /// <summary>The object all pieces stand under; null while they are dropped.</summary>
    public SceneObject? PiecesRoot => _pieces?.Root;

    /// <summary>Runs each time the pieces have been made or taken (a hologram shown over the building takes them in).</summary>
    public Action? Assembled { get; set; }

    /// <summary>Dropped while standing, waiting to be put back as it stood once it comes near the view.</summary>
    public bool WaitsToStand { get; private set; }

    /// <summary>Takes or makes the pieces now if they are not there yet; called before the scaffolding shows, so they wake with it.</summary>
    public void EnsureAssembled()
    {
        if (_pieces != null || Make is not { } make) return;
        _pieces = _sight?.Pool.Take(Size, SceneObject) ?? make(SceneObject, Size);
        if (WaitsToStand) _pieces.PutChanges(_standing);
        _standing = null;
        WaitsToStand = false;
        _sight?.Add(this);
        Assembled?.Invoke();
        Owner?.SiteAssembled();
    }

    /// <summary>
    /// Drops the pieces if nothing plays on them: the scaffolding hidden, or standing where
    /// <paramref name="seen"/> is false. A standing one remembers how each piece stood. The pieces go
    /// to the pool of their size (destroyed without a sight).
    /// </summary>
    public bool TryDrop(Func<ConstructionView, bool> seen)
    {
        if (_pieces is not { } pieces || Make == null || IsDestroyed || SceneObject.IsDestroyed) return false;
        if (pieces.IsMoving) return false;
        var standing = SceneObject.ActiveSelf;
        if (standing && seen(this)) return false;
        _standing = standing ? pieces.ChangesFromMade() : null;
        WaitsToStand = standing;
        _pieces = null;
        if (_sight != null)
        {
            _sight.Pool.Give(Size, pieces);
            return true;
        }

        pieces.Stop();
        pieces.Root.SetActive(false);
        pieces.Root.Destroy();
        return true;
    }

    /// <summary>How far the scaffolding reaches around its middle.</summary>
    public float Reach { get; set; } = 2f;

    /// <summary>Whether the scaffolding, widened by <paramref name="margin"/>, may stand in <paramref name="view"/>.</summary>
    public bool Near(in Frustum view, float margin) => view.Intersects(Transform.Position, Reach + margin);

    // Hidden while dropped, the scaffolding is made afresh the next time it shows.
    protected override void OnDisable()
    {
        if (!IsAssembled && !SceneObject.ActiveSelf && WaitsToStand)
        {
            WaitsToStand = false;
            _standing = null;
            _sight?.Remove(this);
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _sight?.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Authored beside the scaffolding; no animation uses them.</summary>
    public SceneObject[] Lights { get; set; } = [];

    public void ShowBuildAnimation(bool showLight, Action? complete) => ShowBuildAnimation(new SiteCompletion(complete));

    /// <summary>The walls drop in; then the completion (an action, or a step told to the owner).</summary>
    public void ShowBuildAnimation(SiteCompletion complete)
    {
        Reset();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(false);
        GroundBase.SetActive(true);
        Pieces.Walls.Play(_tweens, WallBase, true, this, SiteEnd.Built, complete);
    }

    public void ShowBuildReverseAnimation(Action? complete) => ShowBuildReverseAnimation(new SiteCompletion(complete));

    /// <summary>The walls lift away; then the completion.</summary>
    public void ShowBuildReverseAnimation(SiteCompletion complete)
    {
        if (TakenDownUnseen(complete)) return;
        Reset();
        AnimationRoot.SetActive(false);
        Pieces.Walls.Play(_tweens, WallBase, false, this, SiteEnd.WallsDown, complete);
    }

    public void ShowUpgradeAnimation(Action? complete) => ShowUpgradeAnimation(new SiteCompletion(complete));

    /// <summary>The roof drops in and its force fields light; then the completion.</summary>
    public void ShowUpgradeAnimation(SiteCompletion complete)
    {
        Reset();
        HideForceFields();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(true);
        Pieces.Roof.Play(_tweens, RoofBase, true, this, SiteEnd.RoofBuilt, complete);
    }

    public void ShowUpgradeReverseAnimation(Action? complete) => ShowUpgradeReverseAnimation(new SiteCompletion(complete));

    /// <summary>The roof lifts away; then the completion.</summary>
    public void ShowUpgradeReverseAnimation(SiteCompletion complete)
    {
        if (TakenDownUnseen(complete)) return;
        Reset();
        AnimationRoot.SetActive(false);
        Pieces.Roof.Play(_tweens, RoofBase, false, this, SiteEnd.RoofDown, complete);
    }

    /// <summary>What the site does itself as the last piece of an animation starts, before the completion.</summary>
    internal void End(SiteEnd end)
    {
        switch (end)
        {
            case SiteEnd.Built:
                InsideObjects.SetActive(true);
                AnimationRoot.SetActive(true);
                break;
            case SiteEnd.WallsDown:
                InsideObjects.SetActive(false);
                GroundBase.SetActive(false);
                break;
            case SiteEnd.RoofBuilt:
                ShowForceFields();
                AnimationRoot.SetActive(true);
                break;
            case SiteEnd.RoofDown:
                HideForceFields();
                break;
        }
    }

    /// <summary>Runs a completion: its action, or its step told to the owner.</summary>
    internal void Run(SiteCompletion complete)
    {
        complete.Action?.Invoke();
        if (complete.Step != SiteStep.None) Owner?.SiteStepDone(complete.Step);
    }

    // A site that dropped its pieces while standing is out of view: it comes down unseen, without making
    // its pieces again only to lift them away. Hidden by the completion, it is made afresh for its next work.
    private bool TakenDownUnseen(SiteCompletion complete)
    {
        if (IsAssembled || !WaitsToStand) return false;
        Run(complete);
        return true;
    }

    /// <summary>
    /// Forgets what the animations still running would do once they end: the work they show is over
    /// (an upgrade ending while its scaffolding still goes up must not raise the roof afterwards).
    /// </summary>
    public void ForgetCompletions()
    {
        _pieces?.Walls.Forget();
        _pieces?.Roof.Forget();
    }

    public void HideForceFields()
    {
        // Dropped pieces are taken or made again with their force fields off.
        _pieces?.HideForceFields();
    }

    /// <summary>Every wall and roof piece in place and visible.</summary>
    public void Reset()
    {
        EnsureAssembled();
        SceneObject.SetActive(true);
        Settle(WallBase);
        Settle(RoofBase);
    }

    private static void Settle(SceneObject parent)
    {
        var pieces = parent.Transform.Children;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.LocalPosition = piece.LocalPosition with { Y = 0f };
            piece.SceneObject.SetActive(true);
        }
    }

    private void ShowForceFields() => Pieces.LightForceFields(_tweens);
}

/// <summary>The building a scaffolding site works for, told of what happens on the site.</summary>
public interface ISiteOwner
{
    /// <summary>The pieces have been made or taken (a hologram shown over the building takes them in).</summary>
    void SiteAssembled();

    /// <summary>An animation the owner asked for with <paramref name="step"/> ended.</summary>
    void SiteStepDone(SiteStep step);
}

/// <summary>The steps of a building's work that wait for its site's animations to end.</summary>
public enum SiteStep : byte
{
    None,

    /// <summary>The walls of a finished construction are down: the building shows.</summary>
    ConstructionDown,

    /// <summary>The roof of a finished upgrade is down: the walls come down next.</summary>
    RoofDown,

    /// <summary>The walls of a finished upgrade are down: the building shows at its new level.</summary>
    UpgradeDown,
}

/// <summary>What runs when a site's animation ends: an action, or a step told to the site's owner (which makes nothing).</summary>
public readonly record struct SiteCompletion(Action? Action, SiteStep Step = SiteStep.None)
{
    public static implicit operator SiteCompletion(SiteStep step) => new(null, step);
}

/// <summary>What a site does itself as an animation's last piece starts.</summary>
internal enum SiteEnd : byte
{
    Built,
    WallsDown,
    RoofBuilt,
    RoofDown,
}

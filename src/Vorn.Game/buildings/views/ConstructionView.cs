using System.Numerics;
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
/// animation of the same pieces takes over from one still running. The pieces stand under one object
/// (<see cref="PiecesRoot"/>) and are dropped when no animation runs and the scaffolding is hidden or
/// far from the camera's view (<see cref="ScaffoldingSight"/>); an unseen one standing is made again,
/// as it stood, when it comes near the view or an animation wants it.
/// </summary>
public sealed class ConstructionView : SceneComponent
{
    public const float StartPosY = 1.5f;
    public const float Duration = 0.3f;
    public const float Interval = 0.05f;

    private readonly ITweenEngine _tweens;
    private readonly ScaffoldingSight? _sight;
    private readonly List<(bool Active, Vector3 Position, Quaternion Rotation)> _standing = new();
    private Action<ConstructionView>? _assemble;
    private Action<ConstructionView>? _builder;
    private Sequence? _fields;
    private readonly Pieces _walls;
    private readonly Pieces _roof;
    private readonly Action _built;
    private readonly Action _wallsDown;
    private readonly Action _roofBuilt;
    private readonly Action _roofDown;
    private SceneObject? _insideObjects;
    private SceneObject? _roofRoot;
    private SceneObject? _wallBase;
    private SceneObject? _groundBase;
    private SceneObject? _roofBase;
    private SceneObject? _forceFieldRoot;
    private SceneObject? _animationRoot;

    /// <summary>A site that keeps its pieces once made (no sight to drop them).</summary>
    public ConstructionView(ITweenEngine tweens)
        : this(tweens, null)
    {
    }

    public ConstructionView(ITweenEngine tweens, ScaffoldingSight? sight)
    {
        _tweens = tweens;
        _sight = sight;
        _walls = new Pieces(tweens);
        _roof = new Pieces(tweens);
        _built = () =>
        {
            InsideObjects.SetActive(true);
            AnimationRoot.SetActive(true);
        };
        _wallsDown = () =>
        {
            InsideObjects.SetActive(false);
            GroundBase.SetActive(false);
        };
        _roofBuilt = () =>
        {
            ShowForceFields();
            AnimationRoot.SetActive(true);
        };
        _roofDown = HideForceFields;
    }

    public SceneObject InsideObjects
    {
        get => AssembledPiece(ref _insideObjects);
        set => _insideObjects = value;
    }

    public SceneObject RoofRoot
    {
        get => AssembledPiece(ref _roofRoot);
        set => _roofRoot = value;
    }

    public SceneObject WallBase
    {
        get => AssembledPiece(ref _wallBase);
        set => _wallBase = value;
    }

    public SceneObject GroundBase
    {
        get => AssembledPiece(ref _groundBase);
        set => _groundBase = value;
    }

    public SceneObject RoofBase
    {
        get => AssembledPiece(ref _roofBase);
        set => _roofBase = value;
    }

    public SceneObject ForceFieldRoot
    {
        get => AssembledPiece(ref _forceFieldRoot);
        set => _forceFieldRoot = value;
    }

    public SceneObject AnimationRoot
    {
        get => AssembledPiece(ref _animationRoot);
        set => _animationRoot = value;
    }

    /// <summary>A piece of the scaffolding, built first if it is not there yet.</summary>
    private SceneObject AssembledPiece(ref SceneObject? piece)
    {
        EnsureAssembled();
        return piece!;
    }

    /// <summary>
    /// Builds the pieces the first time they are needed (most buildings of a big colony never show
    /// their scaffolding); null once they stand, or when they were put in from the start.
    /// </summary>
    public Action<ConstructionView>? Assemble
    {
        get => _assemble;
        set
        {
            _assemble = value;
            if (value != null) _builder = value;
        }
    }

    public bool IsAssembled => _assemble == null;

    /// <summary>The object all pieces stand under, dropped with them; null when they cannot be dropped.</summary>
    public SceneObject? PiecesRoot { get; set; }

    /// <summary>Runs each time the pieces have been made (a hologram shown over the building takes them in).</summary>
    public Action? Assembled { get; set; }

    /// <summary>Dropped while standing, waiting to be made again as it stood once it comes near the view.</summary>
    public bool WaitsToStand { get; private set; }

    /// <summary>Builds the pieces now if they are not there yet; called before the scaffolding shows, so they wake with it.</summary>
    public void EnsureAssembled()
    {
        var assemble = _assemble;
        if (assemble == null) return;
        _assemble = null;
        assemble(this);
        if (WaitsToStand) Restore();
        WaitsToStand = false;
        if (PiecesRoot != null) _sight?.Add(this);
        Assembled?.Invoke();
    }

    /// <summary>
    /// Drops the pieces if nothing plays on them: the scaffolding hidden, or standing where
    /// <paramref name="seen"/> is false. A standing one remembers how each piece stood.
    /// </summary>
    public bool TryDrop(Func<ConstructionView, bool> seen)
    {
        if (!IsAssembled || PiecesRoot == null || _builder == null || IsDestroyed || SceneObject.IsDestroyed) return false;
        if (_walls.IsMoving || _roof.IsMoving || _fields is { IsActive: true, IsComplete: false }) return false;
        var standing = SceneObject.ActiveSelf;
        if (standing && seen(this)) return false;
        if (standing) Remember();
        WaitsToStand = standing;
        _walls.Clear();
        _roof.Clear();
        _fields = null;
        PiecesRoot.SetActive(false);
        PiecesRoot.Destroy();
        PiecesRoot = null;
        _insideObjects = _roofRoot = _wallBase = _groundBase = _roofBase = _forceFieldRoot = _animationRoot = null;
        _assemble = _builder;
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
            _standing.Clear();
            _sight?.Remove(this);
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _sight?.Remove(this);
        base.OnDestroy();
    }

    // Every object under the pieces' root, in the order they were made.
    private void Remember()
    {
        _standing.Clear();
        Walk(PiecesRoot!.Transform, t => _standing.Add((t.SceneObject.ActiveSelf, t.LocalPosition, t.LocalRotation)));
    }

    private void Restore()
    {
        var i = 0;
        Walk(PiecesRoot!.Transform, t =>
        {
            if (i >= _standing.Count) return;
            var (active, position, rotation) = _standing[i++];
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            t.SceneObject.SetActive(active);
        });
        _standing.Clear();
    }

    private static void Walk(Transform root, Action<Transform> visit)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            visit(children[i]);
            Walk(children[i], visit);
        }
    }

    /// <summary>Authored beside the scaffolding; no animation uses them.</summary>
    public SceneObject[] Lights { get; set; } = [];

    public void ShowBuildAnimation(bool showLight, Action? complete)
    {
        Reset();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(false);
        GroundBase.SetActive(true);
        _walls.Play(WallBase, true, _built, complete);
    }

    public void ShowBuildReverseAnimation(Action? complete)
    {
        if (TakenDownUnseen(complete)) return;
        Reset();
        AnimationRoot.SetActive(false);
        _walls.Play(WallBase, false, _wallsDown, complete);
    }

    public void ShowUpgradeAnimation(Action? complete)
    {
        Reset();
        HideForceFields();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(true);
        _roof.Play(RoofBase, true, _roofBuilt, complete);
    }

    public void ShowUpgradeReverseAnimation(Action? complete)
    {
        if (TakenDownUnseen(complete)) return;
        Reset();
        AnimationRoot.SetActive(false);
        _roof.Play(RoofBase, false, _roofDown, complete);
    }

    // A site that dropped its pieces while standing is out of view: it comes down unseen, without making
    // its pieces again only to lift them away. Hidden by the completion, it is made afresh for its next work.
    private bool TakenDownUnseen(Action? complete)
    {
        if (IsAssembled || !WaitsToStand) return false;
        complete?.Invoke();
        return true;
    }

    /// <summary>
    /// Forgets what the animations still running would do once they end: the work they show is over
    /// (an upgrade ending while its scaffolding still goes up must not raise the roof afterwards).
    /// </summary>
    public void ForgetCompletions()
    {
        _walls.Forget();
        _roof.Forget();
    }

    public void HideForceFields()
    {
        // Dropped pieces are made again with their force fields off.
        if (!IsAssembled) return;
        var fields = ForceFieldRoot.Transform.Children;
        for (var i = 0; i < fields.Count; i++) fields[i].SceneObject.SetActive(false);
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

    private void ShowForceFields()
    {
        var fields = ForceFieldRoot.Transform.Children.ToArray();
        var sequence = _fields = _tweens.Sequence();
        for (var k = 1; k <= fields.Length; k++)
        {
            var field = fields[k - 1].SceneObject;
            sequence.InsertCallback(k * Interval, () => field.SetActive(true));
        }
    }

    /// <summary>The pieces under one parent (the walls or the roof) and the animation they play now.</summary>
    private sealed class Pieces
    {
        private readonly ITweenEngine _tweens;
        private readonly List<Piece> _pieces = new();
        private readonly Action _lastStarted;
        private Action? _end;
        private Action? _complete;

        public Pieces(ITweenEngine tweens)
        {
            _tweens = tweens;
            _lastStarted = () =>
            {
                var end = _end;
                var complete = _complete;
                _end = null;
                _complete = null;
                end?.Invoke();
                complete?.Invoke();
            };
        }

        /// <summary>
        /// Dropping in (<paramref name="down"/>): each piece waits hidden above its place, then shows and
        /// falls; lifting away: each rises from where it stands and hides at the top.
        /// </summary>
        public void Play(SceneObject parent, bool down, Action end, Action? complete)
        {
            Match(parent.Transform.Children);
            if (_pieces.Count == 0)
            {
                end();
                complete?.Invoke();
                return;
            }

            _end = end;
            _complete = complete;
            for (var k = 0; k < _pieces.Count; k++)
            {
                var piece = _pieces[k];
                if (down)
                {
                    piece.Transform.LocalPosition = piece.Transform.LocalPosition with { Y = StartPosY };
                    piece.Transform.SceneObject.SetActive(false);
                }

                var tween = piece.Move(_tweens, down ? 0f : StartPosY).SetDelay((k + 1) * Interval);
                tween.OnStart(k == _pieces.Count - 1 ? Chain(piece, down) : down ? piece.Show : null);
                tween.OnComplete(down ? null : piece.Hide);
            }
        }

        public void Forget()
        {
            _end = null;
            _complete = null;
        }

        /// <summary>Whether a piece still moves (or waits to).</summary>
        public bool IsMoving
        {
            get
            {
                foreach (var piece in _pieces)
                    if (piece.IsMoving) return true;
                return false;
            }
        }

        /// <summary>Lets go of the pieces (they are about to be dropped).</summary>
        public void Clear()
        {
            foreach (var piece in _pieces) piece.Stop();
            _pieces.Clear();
            _pieces.TrimExcess();
            Forget();
        }

        // The last piece starts its move and then completes the animation.
        private Action Chain(Piece piece, bool down) => down ? piece.ShowThen(_lastStarted) : _lastStarted;

        // The parent's children are authored and fixed; they are matched again only if they changed.
        private void Match(IReadOnlyList<Transform> children)
        {
            var same = children.Count == _pieces.Count;
            for (var i = 0; same && i < children.Count; i++) same = ReferenceEquals(children[i], _pieces[i].Transform);
            if (same) return;
            foreach (var piece in _pieces) piece.Stop();
            _pieces.Clear();
            for (var i = 0; i < children.Count; i++) _pieces.Add(new Piece(children[i]));
        }
    }

    /// <summary>One piece with its tween and its callbacks, made once.</summary>
    private sealed class Piece
    {
        private readonly Func<float> _getY;
        private readonly Action<float> _setY;
        private ValueTween<float>? _tween;
        private Action? _showThen;
        private Action? _then;

        public Piece(Transform transform)
        {
            Transform = transform;
            _getY = () => Transform.LocalPosition.Y;
            _setY = y => Transform.LocalPosition = Transform.LocalPosition with { Y = y };
            Show = () => Transform.SceneObject.SetActive(true);
            Hide = () => Transform.SceneObject.SetActive(false);
        }

        public Transform Transform { get; }

        public Action Show { get; }

        public Action Hide { get; }

        public ValueTween<float> Move(ITweenEngine tweens, float y)
        {
            _tween = _tween == null ? tweens.To(_getY, _setY, y, Duration) : tweens.Again(_tween, y, Duration);
            return _tween;
        }

        /// <summary>Shows the piece, then runs <paramref name="then"/>; the same callback while <paramref name="then"/> stays the same.</summary>
        public Action ShowThen(Action then)
        {
            if (!ReferenceEquals(_then, then))
            {
                _then = then;
                _showThen = () =>
                {
                    Show();
                    then();
                };
            }

            return _showThen!;
        }

        public bool IsMoving => _tween is { IsActive: true, IsComplete: false };

        public void Stop() => _tween?.Kill();
    }
}

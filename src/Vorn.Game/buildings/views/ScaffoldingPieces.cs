using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Views;

/// <summary>The size a scaffolding is made for: sites of one size share their spare pieces.</summary>
public readonly record struct ScaffoldingSize(float Width, float Depth, float Height, float Unit);

/// <summary>How one object of a scaffolding stands, by its place in the order the pieces were made.</summary>
public readonly record struct PieceState(int Index, bool Active, Vector3 Position, Quaternion Rotation);

/// <summary>
/// The pieces of one scaffolding, all under <see cref="Root"/>, with what moves them: made once by the
/// template for a size of site and handed from site to site (<see cref="ScaffoldingPool"/>), so a site
/// whose work starts again takes them as they were made, their moves and callbacks with them.
/// </summary>
public sealed class ScaffoldingPieces
{
    private readonly List<(bool Active, Vector3 Position, Quaternion Rotation)> _asMade = new();
    // What differs from the made pose, gathered for one note at a time (the frame thread's only).
    private static readonly List<PieceState> _changes = new();
    private readonly List<HologramMaterial> _holograms = new();
    private readonly List<BuildingAnimator> _animators = new();
    private readonly Func<float> _getLit;
    private readonly Action<float> _setLit;
    private ValueTween<float>? _lighting;
    private float _lit;

    public ScaffoldingPieces(SceneObject root, SceneObject insideObjects, SceneObject roofRoot, SceneObject wallBase, SceneObject groundBase,
        SceneObject roofBase, SceneObject forceFieldRoot, SceneObject animationRoot)
    {
        Root = root;
        InsideObjects = insideObjects;
        RoofRoot = roofRoot;
        WallBase = wallBase;
        GroundBase = groundBase;
        RoofBase = roofBase;
        ForceFieldRoot = forceFieldRoot;
        AnimationRoot = animationRoot;
        _getLit = () => _lit;
        _setLit = LightUpTo;
    }

    /// <summary>Notes how the pieces stand once made in full (their hologram swap on), to be put back so each time they are handed on.</summary>
    public void NoteAsMade()
    {
        Note(Root.Transform, _asMade);
        _holograms.Clear();
        _animators.Clear();
        Root.GetComponentsInChildren(_holograms, includeInactive: true);
        Root.GetComponentsInChildren(_animators, includeInactive: true);
    }

    /// <summary>The object all pieces stand under, moved with them from site to site.</summary>
    public SceneObject Root { get; }

    public SceneObject InsideObjects { get; }

    public SceneObject RoofRoot { get; }

    public SceneObject WallBase { get; }

    public SceneObject GroundBase { get; }

    public SceneObject RoofBase { get; }

    public SceneObject ForceFieldRoot { get; }

    public SceneObject AnimationRoot { get; }

    internal PieceMoves Walls { get; } = new();

    internal PieceMoves Roof { get; } = new();

    /// <summary>Whether a piece still moves (or waits to), or force fields are still being lit.</summary>
    public bool IsMoving => Walls.IsMoving || Roof.IsMoving || _lighting is { IsActive: true, IsComplete: false };

    /// <summary>Stops every move and forgets what their ends would run.</summary>
    public void Stop()
    {
        Walls.Stop();
        Roof.Stop();
        _lighting?.Kill();
    }

    /// <summary>Lights the force fields one by one, field k (from 1) at k × <see cref="ConstructionView.Interval"/>, with one tween played again each time.</summary>
    public void LightForceFields(ITweenEngine tweens)
    {
        var count = ForceFieldRoot.Transform.Children.Count;
        _lit = 0f;
        var duration = count * ConstructionView.Interval;
        _lighting = _lighting == null ? tweens.To(_getLit, _setLit, count, duration) : tweens.Again(_lighting, count, duration);
        _lighting.SetEase(Ease.Linear);
    }

    /// <summary>Every force field off, and none lit later by a lighting still under way.</summary>
    public void HideForceFields()
    {
        _lighting?.Kill();
        var fields = ForceFieldRoot.Transform.Children;
        for (var i = 0; i < fields.Count; i++) fields[i].SceneObject.SetActive(false);
    }

    private void LightUpTo(float lit)
    {
        _lit = lit;
        var fields = ForceFieldRoot.Transform.Children;
        for (var k = 1; k <= fields.Count && k <= lit + 0.0001f; k++) fields[k - 1].SceneObject.SetActive(true);
    }

    /// <summary>
    /// Back as made: every object where it stood and shown or hidden as then, the moves stopped, the
    /// pieces' own materials on (no hologram, no tint) and the crane turning from its start.
    /// </summary>
    public void AsMade()
    {
        Stop();
        Put(Root.Transform, _asMade);
        foreach (var hologram in _holograms) hologram.SetHologramMaterial(false);
        foreach (var animator in _animators) animator.Restart();
    }

    /// <summary>
    /// How the objects that no longer stand as made stand now (each by its place in the order they were
    /// made): null when every one stands as made, so a site dropped while standing keeps only what differs.
    /// </summary>
    public PieceState[]? ChangesFromMade()
    {
        _changes.Clear();
        var next = 0;
        ChangesUnder(Root.Transform, ref next);
        return _changes.Count == 0 ? null : _changes.ToArray();
    }

    /// <summary>Stands the objects <paramref name="changes"/> names as they stood when <see cref="ChangesFromMade"/> noted them (the rest stand as made).</summary>
    public void PutChanges(PieceState[]? changes)
    {
        if (changes == null) return;
        var next = 0;
        var change = 0;
        PutChangesUnder(Root.Transform, changes, ref next, ref change);
    }

    private void ChangesUnder(Transform parent, ref int next)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var index = next++;
            var now = (child.SceneObject.ActiveSelf, child.LocalPosition, child.LocalRotation);
            if (index >= _asMade.Count || _asMade[index] != now) _changes.Add(new PieceState(index, now.Item1, now.Item2, now.Item3));
            ChangesUnder(child, ref next);
        }
    }

    private static void PutChangesUnder(Transform parent, PieceState[] changes, ref int next, ref int change)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count && change < changes.Length; i++)
        {
            var child = children[i];
            if (changes[change].Index == next++)
            {
                var state = changes[change++];
                child.LocalPosition = state.Position;
                child.LocalRotation = state.Rotation;
                child.SceneObject.SetActive(state.Active);
            }

            PutChangesUnder(child, changes, ref next, ref change);
        }
    }

    /// <summary>How every object under <paramref name="root"/> stands, in the order they were made.</summary>
    public static void Note(Transform root, List<(bool Active, Vector3 Position, Quaternion Rotation)> states)
    {
        states.Clear();
        NoteUnder(root, states);
    }

    /// <summary>Stands every object under <paramref name="root"/> as <see cref="Note"/> found it.</summary>
    public static void Put(Transform root, List<(bool Active, Vector3 Position, Quaternion Rotation)> states)
    {
        var next = 0;
        PutUnder(root, states, ref next);
    }

    private static void NoteUnder(Transform parent, List<(bool Active, Vector3 Position, Quaternion Rotation)> states)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            states.Add((child.SceneObject.ActiveSelf, child.LocalPosition, child.LocalRotation));
            NoteUnder(child, states);
        }
    }

    private static void PutUnder(Transform parent, List<(bool Active, Vector3 Position, Quaternion Rotation)> states, ref int next)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count && next < states.Count; i++)
        {
            var child = children[i];
            var (active, position, rotation) = states[next++];
            child.LocalPosition = position;
            child.LocalRotation = rotation;
            child.SceneObject.SetActive(active);
            PutUnder(child, states, ref next);
        }
    }
}

/// <summary>
/// The pieces under one parent (the walls or the roof) and the animation they play now. Piece k starts
/// its short move at (k + 1) × <see cref="ConstructionView.Interval"/>, and the animation's completion runs
/// as the last piece starts (at once when there are none).
/// </summary>
internal sealed class PieceMoves
{
    private readonly List<Piece> _pieces = new();
    private readonly Action _lastStarted;
    // The site playing now, what it does itself at the end and its completion; the pieces go from site to site.
    private ConstructionView? _site;
    private SiteEnd _end;
    private SiteCompletion _complete;

    public PieceMoves()
    {
        _lastStarted = () =>
        {
            var site = _site;
            var complete = _complete;
            _site = null;
            _complete = default;
            if (site == null) return;
            site.End(_end);
            site.Run(complete);
        };
    }

    /// <summary>
    /// Dropping in (<paramref name="down"/>): each piece waits hidden above its place, then shows and
    /// falls; lifting away: each rises from where it stands and hides at the top.
    /// </summary>
    public void Play(ITweenEngine tweens, SceneObject parent, bool down, ConstructionView site, SiteEnd end, SiteCompletion complete)
    {
        Match(parent.Transform.Children);
        if (_pieces.Count == 0)
        {
            site.End(end);
            site.Run(complete);
            return;
        }

        _site = site;
        _end = end;
        _complete = complete;
        for (var k = 0; k < _pieces.Count; k++)
        {
            var piece = _pieces[k];
            if (down)
            {
                piece.Transform.LocalPosition = piece.Transform.LocalPosition with { Y = ConstructionView.StartPosY };
                piece.Transform.SceneObject.SetActive(false);
            }

            var tween = piece.Move(tweens, down ? 0f : ConstructionView.StartPosY).SetDelay((k + 1) * ConstructionView.Interval);
            tween.OnStart(k == _pieces.Count - 1 ? Chain(piece, down) : down ? piece.Show : null);
            tween.OnComplete(down ? null : piece.Hide);
        }
    }

    public void Forget()
    {
        _site = null;
        _complete = default;
    }

    public bool IsMoving
    {
        get
        {
            foreach (var piece in _pieces)
                if (piece.IsMoving) return true;
            return false;
        }
    }

    /// <summary>Stops the moves and forgets their ends; the pieces stay known for the next animation.</summary>
    public void Stop()
    {
        foreach (var piece in _pieces) piece.Stop();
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
            _tween = _tween == null ? tweens.To(_getY, _setY, y, ConstructionView.Duration) : tweens.Again(_tween, y, ConstructionView.Duration);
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

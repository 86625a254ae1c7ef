using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// The scaffolding around a building being built, upgraded or demolished. Its pieces drop into place
/// one after another (walls for construction, roof pieces for an upgrade) and lift away in the same
/// order. Each animation is a sequence of callbacks, one per piece, plus one short move per piece;
/// nothing is ever cancelled, so a piece still moving keeps going after a later animation's reset.
/// </summary>
public sealed class ConstructionView : SceneComponent
{
    public const float StartPosY = 1.5f;
    public const float Duration = 0.3f;
    public const float Interval = 0.05f;

    private readonly ITweenEngine _tweens;

    public ConstructionView(ITweenEngine tweens)
    {
        _tweens = tweens;
    }

    public SceneObject InsideObjects { get; set; } = null!;
    public SceneObject RoofRoot { get; set; } = null!;
    public SceneObject WallBase { get; set; } = null!;
    public SceneObject GroundBase { get; set; } = null!;
    public SceneObject RoofBase { get; set; } = null!;
    public SceneObject ForceFieldRoot { get; set; } = null!;
    public SceneObject AnimationRoot { get; set; } = null!;

    /// <summary>Authored beside the scaffolding; no animation uses them.</summary>
    public SceneObject[] Lights { get; set; } = [];

    public void ShowBuildAnimation(bool showLight, Action? complete)
    {
        Reset();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(false);
        GroundBase.SetActive(true);
        Schedule(WallBase, SetAnimation, () =>
        {
            InsideObjects.SetActive(true);
            AnimationRoot.SetActive(true);
            complete?.Invoke();
        });
    }

    public void ShowBuildReverseAnimation(Action? complete)
    {
        Reset();
        AnimationRoot.SetActive(false);
        Schedule(WallBase, SetReverseAnimation, () =>
        {
            InsideObjects.SetActive(false);
            GroundBase.SetActive(false);
            complete?.Invoke();
        });
    }

    public void ShowUpgradeAnimation(Action? complete)
    {
        Reset();
        HideForceFields();
        InsideObjects.SetActive(false);
        RoofRoot.SetActive(true);
        Schedule(RoofBase, SetAnimation, () =>
        {
            ShowForceFields();
            AnimationRoot.SetActive(true);
            complete?.Invoke();
        });
    }

    public void ShowUpgradeReverseAnimation(Action? complete)
    {
        Reset();
        AnimationRoot.SetActive(false);
        Schedule(RoofBase, SetReverseAnimation, () =>
        {
            HideForceFields();
            complete?.Invoke();
        });
    }

    public void HideForceFields()
    {
        foreach (var field in ForceFieldRoot.Transform.Children) field.SceneObject.SetActive(false);
    }

    /// <summary>Every wall and roof piece in place and visible.</summary>
    public void Reset()
    {
        SceneObject.SetActive(true);
        foreach (var parent in new[] { WallBase, RoofBase })
        {
            foreach (var piece in parent.Transform.Children)
            {
                piece.LocalPosition = piece.LocalPosition with { Y = 0f };
                piece.SceneObject.SetActive(true);
            }
        }
    }

    // Piece k gets its callback at k × Interval; the sequence holds only those callbacks, so it ends
    // as the last piece starts to move (at once when there are none).
    private void Schedule(SceneObject parent, Func<Transform, Action> piece, Action complete)
    {
        var pieces = parent.Transform.Children.ToArray();
        if (pieces.Length == 0)
        {
            complete();
            return;
        }

        var sequence = _tweens.Sequence();
        for (var k = 1; k <= pieces.Length; k++) sequence.InsertCallback(k * Interval, piece(pieces[k - 1]));
        sequence.OnComplete(complete);
    }

    private Action SetAnimation(Transform piece)
    {
        piece.LocalPosition = piece.LocalPosition with { Y = StartPosY };
        piece.SceneObject.SetActive(false);
        return () =>
        {
            piece.SceneObject.SetActive(true);
            MoveY(piece, 0f);
        };
    }

    private Action SetReverseAnimation(Transform piece) =>
        () => MoveY(piece, StartPosY).OnComplete(() => piece.SceneObject.SetActive(false));

    private ValueTween<float> MoveY(Transform piece, float y) =>
        _tweens.To(() => piece.LocalPosition.Y, v => piece.LocalPosition = piece.LocalPosition with { Y = v }, y, Duration);

    private void ShowForceFields()
    {
        var fields = ForceFieldRoot.Transform.Children.ToArray();
        var sequence = _tweens.Sequence();
        for (var k = 1; k <= fields.Length; k++)
        {
            var field = fields[k - 1].SceneObject;
            sequence.InsertCallback(k * Interval, () => field.SetActive(true));
        }
    }
}

/*
 * Builds tweens for UI components by handing the engine a getter and a setter that capture the
 * component, so the tween works on the live property and not on a copy. The engine's To or Punch
 * puts the tween in its list, and Linked then fills in the target and link that its Kill,
 * IsTweening and Update look at. The class holds no state of its own. The tween returned is the
 * engine's own object, so ease, delay and callbacks can be chained on it.
 */
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tweening;

/// <summary>
/// Tweens of UI properties. Each has the component as its target and its object as its link, so
/// killing by the component stops it and destroying the object kills it.
/// </summary>
public static class UiTweens
{
    /// <summary>
    /// Writes both axes on every step, so it overrides a one-axis tween of the same rect that the
    /// engine runs before it.
    /// </summary>
    public static ValueTween<Vector2> AnchorPos(this ITweenEngine engine, RectTransform rect, Vector2 end, float duration) =>
        Linked(engine.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration), rect, rect.Owner);

    /// <summary>
    /// The setter takes the position as it is at that moment and replaces X alone, so AnchorPosY or
    /// other code can move Y meanwhile. Going from (10, 40) to 110, a linear tween writes 60 to X
    /// halfway and keeps whatever Y then is.
    /// </summary>
    public static ValueTween<float> AnchorPosX(this ITweenEngine engine, RectTransform rect, float end, float duration) =>
        Linked(engine.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration), rect, rect.Owner);

    /// <summary>
    /// Keeps the current X in the same way, so it can run beside AnchorPosX with a different ease
    /// or duration.
    /// </summary>
    public static ValueTween<float> AnchorPosY(this ITweenEngine engine, RectTransform rect, float end, float duration) =>
        Linked(engine.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration), rect, rect.Owner);

    /// <summary>Moves the pivot to a screen-space point.</summary>
    public static ValueTween<Vector2> Move(this ITweenEngine engine, RectTransform rect, Vector2 screenEnd, float duration) =>
        Linked(engine.To(() => rect.Position, v => rect.Position = v, screenEnd, duration), rect, rect.Owner);

    public static ValueTween<Vector2> LocalMove(this ITweenEngine engine, RectTransform rect, Vector2 end, float duration) =>
        Linked(engine.To(() => rect.LocalPosition, v => rect.LocalPosition = v, end, duration), rect, rect.Owner);

    /// <summary>
    /// Both axes come from the tween's own start and end, so a ScaleX or ScaleY running at once
    /// competes with it.
    /// </summary>
    public static ValueTween<Vector2> Scale(this ITweenEngine engine, RectTransform rect, Vector2 end, float duration) =>
        Linked(engine.To(() => rect.LocalScale, v => rect.LocalScale = v, end, duration), rect, rect.Owner);

    /// <summary>
    /// Gives both axes the same end: 1.2 becomes (1.2, 1.2). The overload it calls sets the target
    /// and link.
    /// </summary>
    public static ValueTween<Vector2> Scale(this ITweenEngine engine, RectTransform rect, float end, float duration) =>
        engine.Scale(rect, new Vector2(end), duration);

    /// <summary>
    /// Rereads the scale at each write, so Y stays free for ScaleY.
    /// </summary>
    public static ValueTween<float> ScaleX(this ITweenEngine engine, RectTransform rect, float end, float duration) =>
        Linked(engine.To(() => rect.LocalScale.X, v => rect.LocalScale = rect.LocalScale with { X = v }, end, duration), rect, rect.Owner);

    /// <summary>The height scale alone (card flips).</summary>
    public static ValueTween<float> ScaleY(this ITweenEngine engine, RectTransform rect, float end, float duration) =>
        Linked(engine.To(() => rect.LocalScale.Y, v => rect.LocalScale = rect.LocalScale with { Y = v }, end, duration), rect, rect.Owner);

    /// <summary>
    /// Blends the angle as a plain number and does not look for the shorter way round: from 350 to
    /// 10 it turns back through 180, while an end of 370 turns 20 degrees forward.
    /// </summary>
    public static ValueTween<float> Rotate(this ITweenEngine engine, RectTransform rect, float endDegrees, float duration) =>
        Linked(engine.To(() => rect.LocalRotation, v => rect.LocalRotation = v, endDegrees, duration), rect, rect.Owner);

    /// <summary>
    /// The punch is an offset from the scale found at the start, not a scale to reach: (0.2, 0.2)
    /// on (1, 1) swings towards 1.2 and settles at 1. Start it from rest, because a scale caught in
    /// mid-swing would become the one it returns to.
    /// </summary>
    public static PunchTween PunchScale(this ITweenEngine engine, RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Linked(engine.Punch(() => rect.LocalScale, v => rect.LocalScale = v, punch, duration, vibrato, elasticity), rect, rect.Owner);

    /// <summary>
    /// Writes the whole position around the one it started from, so a move of the same rect on
    /// either axis competes with it.
    /// </summary>
    public static PunchTween PunchAnchorPos(this ITweenEngine engine, RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Linked(engine.Punch(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, punch, duration, vibrato, elasticity), rect, rect.Owner);

    /// <summary>
    /// The target is the group, so killing by the object's RectTransform leaves the fade running.
    /// </summary>
    public static ValueTween<float> Fade(this ITweenEngine engine, CanvasGroup group, float end, float duration) =>
        Linked(engine.To(() => group.Alpha, v => group.Alpha = v, end, duration), group, group.Owner);

    /// <summary>The alpha of an image's or a label's colour.</summary>
    public static ValueTween<float> Fade(this ITweenEngine engine, Graphic graphic, float end, float duration) =>
        Linked(engine.To(() => graphic.Alpha, v => graphic.Alpha = v, end, duration), graphic, graphic.Owner);

    /// <summary>
    /// Blends alpha along with the colour channels, so it competes with a Fade of the same graphic.
    /// </summary>
    public static ValueTween<Rgba> Color(this ITweenEngine engine, Graphic graphic, Rgba end, float duration) =>
        Linked(engine.To(() => graphic.Color, v => graphic.Color = v, end, duration), graphic, graphic.Owner);

    public static ValueTween<float> Value(this ITweenEngine engine, Slider slider, float end, float duration) =>
        Linked(engine.To(() => slider.Value, v => slider.Value = v, end, duration), slider, slider.Owner);

    /// <summary>
    /// The amount is the share of the rect that ImageMesher fills, and shows only on an image of
    /// type Filled.
    /// </summary>
    public static ValueTween<float> FillAmount(this ITweenEngine engine, Image image, float end, float duration) =>
        Linked(engine.To(() => image.FillAmount, v => image.FillAmount = v, end, duration), image, image.Owner);

    /// <summary>
    /// Writes both axes from the tween's own span, so scrolling by other code on either axis is
    /// overwritten at the next step.
    /// </summary>
    public static ValueTween<Vector2> NormalizedPos(this ITweenEngine engine, ScrollView scroll, Vector2 end, float duration) =>
        Linked(engine.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, end, duration), scroll, scroll.Owner);

    public static ValueTween<float> HorizontalNormalizedPos(this ITweenEngine engine, ScrollView scroll, float end, float duration) =>
        Linked(engine.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, end, duration), scroll, scroll.Owner);

    public static ValueTween<float> VerticalNormalizedPos(this ITweenEngine engine, ScrollView scroll, float end, float duration) =>
        Linked(engine.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, end, duration), scroll, scroll.Owner);

    /// <summary>
    /// Returns the concrete tween type so callers can keep chaining. The engine compares target and
    /// link by reference, so killing by the owner ends the top-level tweens of all components
    /// linked to it. A later SetTarget or SetLink replaces what is set here.
    /// </summary>
    private static T Linked<T>(T tween, object target, UiObject owner) where T : Tween =>
        tween.SetTarget(target).SetLink(owner);
}

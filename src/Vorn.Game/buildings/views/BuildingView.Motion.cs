using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Views;

// Scaffolding, idle motion and effects. The scaffolding calls only run their completions when the
// view has no scaffolding; an animation that ends after the view was destroyed does nothing.
public sealed partial class BuildingView : ISiteOwner
{
    private Action? _upgradeComplete;
    // Whether the scaffolding went up once, readying what the end of the work plays.
    private bool _completionReady;
    // Filled and emptied within one call on the frame thread, so every building shares one.
    [ThreadStatic] private static List<BuildingAnimator>? _animators;
    private ValueTween<Vector3>? _scaleTween;

    public void ShowConstructionView(bool show)
    {
        if (!HasSite) return;
        BuildingTemplateBase.SetActive(!show);
        // A site never made has nothing to hide.
        if (!show && Construction == null) return;
        var construction = Site()!;
        if (show) AssembleConstruction(construction);
        construction.SceneObject.SetActive(show);
        if (construction.IsAssembled) construction.RoofRoot.SetActive(false);
        if (!show) return;
        PrepareCompletion();
        ExpectNextModel();

        var angle = Random.Shared.NextSingle() * 360f;
        construction.InsideObjects.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        construction.ShowBuildAnimation(true, null);
    }

    public void ShowConstructionComplete()
    {
        if (Site() is not { } construction) return;
        PrepareCompletion();
        construction.ShowBuildReverseAnimation(SiteStep.ConstructionDown);
    }

    public void ShowUpgradeView(bool show, Action? complete)
    {
        if (!HasSite)
        {
            complete?.Invoke();
            return;
        }

        if (show) AssembleConstruction(Site()!);
        if (Construction is { } shown)
        {
            shown.SceneObject.SetActive(show);
            if (shown.IsAssembled) shown.RoofRoot.SetActive(show);
        }

        if (!show)
        {
            BuildingTemplateBase.Transform.LocalScale = Vector3.One;
            EnableAnimators(true);
            ActivateDynamics(true);
            complete?.Invoke();
            return;
        }

        var construction = Construction!;
        PrepareCompletion();
        ExpectNextModel();
        BuildingTemplateBase.SetActive(true);
        BuildingTemplateBase.Transform.LocalScale = new Vector3(CurrentUpgradeScale());
        construction.InsideObjects.SetActive(false);
        construction.ShowBuildAnimation(false, () => construction.ShowUpgradeAnimation(() =>
        {
            if (IsGone) return;
            EnableAnimators(false);
            ActivateDynamics(false);
            complete?.Invoke();
        }));
    }

    public void ShowUpgradeComplete(Action? complete)
    {
        if (Site() is not { } construction)
        {
            complete?.Invoke();
            return;
        }

        // The caller's completion waits in a field for the scaffolding to come down.
        PrepareCompletion();
        _upgradeComplete = complete;
        // The upgrade's walls may still be dropping, their end about to raise the roof: that is over.
        construction.ForgetCompletions();
        construction.ShowUpgradeReverseAnimation(SiteStep.RoofDown);
    }

    /// <summary>
    /// Makes the scaffolding site and its pieces now, hidden, so the work that shows them later (the load
    /// putting down a building at work) makes nothing; a view without a site has none to make.
    /// </summary>
    public void AssembleSite()
    {
        if (!HasSite) return;
        AssembleConstruction(Site()!);
    }

    private bool HasSite => Construction != null || Parts != null;

    // The scaffolding site, made now if this is its first work.
    private ConstructionView? Site()
    {
        if (Construction == null && Parts is { } parts)
        {
            Construction = parts.MakeConstruction(this);
            Construction.Owner = this;
        }

        return Construction;
    }

    // The scaffolding's pieces are built when it first shows; a building shown as a hologram shows them so too.
    private static void AssembleConstruction(ConstructionView construction)
    {
        if (construction.IsAssembled) return;
        construction.EnsureAssembled();
    }

    // Made again after they were dropped, the pieces show as the building does.
    void ISiteOwner.SiteAssembled()
    {
        if (IsHologram) ShowHolograms(true);
    }

    // The end of a build or an upgrade is told by the site as a step, so the frame in which the work's
    // timer runs out makes nothing new, and a building at work keeps no callbacks for it.
    void ISiteOwner.SiteStepDone(SiteStep step)
    {
        switch (step)
        {
            case SiteStep.ConstructionDown:
                if (IsGone || Construction == null) return;
                BuildingTemplateBase.SetActive(true);
                Construction.SceneObject.SetActive(false);
                break;
            case SiteStep.RoofDown:
                Construction?.ShowBuildReverseAnimation(SiteStep.UpgradeDown);
                break;
            case SiteStep.UpgradeDown:
                var done = _upgradeComplete;
                _upgradeComplete = null;
                if (IsGone || Construction == null) return;
                Construction.HideForceFields();
                Construction.SceneObject.SetActive(false);
                ScaleTo(1f, 0.2f, Ease.OutBack);
                EnableAnimators(true);
                ActivateDynamics(true);
                done?.Invoke();
                break;
        }
    }

    // What the end of a build or an upgrade plays is readied when the scaffolding goes up.
    private void PrepareCompletion()
    {
        _completionReady = true;
        _animators ??= new List<BuildingAnimator>();
        if (InSight) PrepareScaleTween();
    }

    // A work starts: the model its end shows has its meshes merged now (a building out of sight merges them as it comes near).
    private void ExpectNextModel()
    {
        if (InSight) LevelView?.Expect(_nextModel);
    }

    // Made and stopped at once: it only waits to be played again when the scaffolding is down. Only a
    // building that may be seen keeps one; one far from the view is set to its scale at once.
    private void PrepareScaleTween()
    {
        if (_scaleTween != null) return;
        _scaleTween = _tweens.To(() => BuildingTemplateBase.Transform.LocalScale, v => BuildingTemplateBase.Transform.LocalScale = v,
            BuildingTemplateBase.Transform.LocalScale, 0f);
        _scaleTween.Kill();
    }

    private void ForgetScaleTween()
    {
        if (_scaleTween == null) return;
        // One still playing ends where it was going.
        _scaleTween.Kill(complete: true);
        _scaleTween = null;
    }

    public void ActivateDynamics(bool enable)
    {
        if (!enable)
        {
            _activateDynamicsWithRandomIntervalDisposable?.Kill();
            _activateDynamicsWithRandomIntervalDisposable = null;
        }

        _dynamicsOn = enable;
        // By index: these are lists behind an interface, whose enumerator would be garbage each time
        // an upgrade's scaffolding comes down.
        var parts = DynamicObjects;
        for (var i = 0; i < parts.Count; i++) parts[i].SetActive(enable);
        var animators = DynamicAnimators;
        for (var i = 0; i < animators.Count; i++) animators[i].Enabled = enable;
    }

    /// <summary>After 0 to 2999 ms, so buildings placed together do not move in step.</summary>
    public void ActivateDynamicsWithRandomInterval()
    {
        _activateDynamicsWithRandomIntervalDisposable?.Kill();
        var delay = Random.Shared.Next(0, 3000) / 1000f;
        _activateDynamicsWithRandomIntervalDisposable = _tweens.DelayedCall(delay, () =>
        {
            _activateDynamicsWithRandomIntervalDisposable = null;
            EnableAnimators(true);
            ActivateDynamics(true);
        }).SetLink(this);
    }

    public IReadOnlyList<BuildingAnimator> GetAnimators() => DynamicAnimators;

    /// <summary>
    /// The moving parts of a level model made after the view: they join the others, moving or still
    /// as those were last set.
    /// </summary>
    public void TakeDynamics(IReadOnlyList<BuildingAnimator> animators, IReadOnlyList<SceneObject> objects)
    {
        if (animators.Count > 0)
        {
            var all = DynamicAnimators as List<BuildingAnimator> ?? new List<BuildingAnimator>(DynamicAnimators);
            all.AddRange(animators);
            DynamicAnimators = all;
        }

        if (objects.Count > 0)
        {
            var all = DynamicObjects as List<SceneObject> ?? new List<SceneObject>(DynamicObjects);
            all.AddRange(objects);
            DynamicObjects = all;
        }

        if (_dynamicsOn is not { } on) return;
        for (var i = 0; i < objects.Count; i++) objects[i].SetActive(on);
        for (var i = 0; i < animators.Count; i++) animators[i].Enabled = on;
    }

    /// <summary>The moving parts under a level model taken down leave with it.</summary>
    public void ForgetDynamics(SceneObject model)
    {
        if (DynamicAnimators is List<BuildingAnimator> animators)
            for (var i = animators.Count - 1; i >= 0; i--)
                if (IsUnder(animators[i].Transform, model)) animators.RemoveAt(i);
        if (DynamicObjects is List<SceneObject> objects)
            for (var i = objects.Count - 1; i >= 0; i--)
                if (IsUnder(objects[i].Transform, model)) objects.RemoveAt(i);
    }

    private static bool IsUnder(Transform? t, SceneObject model)
    {
        for (; t != null; t = t.Parent)
            if (ReferenceEquals(t, model.Transform)) return true;
        return false;
    }

    /// <summary>Grows to 1.2 and back, then calls complete.</summary>
    public void ScaleUpAnimation(Action? complete)
    {
        var model = BuildingTemplateBase.Transform;
        var sequence = _tweens.Sequence().SetLink(this);
        sequence.Append(ScaleTween(model, 1.2f, 0.2f, Ease.InBack));
        sequence.Append(ScaleTween(model, 1f, 0.2f, Ease.OutBack));
        if (complete != null) sequence.OnComplete(complete);
    }

    /// <summary>Plays the effect for a second, then calls complete; without an effect complete is called at once, so nobody waits on it.</summary>
    public void PlayFx(Action? complete)
    {
        // Far from the view nobody sees the sparks: the completion still waits their second.
        if (Fx == null && !InSight)
        {
            if (complete != null) _tweens.DelayedCall(1f, complete).SetLink(this);
            return;
        }

        if (Fx == null && Parts != null) Fx = Parts.MakeFx(this);

        if (Fx == null)
        {
            complete?.Invoke();
            return;
        }

        Fx.SceneObject.SetActive(true);
        Fx.Play();
        _tweens.DelayedCall(1f, () =>
        {
            Fx.SceneObject.SetActive(false);
            complete?.Invoke();
        }).SetLink(this);
    }

    private bool IsGone => IsDestroyed || SceneObject.IsDestroyed;

    private float CurrentUpgradeScale()
    {
        var levels = LevelView?.Levels;
        if (levels == null || levels.Length == 0) return 1f;
        return levels[Math.Clamp(LevelView!.CurrentLevel, 0, levels.Length - 1)].UpgradeScale;
    }

    // Every animator under the level models that stands active.
    private void EnableAnimators(bool enable)
    {
        if (LevelView == null) return;
        var animators = _animators ??= new List<BuildingAnimator>();
        animators.Clear();
        LevelView.SceneObject.GetComponentsInChildren(animators);
        foreach (var animator in animators) animator.Enabled = enable;
        animators.Clear();
    }

    // The model's own scale tween, played again each time rather than made anew.
    private void ScaleTo(float scale, float duration, Ease ease)
    {
        PrepareCompletion();
        if (_scaleTween == null)
        {
            BuildingTemplateBase.Transform.LocalScale = new Vector3(scale);
            return;
        }

        _scaleTween = _tweens.Again(_scaleTween, new Vector3(scale), duration).SetEase(ease).SetLink(this);
    }

    private ValueTween<Vector3> ScaleTween(Vorn.Platform.Scene.Transform model, float scale, float duration, Ease ease) =>
        _tweens.To(() => model.LocalScale, v => model.LocalScale = v, new Vector3(scale), duration).SetEase(ease);
}

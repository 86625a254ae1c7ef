using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Framework.Hud;

/// <summary>
/// A named group of windows that is shown, hidden, locked and re-ordered as one. Each scheme is given the
/// scene's windows and fills its list once, in its initialize hook, with the windows of the views it names:
/// a window is its view, whichever controller drives it.
/// </summary>
public abstract class UiSchemeBuilder : IInitializable
{
    private const int DefaultTopIndex = 2;

    private readonly List<IUiController> _controllers = new();
    private readonly Dictionary<IUiController, int> _siblingIndexes = new(ReferenceEqualityComparer.Instance);
    private readonly IReadOnlyList<IUiController> _sceneWindows;

    protected UiSchemeBuilder(IEnumerable<IUiController> sceneWindows) => _sceneWindows = sceneWindows.ToList();

    public virtual void Initialize()
    {
    }

    /// <summary>
    /// True for a scheme whose windows a scene may lack by design (panels of tools not part of every
    /// build): a missing one is then only an info line, as a warning means something is wrong.
    /// </summary>
    protected virtual bool MembersMayBeAbsent => false;

    /// <summary>Appends the window of that view; one the scene does not bind is logged and left out.</summary>
    protected void AddController<TView>() where TView : UiView
    {
        foreach (var controller in _sceneWindows)
        {
            if (controller.GetUiView is not TView) continue;
            _controllers.Add(controller);
            return;
        }

        var message = "[" + GetType().Name + "] AddController: " + typeof(TView).Name + " is not bound in this scene";
        if (MembersMayBeAbsent) Log.Info(message);
        else Log.Warning(message);
    }

    public IReadOnlyList<IUiController> GetControllers() => _controllers;

    public void Show(bool withAnimation)
    {
        foreach (var c in _controllers)
        {
            if (withAnimation) c.ShowWithAnimation(null);
            else c.Show();
        }
    }

    public void Hide(bool withAnimation)
    {
        foreach (var c in _controllers)
        {
            if (withAnimation) c.HideWithAnimation(null);
            else c.Hide();
        }
    }

    public void Lock()
    {
        foreach (var c in _controllers) c.Lock(true);
    }

    public void UnLock()
    {
        foreach (var c in _controllers) c.Lock(false);
    }

    /// <summary>Locks that very controller when it belongs to the scheme; otherwise nothing.</summary>
    public void LockController(IUiController unlockController)
    {
        if (Find(unlockController) is { } c) c.Lock(true);
    }

    public void UnlockController(IUiController unlockController)
    {
        if (Find(unlockController) is { } c) c.Lock(false);
    }

    public void SaveIndexes()
    {
        foreach (var c in _controllers) _siblingIndexes[c] = c.GetUiView.Owner.GetSiblingIndex();
    }

    /// <summary>Saves the places, then moves the views to the end of their canvas in list order.</summary>
    public void SetAsLastSibling()
    {
        SaveIndexes();
        foreach (var c in _controllers) c.GetUiView.Owner.SetAsLastSibling();
    }

    public void SetAsFirstSibling()
    {
        SaveIndexes();
        foreach (var c in _controllers) c.GetUiView.Owner.SetAsFirstSibling();
    }

    public void RestoreSibling()
    {
        foreach (var c in _controllers)
            if (_siblingIndexes.TryGetValue(c, out var index)) c.GetUiView.Owner.SetSiblingIndex(index);
    }

    /// <summary>The smallest saved place, or -1 when nothing was saved.</summary>
    public int GetMinSiblingIndex() => _siblingIndexes.Count == 0 ? -1 : _siblingIndexes.Values.Min();

    /// <summary>Puts the views at consecutive places from the smallest saved one (2 when none was saved), in list order.</summary>
    public void ResetSchemeTopIndex()
    {
        var min = GetMinSiblingIndex();
        var start = min == -1 ? DefaultTopIndex : min;
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].GetUiView.Owner.SetSiblingIndex(start + i);
    }

    private IUiController? Find(IUiController controller)
    {
        foreach (var c in _controllers)
            if (ReferenceEquals(c, controller)) return c;
        return null;
    }
}

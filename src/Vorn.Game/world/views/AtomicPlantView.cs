using Vorn.Platform.Scene;

namespace Vorn.Game.World.Views;

/// <summary>
/// The atomic plant's scenery: the running waterfall and river, shown once the plant runs, and the frozen
/// waterfall, snow and ice shown until then. Any of the five may be missing from the map; tapping it does nothing.
/// </summary>
public sealed class AtomicPlantView : SceneComponent
{
#pragma warning disable IDE1006 // the scene's authored names
    public SceneObject? waterFall { get; set; }
    public SceneObject? waterFallFrozen { get; set; }
    public SceneObject? river { get; set; }
    public SceneObject? snow { get; set; }
    public SceneObject? ice { get; set; }
#pragma warning restore IDE1006

    public void Activate(bool activate)
    {
        waterFall?.SetActive(activate);
        river?.SetActive(activate);
        waterFallFrozen?.SetActive(!activate);
        snow?.SetActive(!activate);
        ice?.SetActive(!activate);
    }
}

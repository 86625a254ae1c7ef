using R3;

namespace Vorn.Game.Ports.Localization;

/// <summary>Tells when a scene has been unloaded (its name), so per-scene registries can be emptied.</summary>
public interface ISceneUnloadedSource
{
    Observable<string> OnSceneUnloaded { get; }
}

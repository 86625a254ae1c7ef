using Vorn.Platform.Composition;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The parts the markers window is made of, each over its own kind of marker or its own question.</summary>
public sealed record MarkerPanels(
    ProcessMarkers Processes,
    MarkerCulling Culling,
    BuildingIconPoint IconPoint,
    RewardBubbles Bubbles,
    RewardBubbleFace Face,
    SleepMarkers Sleepers,
    ObjectIconMarkers ObjectIcons)
{
    /// <summary>One of each in the scene, made with the markers window.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<BuildingMarkerPool>().AsSingle();
        container.Bind<ProcessMarkers>().AsSingle();
        container.Bind<MarkerCulling>().AsSingle();
        container.Bind<BuildingIconPoint>().AsSingle();
        container.Bind<RewardBubbles>().AsSingle();
        container.Bind<RewardBubbleFace>().AsSingle();
        container.Bind<SleepMarkers>().AsSingle();
        container.Bind<ObjectIconMarkers>().AsSingle();
        container.Bind<MarkerPanels>().AsSingle();
    }
}

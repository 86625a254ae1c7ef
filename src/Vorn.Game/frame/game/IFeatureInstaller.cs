using Vorn.Game.Ecs.Core;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// One feature's part of the game, declared in the feature's own folder: its signals, its rows of the
/// world's system order, its windows and its bindings in the game scene. Each row carries its number in
/// the fixed order of its table; the roots gather every feature's rows and bind them in that order,
/// whichever feature a row comes from, so a new row edits only its feature.
/// </summary>
public interface IFeatureInstaller
{
    /// <summary>The signals the feature owns, of the project and of the game scene.</summary>
    void DeclareSignals(FeatureSignals signals)
    {
    }

    /// <summary>The feature's rows of the world's system order.</summary>
    void DeclareSystems(SystemRows systems)
    {
    }

    /// <summary>The feature's windows of the game scene, under their canvases.</summary>
    void DeclareWindows(WindowRows windows)
    {
    }

    /// <summary>The feature's rows of the game scene's tables, its other bindings there and its save participants.</summary>
    void InstallScene(GameSceneRows scene)
    {
    }
}

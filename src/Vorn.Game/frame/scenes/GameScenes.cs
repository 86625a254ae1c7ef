using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>The scenes of the game and their installers.</summary>
public static class GameScenes
{
    public const string Start = "start";
    public const string Preloader = "preloader";
    public const string Intro = "intro";
    public const string Game = "game";

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Register(Start, d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<StartSceneController>()))
        .Register(Preloader, d => d.AddInstaller<PreloaderSceneInstaller>())
        .Register(Intro, d => d.AddInstaller<IntroSceneInstaller>())
        .Register(Game, d => d.AddInstaller<GameScenePlaceholderInstaller>());
}

/// <summary>What the game scene needs of this frame until its own composition exists: its signals and its state.</summary>
public sealed class GameScenePlaceholderInstaller : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<GameStateController>().AsSingle().NonLazy();
        GameSceneSignals.Declare(container);
    }
}

using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Frame.Settings;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ecs.Installer;

/// <summary>
/// The installer of the game scene's world: the contexts, every system in the fixed order of
/// <see cref="GameSystemOrder"/>, the generated event systems, the destroyed-entity cleaners and, last, the
/// bootstrap that runs them. It installs after the scene's composition root, so the two rewarded-ad
/// controllers bound there come first in the bootstrap's list.
/// </summary>
public sealed class GameEcsInstaller : IInstaller, IDisposable
{
    /// <summary>The name of the installer's scene object: the id of the contexts and the bootstrap's name.</summary>
    public const string SceneObjectName = "Ecs";

    private const string TouristSpawnSystem = "TouristSpawnSystem";
    private const string FsmSelectTargetSystem = "FsmSelectTargetSystem";

    private readonly IBuildSetting _buildSetting;
    private readonly TouristSpawnArea _touristSpawnArea;
    private Contexts? _contexts;

    public GameEcsInstaller(IBuildSetting buildSetting, TouristSpawnArea? touristSpawnArea = null)
    {
        _buildSetting = buildSetting;
        _touristSpawnArea = touristSpawnArea ?? new TouristSpawnArea(default(World.Grid.BoxArea));
    }

    public void InstallBindings(DiContainer container)
    {
        container.Bind<IDisposable>().FromInstance(this);
        var contexts = _contexts = Contexts.sharedInstance;
        container.Bind<Contexts>().FromInstance(contexts).WithId(SceneObjectName);
        container.Bind<Contexts>().FromInstance(contexts).WhenInjectedInto<GameEventSystems>();
        foreach (var context in contexts.allContexts)
            container.Bind(context.GetType()).FromInstance(context).AsSingle();

        Log.Info($"[GameEcsInstaller] isDebug = {(_buildSetting.BuildType != EBuildType.Release ? "True" : "False")}");
        BindWorldSeams(container);
        BindSystems(container);
        container.BindInterfacesAndSelfTo<GameEventSystems>().AsSingle().NonLazy();
        ContextExtension.BindDestroyedCleanup<GameContext, GameEntity>(container, GameMatcher.Destroyed);
        ContextExtension.BindDestroyedCleanup<InputContext, InputEntity>(container, InputMatcher.Destroyed);
        BindBootstrap(container, contexts);
    }

    /// <summary>
    /// The game scene is gone: its contexts are let go, so the entities, their views and all they hold do
    /// not outlive it (the next game scene starts with contexts of its own).
    /// </summary>
    public void Dispose()
    {
        Log.Info("[GameEcsInstaller] Dispose()");
        if (_contexts != null && ReferenceEquals(Contexts.sharedInstance, _contexts)) Contexts.sharedInstance = null!;
        _contexts = null;
    }

    private static void BindWorldSeams(DiContainer container)
    {
        container.Bind<ISaveLoadStarter>().To<GameDataLoadStarter>().AsSingle();
        container.Bind<ILoadingDataAtStartNotifier>().To<LoadingDataAtStartNotifier>().AsSingle();
        container.Bind<IDeltaTimeSource>().To<FrameDeltaTimeSource>().AsSingle();
    }

    private void BindSystems(DiContainer container)
    {
        var missing = new List<string>();
        foreach (var row in GameSystemOrder.InstallerSystems)
        {
            if (!row.IsBuilt)
            {
                missing.Add(row.Name);
                continue;
            }

            var binding = container.BindInterfacesAndSelfTo(row.Type).AsSingle();
            if (row.Name is TouristSpawnSystem or FsmSelectTargetSystem)
                binding.WithArguments(_touristSpawnArea);
        }

        if (missing.Count > 0)
            Log.Info($"[GameEcsInstaller] systems not in the game yet: {(string.Join(", ", missing))}");
    }

    // The bootstrap's lists are the systems bound in this scene only, in binding order: a project-wide
    // binding under the same contract must never run in the scene's world.
    private static void BindBootstrap(DiContainer container, Contexts contexts)
    {
        container.Bind<Contexts>().FromInstance(contexts).WhenInjectedInto<MainBootstrap>();
        container.BindInterfacesAndSelfTo<MainBootstrap>()
            .FromMethod(c => c.Instantiate<MainBootstrap>(SceneObjectName, c.Resolve<ContextList<ISystem>>(),
                c.Resolve<ContextList<IStartable>>(), c.Resolve<ContextList<IResetable>>()))
            .AsSingle()
            .NonLazy();
        container.BindInterfacesAndSelfTo<BootstrapDriver>().AsSingle().NonLazy();
    }
}

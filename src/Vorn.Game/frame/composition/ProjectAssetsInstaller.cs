using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.Review;
using Vorn.Game.Services.Server;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;

namespace Vorn.Game.Frame.Composition;

/// <summary>
/// The project's settings assets, read from content where they are authored. An asset that is
/// missing or broken is logged by the loader and replaced by a new asset's values.
/// </summary>
public sealed class ProjectAssetsInstaller : IInstaller
{
    private readonly IAssetLoader _assets;
    private readonly HostServices _host;

    public ProjectAssetsInstaller(IAssetLoader assets, HostServices host)
    {
        _assets = assets;
        _host = host;
    }

    public void InstallBindings(DiContainer container)
    {
        var buildSetting = new BuildSetting(_host.IsDebugBuild ? EBuildType.Debug : EBuildType.Release);
        ResourceSubstitute.FromSubstitute<IBuildSetting>(container.Bind<IBuildSetting>(), buildSetting).AsSingle();
        // Also the defaults of a new game, which the save controller builds from it.
        var playerSetting = SettingsAssets.Load(_assets, PlayerSetting.ResourcePath,
            () => new PlayerSetting(new PlayerVoSettings(), 0f, 0f, 0f, new[] { 0 }), s => s.CheckContent());
        container.Bind<IPlayerSetting>().FromInstance(playerSetting);
        var resources = new ContentTextResourceReader(_host.ContentDirectory);
        container.BindInstance<ITextResourceReader>(resources);
        container.BindInstance(IconSettingsLoader.Load(resources));
        container.BindInstance<IBoosterSettings>(SettingsAssets.Load(_assets, BoosterSettings.ResourcePath,
            () => new BoosterSettings(Array.Empty<BoosterVo>()), s => s.CheckContent()));
        var soundData = _assets.LoadJson<SoundSettingsData>(SoundSettingsData.ResourcePath) ?? new SoundSettingsData();
        // The clips are made later: on a worker while the start scene waits, or when first played.
        var sounds = new SoundLibrary();
        container.BindInstance(sounds);
        container.BindInstance<ISoundSettings>(new SoundSettings(soundData, sounds));
        container.BindInstance<IDefaultGameSettings>(_assets.LoadJson<DefaultGameSettings>(DefaultGameSettings.ResourcePath) ?? new DefaultGameSettings());
        container.BindInstance(SettingsAssets.Load(_assets, AdSettings.ResourcePath, () => new AdSettings(), s => s.CheckContent()));
        container.BindInstance(SettingsAssets.Load(_assets, ReviewSettings.ResourcePath, () => new ReviewSettings(), s => s.CheckContent()));
        container.BindInstance(_assets.LoadJson<ServerSettings>(ServerSettings.ResourcePath) ?? new ServerSettings());
    }
}

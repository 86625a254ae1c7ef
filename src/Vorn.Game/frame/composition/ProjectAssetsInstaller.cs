using Vorn.Game.Services;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;

namespace Vorn.Game.Frame;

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
        var resources = new ContentTextResourceReader(_host.ContentDirectory);
        container.BindInstance<ITextResourceReader>(resources);
        container.BindInstance(IconSettingsLoader.Load(resources));
        var soundData = _assets.LoadJson<SoundSettingsData>(SoundSettingsData.ResourcePath) ?? new SoundSettingsData();
        container.BindInstance<ISoundSettings>(new SoundSettings(soundData, new SoundLibrary()));
        container.BindInstance<IDefaultGameSettings>(_assets.LoadJson<DefaultGameSettings>(DefaultGameSettings.ResourcePath) ?? new DefaultGameSettings());
        container.BindInstance(new AdSettings());
    }
}

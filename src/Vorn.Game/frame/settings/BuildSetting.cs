namespace Vorn.Game.Frame.Settings;

/// <summary>The kind of build: Debug writes the log and shows the debug tools, Release does neither.</summary>
public enum EBuildType
{
    Debug = 0,
    Release = 1,
}

public interface IBuildSetting
{
    EBuildType BuildType { get; }
}

/// <summary>The build-type setting; its value comes from how the head was built.</summary>
public sealed class BuildSetting : IBuildSetting
{
    private readonly EBuildType _buildType;

    public BuildSetting(EBuildType buildType) => _buildType = buildType;

    public EBuildType BuildType => _buildType;
}

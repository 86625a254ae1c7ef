namespace Vorn.Game.Frame.Utilities;

/// <summary>What the outside services are told about the device.</summary>
public interface IDeviceInfo
{
    /// <summary>The id remote configuration and analytics know the device by.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The Android API level as two digits; "0" or empty where no Android level applies.</summary>
    string AndroidApiLevel { get; }
}

/// <summary>
/// The desktop's answers. The id is made fresh for each run and kept nowhere, so nothing the game
/// writes or sends can follow a player from one session to the next.
/// </summary>
public sealed class DeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; } = Guid.NewGuid().ToString("N");

    public string AndroidApiLevel => CoreUtils.AndroidApiLvl;
}

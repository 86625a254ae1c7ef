namespace Vorn.Game.Persistence.Storage;

/// <summary>Result codes of the local storage.</summary>
public static class LocalStorageCodes
{
    public const int Ok = 0;

    /// <summary>The record could not be turned into save text; nothing was written.</summary>
    public const int EncodeFailed = 1;

    /// <summary>The save file was not replaced; the preference copy may still have been written.</summary>
    public const int FileWriteFailed = 2;

    /// <summary>The file was written but the stored preferences could not be saved.</summary>
    public const int PreferencesWriteFailed = 3;

    /// <summary>A stored copy exists but could not be read from the device, and no other copy was usable.</summary>
    public const int ReadFailed = 4;
}

namespace Vorn.Game.Frame.Utilities;

/// <summary>How much memory the machine has, for the first start's choice of shadows and frame rate.</summary>
public interface IDeviceMemory
{
    /// <summary>The total memory in megabytes; 0 when the platform gives no answer.</summary>
    int TotalMegabytes { get; }
}

/// <summary>The memory the runtime sees as available to the process: the machine's, or its container's limit.</summary>
public sealed class DeviceMemory : IDeviceMemory
{
    public int TotalMegabytes
    {
        get
        {
            try
            {
                var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
                return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / 1048576) : 0;
            }
            catch (Exception)
            {
                return 0;
            }
        }
    }
}

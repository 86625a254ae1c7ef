namespace Vorn.Platform.Logging;

/// <summary>
/// A failure that repeats while its cause stays (a save tried every minute into a read-only folder):
/// the first one is logged as an error, the repeats only as info lines, and the recovery once, so the
/// log says once that something is wrong instead of filling up with the same line.
/// </summary>
public sealed class RepeatedFailure
{
    /// <summary>True from a failure until the next success.</summary>
    public bool Failing { get; private set; }

    public void Failed(string message)
    {
        if (Failing) Log.Info(message);
        else Log.Error(message);
        Failing = true;
    }

    public void Succeeded(string message)
    {
        if (Failing) Log.Info(message);
        Failing = false;
    }
}

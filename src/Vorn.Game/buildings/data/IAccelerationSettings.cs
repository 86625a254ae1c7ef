namespace Vorn.Game.Buildings.Data;

/// <summary>Turns the minutes left on a timed process into the hard price of finishing it now.</summary>
public interface IAccelerationSettings
{
    /// <summary>Each entry is both a threshold in minutes and the base price for it.</summary>
    IReadOnlyList<int> HardFromMinutes { get; }

    /// <summary>The first entry above <paramref name="minutes"/> (the last one when none is), times 1.2, rounded halves to even.</summary>
    int GetHardFromMinutes(int minutes);

    int ApplyMultiplier(int value);
}

using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Data;

[JsonObject(MemberSerialization.OptIn)]
public sealed class AccelerationSettings : IAccelerationSettings
{
    public const string ResourcePath = "Settings/Game/Buildings/AccelerationSettings";

    public const float Multiplier = 1.2f;

    [JsonProperty("_hardFromMinutes")]
    private List<int> _hardFromMinutes = new();

    [JsonConstructor]
    private AccelerationSettings()
    {
    }

    public AccelerationSettings(IEnumerable<int> hardFromMinutes)
    {
        _hardFromMinutes = hardFromMinutes.ToList();
    }

    public IReadOnlyList<int> HardFromMinutes => _hardFromMinutes;

    public int GetHardFromMinutes(int minutes)
    {
        var list = _hardFromMinutes;
        if (list.Count == 0)
        {
            // An empty table is a data error; finishing for free keeps the game playable until it is fixed.
            Log.Error("AccelerationSettings GetHardFromMinutes error empty HardFromMinutes");
            return 0;
        }

        // The last entry is never compared: it prices everything the earlier thresholds do not reach.
        var picked = list[^1];
        for (var i = 0; i < list.Count - 1; i++)
        {
            if (list[i] > minutes)
            {
                picked = list[i];
                break;
            }
        }

        return ApplyMultiplier(picked);
    }

    public int ApplyMultiplier(int value) => (int)MathF.Round(value * Multiplier, MidpointRounding.ToEven);

    /// <summary>Problems of the table; empty when every entry is a positive, strictly rising threshold.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_hardFromMinutes.Count == 0) problems.Add("HardFromMinutes is empty");
        for (var i = 0; i < _hardFromMinutes.Count; i++)
        {
            if (_hardFromMinutes[i] <= 0) problems.Add("HardFromMinutes[" + i + "] is not positive");
            if (i > 0 && _hardFromMinutes[i] <= _hardFromMinutes[i - 1])
                problems.Add("HardFromMinutes[" + i + "] does not rise above the entry before it");
        }

        return problems;
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => _hardFromMinutes ??= new List<int>();
}

using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Resources;

/// <summary>The resource bar's look of one currency: its icon and the colour behind it.</summary>
public sealed class PlayerResource
{
    public ECurrencyType Type { get; init; }

    /// <summary>The currency's icon, taken from the icon settings when the asset is bound.</summary>
    [JsonIgnore]
    public IconSprite? Sprite { get; internal set; }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" in the data.</summary>
    [JsonProperty("ColorBg")]
    public string ColorBgHex { get; init; } = "#1E1B2E";

    [JsonIgnore]
    public Rgba ColorBg { get; internal set; }
}

/// <summary>The icons and colours of the resources the player-resources panel can show.</summary>
public interface IPlayerResourcesSetting
{
    IReadOnlyList<PlayerResource> PlayerResources { get; }

    /// <summary>The row of the type; the first row, with an error line, when there is none (none when the table is empty).</summary>
    PlayerResource? GetPlayerResourceByType(ECurrencyType type);
}

[JsonObject(MemberSerialization.OptIn)]
public sealed class PlayerResourcesSetting : IPlayerResourcesSetting
{
    public const string ResourcePath = "Settings/Game/Economy/PlayerResourcesSetting";

    [JsonProperty("_playerResources")]
    private List<PlayerResource> _playerResources = new();

    [JsonConstructor]
    private PlayerResourcesSetting()
    {
    }

    public PlayerResourcesSetting(IEnumerable<PlayerResource> playerResources)
    {
        _playerResources = playerResources.ToList();
    }

    public IReadOnlyList<PlayerResource> PlayerResources => _playerResources;

    public PlayerResource? GetPlayerResourceByType(ECurrencyType type)
    {
        foreach (var row in _playerResources)
            if (row.Type == type)
                return row;
        Log.Error("PlayerResourcesSetting error type bot found " + type);
        return _playerResources.Count > 0 ? _playerResources[0] : null;
    }

    /// <summary>Gives every row its icon and reads its colour; a colour that does not read is logged and left dark.</summary>
    public PlayerResourcesSetting WithIcons(IconSettings icons)
    {
        foreach (var row in _playerResources)
        {
            row.Sprite = icons.GetCurrencyIcon(row.Type);
            row.ColorBg = ReadColour(row);
        }

        return this;
    }

    /// <summary>Problems of the table; empty when each row is a distinct currency with a readable colour.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_playerResources.Count == 0) problems.Add("no resources");
        foreach (var group in _playerResources.GroupBy(r => r.Type).Where(g => g.Count() > 1))
            problems.Add(group.Key + ": more than one row");
        foreach (var row in _playerResources.Where(r => !Rgba.TryFromHex(r.ColorBgHex, out _)))
            problems.Add(row.Type + ": colour " + row.ColorBgHex + " is not #RRGGBB or #RRGGBBAA");
        return problems;
    }

    private static Rgba ReadColour(PlayerResource row)
    {
        if (Rgba.TryFromHex(row.ColorBgHex, out var colour)) return colour;
        Log.Error("PlayerResourcesSetting colour of " + row.Type + " is not #RRGGBB or #RRGGBBAA: " + row.ColorBgHex);
        return Rgba.FromHex("#1E1B2E");
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => _playerResources = (_playerResources ?? new()).Where(r => r != null).ToList();
}

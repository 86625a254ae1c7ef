using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// Reads a picture of a settings asset from its authored style and paints it on load; a broken style
/// is logged and reads as null, which the asset's check then reports. Pictures are never written back.
/// </summary>
public sealed class IconStyleJsonConverter : JsonConverter<IconSprite?>
{
    public override IconSprite? ReadJson(JsonReader reader, Type objectType, IconSprite? existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.Null) return null;
        return IconSettingsLoader.PaintStyle(token, string.IsNullOrEmpty(reader.Path) ? "Icon" : reader.Path);
    }

    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, IconSprite? value, JsonSerializer serializer) =>
        throw new NotSupportedException("pictures are authored as styles and never written");
}

using System.Globalization;
using Newtonsoft.Json;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Json;

/// <summary>
/// Date-times of the save: ISO 8601 with the kind kept ("Z" for UTC, the offset for local time,
/// nothing for unspecified). The smallest date-time means "not set" and is always written bare,
/// whatever its kind, so it reads back as the smallest date-time in every time zone.
/// </summary>
public sealed class SaveDateTimeConverter : JsonConverter<DateTime>
{
    public const string NotSetText = "0001-01-01T00:00:00";

    public static readonly SaveDateTimeConverter Instance = new();

    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer)
    {
        if (value.Ticks == 0)
            writer.WriteValue(NotSetText);
        else
            writer.WriteValue(value);
    }

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return DateTime.MinValue;
            case JsonToken.Date:
                return reader.Value is DateTimeOffset offset ? offset.LocalDateTime : (DateTime)reader.Value!;
            case JsonToken.String:
                return Parse((string)reader.Value!, reader.Path);
            default:
                throw new JsonSerializationException(
                    string.Format(CultureInfo.InvariantCulture, "Unexpected token {0} for a date-time at {1}.", reader.TokenType, reader.Path));
        }
    }

    private static DateTime Parse(string text, string path)
    {
        // An offset is turned into the device's local time, as the saves were always read.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
            return value;

        // One unreadable time costs that time only, not the whole save.
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "[SaveDateTimeConverter] Parse() bad date-time \"{0}\" at {1}; read as not set", text, path));
        return DateTime.MinValue;
    }
}

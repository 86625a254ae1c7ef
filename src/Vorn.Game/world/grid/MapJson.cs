/*
 * Loads authored JSON into typed objects and converts vectors to and from JSON objects. Read finds
 * the file, loads its text and passes it to Parse, which deserializes with the shared Settings;
 * these register the two vector converters, whose reading side goes through VectorReading. File
 * access and JSON errors are logged under the caller's name and returned as null, so callers must
 * be ready for null, while other exceptions pass through.
 */
using System.Numerics;
using Newtonsoft.Json;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Grid;

/// <summary>Reading the map's authored JSON from the content folder by resource path.</summary>
public static class MapJson
{
    /// <summary>The content folder the build copies next to the binaries.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// One mutable instance serves every Parse call, so a change here affects all later reads.
    /// Replace stops authored lists from being appended to a type's defaults: a default [a] with
    /// JSON [b] gives [b], not [a, b].
    /// </summary>
    public static JsonSerializerSettings Settings { get; } = new()
    {
        Converters = { new Vector2JsonConverter(), new Vector3JsonConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    /// <summary>The file of a resource path such as "Settings/Game/Map/MapSettingsBase".</summary>
    public static string FileOf(string contentRoot, string resourcePath) =>
        Path.Combine(contentRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".json");

    /// <summary>Deserializes a resource; a missing or unreadable file is logged and gives null.</summary>
    public static T? Read<T>(string contentRoot, string resourcePath, string caller) where T : class
    {
        var file = FileOf(contentRoot, resourcePath);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder lands here too, as both of those exceptions derive from
            // IOException.
            Log.Error(caller + " cannot read " + file + ": " + e.Message);
            return null;
        }

        return Parse<T>(text, file, caller);
    }

    /// <summary>Deserializes JSON text; malformed text is logged and gives null.</summary>
    public static T? Parse<T>(string json, string source, string caller) where T : class
    {
        try
        {
            var value = JsonConvert.DeserializeObject<T>(json, Settings);
            // Empty text or a literal null deserializes to null without throwing, so it needs its
            // own log line.
            if (value == null) Log.Error(caller + " " + source + " holds no data");
            return value;
        }
        catch (JsonException e)
        {
            // JsonException is the base of both syntax and conversion errors, so a bad vector
            // thrown by VectorReading also ends here and rejects the whole document.
            Log.Error(caller + " cannot parse " + source + ": " + e.Message);
            return null;
        }
    }
}

/// <summary>Writes a world vector as {"x":…,"y":…,"z":…}.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
        writer.WritePropertyName("z");
        writer.WriteValue(value.Z);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The existing value is ignored: a component left out of the JSON becomes zero rather than
    /// keeping its default.
    /// </summary>
    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var v = VectorReading.ReadComponents(reader);
        return new Vector3(v.x, v.y, v.z);
    }
}

/// <summary>Writes a plane vector as {"x":…,"y":…}.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
        writer.WriteEndObject();
    }

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A z is accepted but dropped: {"x":1,"y":2,"z":3} gives (1, 2).
        var v = VectorReading.ReadComponents(reader);
        return new Vector2(v.x, v.y);
    }
}

internal static class VectorReading
{
    /// <summary>Reads an object of optional x, y, z numbers; missing ones are zero.</summary>
    public static (float x, float y, float z) ReadComponents(JsonReader reader)
    {
        // An explicit null reads as the zero vector, not as an error.
        if (reader.TokenType == JsonToken.Null) return default;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException("A vector must be an object of x, y and z numbers");

        float x = 0f, y = 0f, z = 0f;
        // Stops on the closing brace without reading past it, because the serializer expects a
        // converter to leave the reader on the last token of its value.
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName) continue;
            // Lower-casing lets "X" and "x" name the same component; if both appear, the later one
            // wins.
            var name = ((string)reader.Value!).ToLowerInvariant();
            reader.Read();
            // Checked before the name is looked at, so an unknown property must be numeric too:
            // "w":2 is ignored, but "w":"a" throws, as does a quoted number such as "x":"1".
            if (reader.TokenType is not (JsonToken.Integer or JsonToken.Float))
                throw new JsonSerializationException("Vector component " + name + " is not a number");
            var number = Convert.ToSingle(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
            switch (name)
            {
                case "x": x = number; break;
                case "y": y = number; break;
                case "z": z = number; break;
            }
        }

        return (x, y, z);
    }
}

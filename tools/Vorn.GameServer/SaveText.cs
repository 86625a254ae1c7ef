using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Vorn.GameServer;

/// <summary>
/// The server keeps "SavedData" as opaque text; it only checks that the text is what the game sends:
/// Base64 of raw DEFLATE of a UTF-8 JSON object.
/// </summary>
public static class SaveText
{
    private const int MaxInflatedBytes = 64 * 1024 * 1024;

    public static bool IsDecodable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            var deflated = Convert.FromBase64String(text);
            using var inflate = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
            using var json = new MemoryStream();
            var buffer = new byte[8192];
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                if (json.Length + read > MaxInflatedBytes) return false;
                json.Write(buffer, 0, read);
            }

            using var document = JsonDocument.Parse(new UTF8Encoding(false, true).GetString(json.ToArray()));
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or JsonException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>Save text of a JSON object, as the game writes it.</summary>
    public static string Encode(string json)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(json));
        return Convert.ToBase64String(output.ToArray());
    }
}

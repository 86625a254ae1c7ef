using System.Text;
using Newtonsoft.Json;

namespace Vorn.Game.Persistence;

/// <summary>Turns a record into UTF-8 JSON bytes and back, with the shared save settings.</summary>
public sealed class SaveJsonCodec
{
    // Writing replaces an unpaired surrogate (a broken name) instead of failing every save after it;
    // reading refuses bytes that are not UTF-8, so a damaged copy is noticed.
    private static readonly UTF8Encoding _utf8Writer = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _utf8Reader = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly JsonSerializer _serializer;

    public SaveJsonCodec(JsonSerializerSettings settings)
    {
        _serializer = JsonSerializer.Create(settings);
        _serializer.CheckAdditionalContent = true;
    }

    public byte[] Serialize(object value)
    {
        using var stream = new MemoryStream(64 * 1024);
        using (var text = new StreamWriter(stream, _utf8Writer, 16 * 1024, leaveOpen: true))
        using (var json = new JsonTextWriter(text))
            _serializer.Serialize(json, value);
        return stream.ToArray();
    }

    public string SerializeToString(object value) => _utf8Writer.GetString(Serialize(value));

    public T? Deserialize<T>(byte[] utf8) where T : class
    {
        using var text = new StreamReader(new MemoryStream(utf8, writable: false), _utf8Reader, false);
        using var json = new JsonTextReader(text);
        return _serializer.Deserialize<T>(json);
    }

    public T? Deserialize<T>(string json) where T : class => Deserialize<T>(_utf8Writer.GetBytes(json));
}

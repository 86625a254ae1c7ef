using System.Text;
using Newtonsoft.Json;

namespace Vorn.Game.Persistence.Storage;

/// <summary>Turns a record into UTF-8 JSON bytes and back, with the shared save settings.</summary>
public sealed class SaveJsonCodec
{
    // Writing replaces an unpaired surrogate (a broken name) instead of failing every save after it;
    // reading refuses bytes that are not UTF-8, so a damaged copy is noticed.
    private static readonly UTF8Encoding _utf8Writer = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _utf8Reader = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly JsonSerializer _serializer;
    private readonly MemoryStream _buffer = new(256 * 1024);

    public SaveJsonCodec(JsonSerializerSettings settings)
    {
        _serializer = JsonSerializer.Create(settings);
        _serializer.CheckAdditionalContent = true;
    }

    public byte[] Serialize(object value) => SerializeToBuffer(value).ToArray();

    /// <summary>
    /// The JSON in a buffer this codec reuses, so a large save does not regrow one every time. The result
    /// is valid until the next call; not for use from two threads at once.
    /// </summary>
    public ReadOnlyMemory<byte> SerializeToBuffer(object value)
    {
        _buffer.SetLength(0);
        using (var text = new StreamWriter(_buffer, _utf8Writer, 16 * 1024, leaveOpen: true))
        using (var json = new JsonTextWriter(text))
            _serializer.Serialize(json, value);
        return _buffer.GetBuffer().AsMemory(0, (int)_buffer.Length);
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

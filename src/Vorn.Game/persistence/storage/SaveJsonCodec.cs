using System.Buffers.Text;
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;
using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Persistence.Storage;

/// <summary>
/// A save's stored text, the same text as the bytes a file gets (the codec's own buffer, good until its
/// next encoding), and the digest of the JSON it holds, to check what was written.
/// </summary>
public readonly record struct EncodedSave(string Text, ReadOnlyMemory<byte> Stored, SaveDigest Json);

/// <summary>
/// Turns a record into UTF-8 JSON bytes and back, with the shared save settings. The save's own records
/// (<see cref="ISaveJson"/>) are written by <see cref="SaveJsonWriter"/>, to the same bytes the settings give.
/// </summary>
public sealed class SaveJsonCodec
{
    // Writing replaces an unpaired surrogate (a broken name) instead of failing every save after it;
    // reading refuses bytes that are not UTF-8, so a damaged copy is noticed.
    private static readonly UTF8Encoding _utf8Writer = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _utf8Reader = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly JsonSerializer _serializer;

    // The save's own records write themselves; anything else goes through the reflection serializer.
    private readonly SaveJsonWriter _writer = new();

    // The compressed save is a few dozen kilobytes; kept between saves so it is not regrown each time.
    private readonly MemoryStream _deflated = new(64 * 1024);
    private byte[] _stored = Array.Empty<byte>();
    private readonly BlockPipe _pipe = new();

    public SaveJsonCodec(JsonSerializerSettings settings)
    {
        _serializer = JsonSerializer.Create(settings);
        _serializer.CheckAdditionalContent = true;
    }

    public byte[] Serialize(object value)
    {
        using var buffer = new MemoryStream();
        Write(value, buffer);
        return buffer.ToArray();
    }

    public string SerializeToString(object value) => _utf8Writer.GetString(Serialize(value));

    /// <summary>
    /// The stored text of a record (Base64 of the raw DEFLATE of its UTF-8 JSON, as
    /// <see cref="DataCompressor"/> reads it): the JSON is streamed straight into the compressor, which
    /// works on a worker at the same time, and is never held whole. Not for use from two threads at once.
    /// </summary>
    public EncodedSave Encode(object value)
    {
        _deflated.SetLength(0);
        SaveDigest digest;
        using (var deflate = new DeflateStream(_deflated, CompressionMode.Compress, leaveOpen: true))
        {
            // The compressor takes each block on a worker while the next is written.
            var json = new DigestStream(deflate);
            _pipe.Run(json, output => Write(value, output));
            digest = json.Digest;
        }

        // Base64 goes once into bytes for the file; the text for the preference and the server is made from them.
        var deflated = _deflated.GetBuffer().AsSpan(0, (int)_deflated.Length);
        var size = Base64.GetMaxEncodedToUtf8Length(deflated.Length);
        if (_stored.Length < size) _stored = new byte[size + size / 4];
        Base64.EncodeToUtf8(deflated, _stored, out _, out var length);
        return new EncodedSave(Encoding.ASCII.GetString(_stored, 0, length), new ReadOnlyMemory<byte>(_stored, 0, length), digest);
    }

    public T? Deserialize<T>(byte[] utf8) where T : class
    {
        using var text = new StreamReader(new MemoryStream(utf8, writable: false), _utf8Reader, false);
        using var json = new JsonTextReader(text);
        return _serializer.Deserialize<T>(json);
    }

    /// <summary>
    /// The record's "UtcTime" read from the top of its text without building the record (it is written
    /// second); null when the text has none at its top level.
    /// </summary>
    public DateTime? ReadUtcTime(byte[] utf8)
    {
        using var text = new StreamReader(new MemoryStream(utf8, writable: false), _utf8Reader, false);
        using var json = new JsonTextReader(text) { DateParseHandling = DateParseHandling.None };
        if (!json.Read() || json.TokenType != JsonToken.StartObject) return null;
        while (json.Read() && json.TokenType == JsonToken.PropertyName)
        {
            var name = (string)json.Value!;
            if (!json.Read()) return null;
            if (name == "UtcTime") return SaveDateTimeConverter.Instance.ReadJson(json, typeof(DateTime), default, false, _serializer);
            json.Skip();
        }

        return null;
    }

    public T? Deserialize<T>(string json) where T : class => Deserialize<T>(_utf8Writer.GetBytes(json));

    private void Write(object value, Stream output)
    {
        if (value is ISaveJson record)
        {
            _writer.Write(record, output);
            return;
        }

        using var text = new StreamWriter(output, _utf8Writer, 16 * 1024, leaveOpen: true);
        using var json = new JsonTextWriter(text);
        _serializer.Serialize(json, value);
    }
}

using Newtonsoft.Json;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Assets;

/// <summary>Loads authored content by resource path ("Settings/Game/Map/MapSettingsBase").</summary>
public interface IAssetLoader
{
    /// <summary>The content folder.</summary>
    string ContentRoot { get; }

    /// <summary>True when a JSON asset exists at the resource path.</summary>
    bool Exists(string resourcePath);

    /// <summary>The JSON asset deserialized into <typeparamref name="T"/>; null (and a log line) when missing or broken.</summary>
    T? LoadJson<T>(string resourcePath) where T : class;

    /// <inheritdoc cref="LoadJson{T}"/>
    bool TryLoadJson<T>(string resourcePath, out T value) where T : class;

    /// <summary>The text of the asset file (with its extension, e.g. ".json"); null (and a log line) when missing.</summary>
    string? LoadText(string resourcePath, string extension = ".json");
}

/// <summary>
/// The asset loader over a content folder: a resource path maps to
/// <c>&lt;content&gt;/&lt;path&gt;.json</c>, read with Newtonsoft.Json. Paths that leave the content
/// folder are refused.
/// </summary>
public sealed class AssetLoader : IAssetLoader
{
    private readonly JsonSerializerSettings _settings;

    public AssetLoader(string contentRoot, JsonSerializerSettings? settings = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        _settings = settings ?? new JsonSerializerSettings();
    }

    public string ContentRoot { get; }

    public bool Exists(string resourcePath) => FileFor(resourcePath, ".json") is { } file && File.Exists(file);

    public T? LoadJson<T>(string resourcePath) where T : class => TryLoadJson<T>(resourcePath, out var value) ? value : null;

    public bool TryLoadJson<T>(string resourcePath, out T value) where T : class
    {
        value = null!;
        var text = LoadText(resourcePath);
        if (text == null) return false;
        try
        {
            var result = JsonConvert.DeserializeObject<T>(text, _settings);
            if (result == null)
            {
                Log.Error($"[AssetLoader] LoadJson {resourcePath}: the file holds no {typeof(T).Name}");
                return false;
            }

            value = result;
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"[AssetLoader] LoadJson {resourcePath} is broken: {e.Message}");
            return false;
        }
    }

    public string? LoadText(string resourcePath, string extension = ".json")
    {
        var file = FileFor(resourcePath, extension);
        if (file == null) return null;
        if (!File.Exists(file))
        {
            Log.Error($"[AssetLoader] asset not found: {resourcePath} ({file})");
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException e)
        {
            Log.Error($"[AssetLoader] cannot read {file}: {e.Message}");
            return null;
        }
    }

    private string? FileFor(string resourcePath, string extension)
    {
        var file = Path.GetFullPath(Path.Combine(ContentRoot, resourcePath.TrimStart('/', '\\') + extension));
        if (file.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return file;
        Log.Error($"[AssetLoader] resource path outside the content folder refused: {resourcePath}");
        return null;
    }
}

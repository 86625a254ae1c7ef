using Vorn.Platform.Assets;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.Composition;

/// <summary>Reads a settings asset from content, checks it and falls back to empty settings when it is unusable.</summary>
public static class SettingsAssets
{
    /// <summary>
    /// The asset at <paramref name="resourcePath"/>, or <paramref name="fallback"/> when it is missing or
    /// broken (the loader logs why). Every problem its check reports is logged; the asset is used anyway,
    /// since its lookups answer safely for the entries that are wrong.
    /// </summary>
    public static T Load<T>(IAssetLoader assets, string resourcePath, Func<T> fallback, Func<T, IReadOnlyList<string>> check)
        where T : class
    {
        var asset = assets.LoadJson<T>(resourcePath);
        if (asset == null)
        {
            Log.Error($"[SettingsAssets] {typeof(T).Name} is not usable; empty settings are used in its place");
            return fallback();
        }

        foreach (var problem in check(asset))
            Log.Error($"[SettingsAssets] {resourcePath}: {problem}");
        return asset;
    }
}

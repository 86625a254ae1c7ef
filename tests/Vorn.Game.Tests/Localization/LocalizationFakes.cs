/*
 * Hand-driven fakes for the ports that the localization code reads from and writes to. A test
 * fills or flips their state directly, then lets the provider or the setter act on it.
 */
using R3;
using Vorn.Game.Ports.Localization;

namespace Vorn.Game.Tests.Localization;

/// <summary>Resources by path, as the content folder would hold them.</summary>
public sealed class DictionaryResources : ITextResourceReader
{
    private readonly Dictionary<string, string> _texts = new();

    public DictionaryResources With(string path, string text)
    {
        _texts[path] = text;
        return this;
    }

    /// <summary>
    /// A path that was not added gives null, which is how tests stage a missing file.
    /// </summary>
    public string? ReadText(string path) => _texts.GetValueOrDefault(path);
}

public sealed class FixedDeviceLanguage(Language language) : IDeviceLanguage
{
    public Language Current => language;
}

public sealed class FakeSceneEvents : ISceneUnloadedSource
{
    public Subject<string> Unloaded { get; } = new();
    public Observable<string> OnSceneUnloaded => Unloaded;
}

public sealed class FakeLabel : ITextLabel
{
    public string Text { get; set; } = string.Empty;
    public bool IsDestroyed { get; set; }
}

using Vorn.Platform.Composition;

namespace Vorn.Platform.Scenes;

/// <summary>The scenes of the game by name, each with the installers of its context.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Func<ContextDefinition>> _scenes = new(StringComparer.Ordinal);

    /// <summary>Registers a scene. The definition is built anew at every load, so installers never carry state across loads.</summary>
    public SceneCatalog Register(string name, Func<ContextDefinition> definition)
    {
        if (!_scenes.TryAdd(name, definition)) throw new InvalidOperationException("Scene \"" + name + "\" is registered twice");
        return this;
    }

    /// <summary>Registers a scene given by a configuring action.</summary>
    public SceneCatalog Register(string name, Action<ContextDefinition> configure) =>
        Register(name, () =>
        {
            var definition = new ContextDefinition();
            configure(definition);
            return definition;
        });

    public bool Contains(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> Names => _scenes.Keys;

    internal ContextDefinition Create(string name) => _scenes[name]();
}

namespace Vorn.Platform.Composition;

/// <summary>
/// The installers of a context: settings-asset installers run first, then component installers,
/// each list in the order added. An installer given by type is made when its turn comes, so it can
/// take instances bound by the installers before it (and anything of the parent context).
/// </summary>
public sealed class ContextDefinition
{
    private readonly List<Entry> _assetInstallers = new();
    private readonly List<Entry> _installers = new();

    public ContextDefinition AddAssetInstaller(IInstaller installer) => Add(_assetInstallers, new Entry(installer, null, []));

    public ContextDefinition AddAssetInstaller<T>(params object[] arguments) where T : IInstaller =>
        Add(_assetInstallers, new Entry(null, typeof(T), arguments));

    public ContextDefinition AddInstaller(IInstaller installer) => Add(_installers, new Entry(installer, null, []));

    public ContextDefinition AddInstaller<T>(params object[] arguments) where T : IInstaller =>
        Add(_installers, new Entry(null, typeof(T), arguments));

    /// <summary>An asset installer written inline.</summary>
    public ContextDefinition AddAssetInstaller(Action<DiContainer> install) => AddAssetInstaller(new InlineInstaller(install));

    /// <summary>A component installer written inline.</summary>
    public ContextDefinition AddInstaller(Action<DiContainer> install) => AddInstaller(new InlineInstaller(install));

    internal IEnumerable<Entry> InOrder => _assetInstallers.Concat(_installers);

    private ContextDefinition Add(List<Entry> list, Entry entry)
    {
        list.Add(entry);
        return this;
    }

    internal sealed record Entry(IInstaller? Instance, Type? Type, object[] Arguments);

    private sealed class InlineInstaller : IInstaller
    {
        private readonly Action<DiContainer> _install;

        public InlineInstaller(Action<DiContainer> install) => _install = install;

        public void InstallBindings(DiContainer container) => _install(container);
    }
}

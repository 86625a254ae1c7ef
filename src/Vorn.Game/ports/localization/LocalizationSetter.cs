using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ports.Localization;

/// <summary>
/// The registry of marked labels: fills them when their view registers and again on every
/// language change; emptied whenever a scene unloads. A project service that initializes before
/// all others (order -100).
/// </summary>
public sealed class LocalizationSetter : ILocalizationSetter, IInitializable, IDisposable
{
    private readonly List<LocalizedObject> _localizedObjects = new();
    private readonly ILocalizationProvider _localizationProvider;
    private readonly ISceneUnloadedSource _sceneUnloaded;
    private readonly CompositeDisposable _disposables = new();

    public LocalizationSetter(ILocalizationProvider localizationProvider, ISceneUnloadedSource sceneUnloaded)
    {
        _localizationProvider = localizationProvider;
        _sceneUnloaded = sceneUnloaded;
    }

    /// <summary>How many labels are registered (a label registered twice counts twice).</summary>
    public int Count => _localizedObjects.Count;

    public void Initialize()
    {
        Log.Info("[LocalizationSetter] Initialize");
        _sceneUnloaded.OnSceneUnloaded.Subscribe(_ => Clear()).AddTo(_disposables);
        _localizationProvider.OnChangeLanguage.Subscribe(_ => ApplyAll()).AddTo(_disposables);
    }

    public void InitLocalizable(ILocalizable localizable)
    {
        foreach (var (label, attribute) in MarkedLabels(localizable))
        {
            var entry = new LocalizedObject(label, attribute);
            ApplyLocalization(entry);
            _localizedObjects.Add(entry);
        }
    }

    public void Remove(ILocalizable localizable)
    {
        foreach (var (label, _) in MarkedLabels(localizable))
        {
            var index = _localizedObjects.FindIndex(o => ReferenceEquals(o.Text, label));
            if (index >= 0) _localizedObjects.RemoveAt(index);
        }
    }

    public void Clear() => _localizedObjects.Clear();

    /// <summary>
    /// Gives the label's registration format arguments, so later re-translations format with them,
    /// and returns the text formatted now.
    /// </summary>
    public string CreateLocalizationPattern(ITextLabel text, string key, params object?[] args)
    {
        var entry = _localizedObjects.Find(o => ReferenceEquals(o.Text, text));
        entry?.SetArgs(args);
        return _localizationProvider.Get(key, args);
    }

    public void Dispose() => _disposables.Dispose();

    private void ApplyAll()
    {
        // Copy first: a destroyed label drops out of the registry while the others are still filled.
        foreach (var entry in _localizedObjects.ToArray())
            ApplyLocalization(entry);
    }

    private void ApplyLocalization(LocalizedObject entry)
    {
        if (entry.Text.IsDestroyed)
        {
            Log.Error($"LocalizationSetter ApplyLocalization error localizedObject is null {entry.Attribute.Value}");
            _localizedObjects.Remove(entry);
            return;
        }

        // A fixed label keeps its text unformatted (it may hold braces), but a line break in it is
        // still a line break rather than the two characters backslash and n.
        entry.Text.Text = entry.Args == null
            ? _localizationProvider.Get(entry.Attribute.Value, null).Replace("\\n", "\n")
            : _localizationProvider.Get(entry.Attribute.Value, entry.Args);
    }

    private static List<(ITextLabel Label, LocalizationAttribute Attribute)> MarkedLabels(ILocalizable localizable)
    {
        ArgumentNullException.ThrowIfNull(localizable);
        var type = localizable.GetType();
        var result = new List<(ITextLabel, LocalizationAttribute)>();
        foreach (var member in LocalizableMembers.Of(type))
        {
            var value = member.ValueOf(localizable);
            if (!typeof(ITextLabel).IsAssignableFrom(member.ValueType) && value is not ITextLabel)
                throw new ArgumentException("Localization attribute can be applied only to UI.Text, localizable: " + type.Name);
            if (value is not ITextLabel label)
                throw new ArgumentException("Localization attribute can be applied only to UI.Text and not null, localizable: " + type.Name);
            result.Add((label, member.Attribute));
        }

        return result;
    }

    /// <summary>One registered label with its key and the format arguments it was last given.</summary>
    public sealed class LocalizedObject
    {
        public LocalizedObject(ITextLabel text, LocalizationAttribute attribute, object?[]? args = null)
        {
            Text = text;
            Attribute = attribute;
            Args = args;
        }

        public ITextLabel Text { get; }
        public LocalizationAttribute Attribute { get; }
        public object?[]? Args { get; private set; }

        public void SetArgs(object?[]? args) => Args = args;
    }
}

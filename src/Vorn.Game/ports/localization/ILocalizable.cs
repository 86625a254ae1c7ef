namespace Vorn.Game.Ports.Localization;

/// <summary>
/// A view whose fixed text labels are filled from the tables: its public fields or properties of
/// type <see cref="ITextLabel"/> that carry a <see cref="LocalizationAttribute"/> are registered
/// with the localization setter and re-translated on every language change.
/// </summary>
public interface ILocalizable
{
}

/// <summary>A text label of the UI tree as the localization setter sees it.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    /// <summary>True once the label's object was destroyed; the setter then forgets it.</summary>
    bool IsDestroyed { get; }
}

/// <summary>Marks a text label of a view with the key of its text.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class LocalizationAttribute : Attribute
{
    public LocalizationAttribute(string value)
    {
        Value = value;
    }

    /// <summary>The localization key of the label's text.</summary>
    public string Value { get; }
}

/// <summary>A key with its format arguments, for texts handed around before they are translated.</summary>
public readonly record struct LocalizationItemWrapper(string Key, object?[] Args);

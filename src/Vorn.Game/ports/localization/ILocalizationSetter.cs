namespace Vorn.Game.Ports.Localization;

/// <summary>Keeps the marked labels of the open views filled with the current language's texts.</summary>
public interface ILocalizationSetter
{
    /// <summary>
    /// Registers and fills every marked label of the view, in declaration order. A mark on something
    /// that is not a text label, or on an empty one, is a programming error (argument exception).
    /// </summary>
    void InitLocalizable(ILocalizable localizable);

    /// <summary>Forgets the view's marked labels (the first registration of each).</summary>
    void Remove(ILocalizable localizable);

    void Clear();
}

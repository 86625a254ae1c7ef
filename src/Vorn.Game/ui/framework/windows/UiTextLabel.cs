using Vorn.Game.Ports.Localization;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>A text of the UI tree as the localization setter sees it.</summary>
public sealed class UiTextLabel : ITextLabel
{
    public UiTextLabel(Text label) => Label = label;

    public Text Label { get; }

    public string Text
    {
        get => Label.Value;
        set => Label.Value = value;
    }

    public bool IsDestroyed => Label.Owner == null || Label.Owner.IsDestroyed;
}

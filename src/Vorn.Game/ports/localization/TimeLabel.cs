using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ports.Localization;

/// <summary>Countdowns on labels: the time is written into the label's reused characters, not a new string a second.</summary>
public static class TimeLabel
{
    public static void SetTime(this Text label, ILocalizationProvider localization, TimeSpan time)
    {
        var text = new LabelChars(stackalloc char[64]);
        localization.WriteTime(ref text, time);
        if (text.Fits) label.SetValue(text.Written);
        else label.Value = localization.GetTime(time);
    }
}

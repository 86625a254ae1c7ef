using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Framework;

/// <summary>Stand-in until the localization tables exist: every key is its own text.</summary>
public sealed class LocalizationProvider : ILocalizationProvider, IInitializable
{
    public void Initialize() => Log.Info("[LocalizationProvider] Initialize (stand-in: keys are shown as texts)");

    public string Get(string key, params object[]? arguments) => key;

    public string GetTime(TimeSpan time) => time.ToString();

    public int GetTemplateCount(string template) => 0;
}

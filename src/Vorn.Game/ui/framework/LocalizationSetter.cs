using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Framework;

/// <summary>Stand-in: the language is chosen once the localization tables exist.</summary>
public sealed class LocalizationSetter : IInitializable
{
    public void Initialize() => Log.Info("[LocalizationSetter] Initialize (stand-in: no language to set)");
}

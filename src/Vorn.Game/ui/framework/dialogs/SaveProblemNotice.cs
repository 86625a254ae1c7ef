using R3;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>
/// Tells the player once per scene, in a dialog, that the progress cannot be saved (a read-only or
/// full data folder); the game plays on and the save keeps trying, so later failures stay quiet.
/// </summary>
public sealed class SaveProblemNotice : IInitializable, IDisposable
{
    public const string CaptionKey = "SaveFailedCaption";
    public const string DescriptionKey = "SaveFailedDescription";

    private readonly ISaveHealth? _health;
    private readonly IModalWindowController _modal;
    private readonly ILocalizationProvider _localization;
    private IDisposable? _subscription;

    /// <param name="health">The save storage; a scene without one has nothing to watch.</param>
    public SaveProblemNotice(IModalWindowController modal, ILocalizationProvider localization, ISaveHealth? health = null)
    {
        _health = health;
        _modal = modal;
        _localization = localization;
    }

    public bool Shown { get; private set; }

    public void Initialize() => _subscription = _health?.SaveFailing.Take(1).Subscribe(_ => Show());

    public void Dispose() => _subscription?.Dispose();

    private void Show()
    {
        Shown = true;
        _modal.InfoConfirm(_localization.Get(CaptionKey, null), _localization.Get(DescriptionKey, null), null, null, null);
    }
}

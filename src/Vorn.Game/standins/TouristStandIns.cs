using System.Numerics;
using R3;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.StandIns;

// The hint overlay's exchange panel and the indicators' dialogue icons until they land: the exchange is
// asked in the confirmation dialog, and an offer shows as a glowing speech bubble over its drone.

/// <summary>Asks the exchange in the OK / Cancel dialog: what the pack pays and gives, and the stock held.</summary>
public sealed class ExchangeHintOverlayStandIn : IExchangeHintOverlay
{
    private readonly IModalWindowController _modal;
    private readonly ILocalizationProvider _localization;

    public ExchangeHintOverlayStandIn(IModalWindowController modal, ILocalizationProvider localization)
    {
        _modal = modal;
        _localization = localization;
    }

    public Vector3 ExchangeBodyScreenPosition => Vector3.Zero;

    public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo pack, int stock, Action confirm, Action cancel,
        bool showButtonCancel, bool showCharacter)
    {
        var pays = pack.SourceCollectibleItem is { Type: not Economy.Catalogues.ECollectibleItem.None, Amount: > 0 } item
            ? item.Amount + " " + _localization.Get(item.Type.ToString())
            : pack.SourceCurrency.Amount + " " + _localization.Get(pack.SourceCurrency.Type.ToString());
        var gives = new List<string>();
        if (pack.TargetCurrency.Amount > 0) gives.Add(pack.TargetCurrency.Amount + " " + _localization.Get(pack.TargetCurrency.Type.ToString()));
        if (pack.TargetBooster != Economy.Catalogues.EBoosterType.None && pack.AmountBooster > 0)
            gives.Add(pack.AmountBooster + " " + _localization.Get(pack.TargetBooster.ToString()));
        if (pack.TargetCollectibleItem is { Type: not Economy.Catalogues.ECollectibleItem.None, Amount: > 0 } target)
            gives.Add(target.Amount + " " + _localization.Get(target.Type.ToString()));
        var description = caption + "\n" + pays + " → " + string.Join(", ", gives) + "\n(" + stock + ")";
        // The dialog always has its Cancel; the rewards start their flight from the screen's corner.
        _modal.InfoOkCancel(_localization.Get("Exchange"), description, confirm, cancel);
    }

    public void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, string caption) =>
        StandInLog.Info("UiHintViewController", "OpenHintCollectibleRefill " + string.Join(", ", items));
}

/// <summary>A glowing bubble above the model of the object that carries an offer; nothing to click but the drone.</summary>
public sealed class DialogueObjectIconsStandIn : IDialogueObjectIcons
{
    private static readonly Material _bubble = new("Offer bubble")
    {
        Color = GamePalette.Cyan,
        Emission = GamePalette.Cyan,
        Lit = false,
    };

    private static readonly Material _mark = new("Offer mark") { Color = Rgba.FromHex("#C8FF67"), Emission = Rgba.FromHex("#C8FF67"), Lit = false };

    private readonly Dictionary<SceneObject, Icon> _icons = new();

    public IObjectIcon CreateDialogueObjectIcon(SceneObject owner, SceneObject model, IconSprite? sprite, IconSprite? background)
    {
        if (_icons.TryGetValue(owner, out var existing) && !existing.Root.IsDestroyed) return existing;
        var root = owner.World.CreateObject("OfferIcon", model);
        root.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        Part(root, Meshes.Sphere(12, 6), Vector3.Zero, new Vector3(1.2f, 0.9f, 1.2f), _bubble);
        Part(root, Meshes.Box(), new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.55f, 1.25f), _mark);
        var icon = new Icon(root);
        _icons[owner] = icon;
        return icon;
    }

    public void RemoveObjectIcon(SceneObject owner)
    {
        if (!_icons.Remove(owner, out var icon)) return;
        if (!icon.Root.IsDestroyed) icon.Root.Destroy();
        icon.Complete();
    }

    public void ShowObjectIcon(SceneObject owner, bool show)
    {
        if (_icons.TryGetValue(owner, out var icon) && !icon.Root.IsDestroyed) icon.Root.SetActive(show);
    }

    private static void Part(SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.World.CreateObject("part", parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    private sealed class Icon(SceneObject root) : IObjectIcon
    {
        private readonly Subject<Unit> _onClick = new();

        public SceneObject Root { get; } = root;

        public Observable<Unit> OnClick => _onClick;

        public void Complete()
        {
            _onClick.OnCompleted();
            _onClick.Dispose();
        }
    }
}

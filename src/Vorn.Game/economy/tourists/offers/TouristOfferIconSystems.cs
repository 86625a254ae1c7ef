using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Tourists.Offers;

/// <summary>
/// Floats the offer icon over a tourist that received an offer: the atom for the first quest tourist, else
/// the icon of its talk line (the clock when there is none), on the scientist's bubble. A click on the icon
/// or a tap on the drone selects the tourist for as long as the icon lives.
/// </summary>
public sealed class TouristOfferAddedReactiveSystem : ReactiveSystem<GameEntity>
{
    private readonly ITouristsSettings _touristsSettings;
    private readonly IconSettings _iconSettings;
    private readonly IDialogueObjectIcons _icons;
    private readonly IInputController _inputController;

    // Icons already wired to select their drone: a replaced offer keeps its icon and must not select twice.
    // Kept by icon, not by drone: a drone reused by the next tourist gets a new icon and new wiring.
    private readonly HashSet<UiTouristItemView> _selecting = new();

    public TouristOfferAddedReactiveSystem(GameContext gameContext, ITouristsSettings touristsSettings, IconSettings iconSettings,
        IDialogueObjectIcons icons, IInputController inputController)
        : base(gameContext)
    {
        _touristsSettings = touristsSettings;
        _iconSettings = iconSettings;
        _icons = icons;
        _inputController = inputController;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) => context.CreateCollector(GameMatcher.Offer.Added());

    protected override bool Filter(GameEntity entity) => entity.isTourist && !entity.isDestroyed && entity.hasOffer && entity.hasTouristView;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
        {
            var view = entity.touristView.View;
            var icon = _icons.CreateDialogueObjectIcon(view.SceneObject, SpriteOf(entity.offer), _iconSettings.DialogueScientist);
            _icons.ShowObjectIcon(view.SceneObject, view.SceneObject.ActiveInHierarchy);

            // Both ways of selecting live as long as the icon's object: a replaced offer keeps its icon
            // and its wiring.
            if (!_selecting.Add(icon)) continue;
            icon.ButtonBuild.OnClick.AddListener(() => _inputController.SelectTourist(entity));
            var tap = view.OnClick.Subscribe(_inputController.SelectTourist);
            icon.Owner.BindToLifetime(Disposable.Create(() =>
            {
                tap.Dispose();
                _selecting.Remove(icon);
            }));
        }
    }

    private IconSprite? SpriteOf(Ecs.Components.OfferComponent offer)
    {
        if (offer.Type == EOfferType.EqtTourist1) return _iconSettings.Atom;
        var row = _touristsSettings.GetOfferByType(offer.Type);
        var name = row != null && offer.TextIndex >= 0 && offer.TextIndex < row.TextId.Count
            ? _touristsSettings.GetIconByTextId(row.TextId[offer.TextIndex])
            : null;
        return name != null && _iconSettings.NamedSprites.TryGetValue(name, out var sprite) ? sprite : _iconSettings.Clock;
    }
}

/// <summary>Takes the offer icon away from a tourist whose offer was removed.</summary>
public sealed class TouristOfferRemoveReactiveSystem : ReactiveSystem<GameEntity>
{
    private readonly IDialogueObjectIcons _icons;

    public TouristOfferRemoveReactiveSystem(GameContext gameContext, IDialogueObjectIcons icons)
        : base(gameContext)
    {
        _icons = icons;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) => context.CreateCollector(GameMatcher.Offer.Removed());

    protected override bool Filter(GameEntity entity) => entity.isTourist && !entity.isDestroyed && !entity.hasOffer && entity.hasTouristView;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities) _icons.RemoveObjectIcon(entity.touristView.View.SceneObject);
    }
}

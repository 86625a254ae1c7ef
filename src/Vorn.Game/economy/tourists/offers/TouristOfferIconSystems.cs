using System.Runtime.CompilerServices;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Tourists.Offers;

/// <summary>
/// Floats the offer icon over a tourist that received an offer: the atom for the first quest tourist, else
/// the icon of its talk line (the clock when there is none), on the scientist's bubble. A click on the icon
/// or a tap on the drone selects the tourist for as long as the icon stands; icons and drones are reused
/// and select whichever tourist they stand for now.
/// </summary>
public sealed class TouristOfferAddedReactiveSystem : ReactiveSystem<GameEntity>
{
    private readonly ITouristsSettings _touristsSettings;
    private readonly IconSettings _iconSettings;
    private readonly IDialogueObjectIcons _icons;
    private readonly IInputController _inputController;

    // The tourist each offer icon stands for now: icons are reused, so an icon's button is wired once
    // and looks here for the tourist to select.
    private readonly Dictionary<UiTouristItemView, GameEntity> _iconTourists = new();

    // Drones whose tap is wired: a drone reused by the next tourist keeps its wiring, which selects
    // whichever tourist it carries while that tourist's icon stands.
    // Held weakly: a drone destroyed outright goes with its subscription.
    private readonly ConditionalWeakTable<TouristView, IDisposable> _tapWired = new();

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

            if (_iconTourists.TryAdd(icon, entity)) Wire(icon);
            else _iconTourists[icon] = entity;
            if (!_tapWired.TryGetValue(view, out _)) _tapWired.Add(view, view.OnClick.Subscribe(SelectWithIcon));
        }
    }

    private void Wire(UiTouristItemView icon)
    {
        icon.ButtonBuild.OnClick.AddListener(() =>
        {
            if (_iconTourists.TryGetValue(icon, out var tourist)) _inputController.SelectTourist(tourist);
        });
        icon.Owner.BindToLifetime(Disposable.Create(() => _iconTourists.Remove(icon)));
    }

    // A tap on a drone selects its tourist for as long as the tourist's offer icon stands.
    private void SelectWithIcon(GameEntity tourist)
    {
        if (tourist.hasTouristView && _icons.HasObjectIcon(tourist.touristView.View.SceneObject)) _inputController.SelectTourist(tourist);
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

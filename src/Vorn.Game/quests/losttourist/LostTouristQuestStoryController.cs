using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Quests.LostTourist;

/// <summary>The lost tourist's story has nothing to ask of; it is bound so the scene makes it at start.</summary>
public interface ILostTouristQuestStoryController
{
}

/// <summary>Where the lost tourist's drone stands in its story, read from the water-territory tasks alone.</summary>
public enum ELostTouristDroneState
{
    /// <summary>No drone: its signal is not found yet, or the story is over.</summary>
    None = 0,
    /// <summary>On the map with its distress icon pulsing; the exchange task has not started.</summary>
    Blocked,
    /// <summary>On the map, its icon still; a tap leads to its one offer.</summary>
    Waiting,
    /// <summary>On the map without icon after its exchange; taps do nothing.</summary>
    Served,
}

/// <summary>
/// The lost tourist beside the water-territory pack: once its signal is found a drone lands on the map
/// with a distress icon; while the water territory is locked a tap only tells the player so; once the
/// exchange task runs a tap opens the drone's single offer, and when the energy is handed in it leaves.
/// The drone is rebuilt from the quest states after every load, and after a game reset the story
/// follows the new game (an old drone goes).
/// </summary>
public sealed class LostTouristQuestStoryController : ILostTouristQuestStoryController, IInitializable, IDisposable
{
    public const EOfferType Offer = EOfferType.EqtTourist48;
    public const EQuestType WaterTerritory8Task = EQuestType.WaterTerritory8;
    public const EQuestType WaterTerritory11Task = EQuestType.WaterTerritory11;
    public const EQuestType WaterTerritory17Task = EQuestType.WaterTerritory17;
    public const EQuestType BlockedTerritoryQuest = EQuestType.WaterTerritory10;

    private readonly SignalBus _signalBus;
    private readonly IGameDataController _gameData;
    private readonly IconSettings _icons;
    private readonly IQuestsController _quests;
    private readonly IObjectBase _objectBase;
    private readonly IGridService _grid;
    private readonly IViewTemplateFactory _templates;
    private readonly IStoryObjectIcons _objectIcons;
    private readonly IInputController _input;
    private readonly ILocalizationProvider _localization;
    private readonly IInfoConfirmDialog _dialog;
    private readonly ITouristController _tourists;
    private readonly CompositeDisposable _disposable = new();
    private LostTouristDroneView? _drone;
    private IDisposable? _droneClickDisposable;
    private bool _infoConfirmOpen;

    public LostTouristQuestStoryController(SignalBus signalBus, IGameDataController gameData, IconSettings icons, IQuestsController quests,
        IObjectBase objectBase, IGridService grid, IViewTemplateFactory templates, IStoryObjectIcons objectIcons, IInputController input,
        ILocalizationProvider localization, IInfoConfirmDialog dialog, ITouristController tourists)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _icons = icons;
        _quests = quests;
        _objectBase = objectBase;
        _grid = grid;
        _templates = templates;
        _objectIcons = objectIcons;
        _input = input;
        _localization = localization;
        _dialog = dialog;
        _tourists = tourists;
    }

    /// <summary>The drone on the map, or null (also once its object is destroyed).</summary>
    public LostTouristDroneView? Drone => _drone is { IsDestroyed: false } && !_drone.SceneObject.IsDestroyed ? _drone : null;

    public ELostTouristDroneState DroneState { get; private set; }

    /// <summary>Whether the blocked-territory dialog is open now.</summary>
    public bool IsDialogOpen => _infoConfirmOpen;

    public void Initialize()
    {
        Log.Info("[LostTouristQuestStoryController] Initialize");
        // A reset applies the new game's data, which the load below rebuilds from; the old drone goes first.
        _gameData.OnReset.Subscribe(_ => ResetStory()).AddTo(_disposable);
        _gameData.OnDataLoaded.Subscribe(loaded =>
        {
            Log.Info("[LostTouristQuestStoryController] OnDataLoaded IsDefaultData = " + loaded.IsDefaultData);
            DataLoaded();
        }).AddTo(_disposable);
        _quests.OnTaskComplete.Where(q => q.Type == WaterTerritory8Task).Subscribe(_ => ShowAircraft(true)).AddTo(_disposable);
        _quests.OnTaskStart.Where(q => q.Type == WaterTerritory11Task).Subscribe(_ => ShowAircraft(false)).AddTo(_disposable);
        _quests.OnTaskComplete.Where(q => q.Type == WaterTerritory11Task).Subscribe(_ => WaterTerritory11TaskComplete()).AddTo(_disposable);
        _quests.OnTaskComplete.Where(q => q.Type == WaterTerritory17Task).Subscribe(_ => HideAircraft()).AddTo(_disposable);
        _signalBus.Subscribe<SignalSelectLostTourist>(_ => SelectLostTourist()).AddTo(_disposable);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _droneClickDisposable?.Dispose();
    }

    /// <summary>The drone as the saved quest states say; a drone the states no longer hold goes.</summary>
    public void DataLoaded()
    {
        switch (StateFromQuests())
        {
            case ELostTouristDroneState.Served: WaterTerritory11TaskComplete(); break;
            case ELostTouristDroneState.Waiting: ShowAircraft(false); break;
            case ELostTouristDroneState.Blocked: ShowAircraft(true); break;
            default: HideAircraft(); break;
        }
    }

    /// <summary>A tap on the drone or its icon, or the exchange task's go button.</summary>
    public void SelectLostTourist()
    {
        var drone = Drone;
        if (drone == null) return;
        _input.MoveCameraTo(drone.Transform.Position, () =>
        {
            if (IsBlockedTerritoryCondition()) ShowWindowUnblockTerritory();
            else SelectDroneWithOffer(drone);
        });
    }

    private ELostTouristDroneState StateFromQuests()
    {
        if (Is(WaterTerritory17Task, out var done) && done!.State.Complete) return ELostTouristDroneState.None;
        if (Is(WaterTerritory11Task, out var exchange))
        {
            if (exchange!.State.Complete) return ELostTouristDroneState.Served;
            if (exchange.State.IsActive) return ELostTouristDroneState.Waiting;
        }

        return Is(WaterTerritory8Task, out var signal) && signal!.State.Complete ? ELostTouristDroneState.Blocked : ELostTouristDroneState.None;
    }

    private bool Is(EQuestType type, out IQuest? quest) => _quests.QuestsProvider.GetQuestByType(type, out quest) && quest != null;

    private void ShowAircraft(bool isBlocked)
    {
        var drone = Drone ?? CreateDrone();
        if (drone == null) return;
        drone.SetBlocked(isBlocked);
        DroneState = isBlocked ? ELostTouristDroneState.Blocked : ELostTouristDroneState.Waiting;
    }

    private void HideAircraft()
    {
        var drone = Drone;
        _droneClickDisposable?.Dispose();
        _droneClickDisposable = null;
        if (drone != null)
        {
            _objectIcons.RemoveIcon(drone.SceneObject);
            drone.SceneObject.Destroy();
        }

        _drone = null;
        DroneState = ELostTouristDroneState.None;
    }

    private LostTouristDroneView? CreateDrone()
    {
        var drone = _templates.Create<LostTouristDroneView>(_objectBase.LostTouristDroneView);
        drone.Transform.Position = _grid.GridPositionToWorldPosition(_objectBase.LostTouristLandingPosition, true);
        drone.Transform.Rotation = System.Numerics.Quaternion.Identity;
        drone.SetIcon(_objectIcons.ShowIcon(drone.SceneObject, _icons.Sos, _icons.DialogueUniversal02, SelectLostTourist));
        _droneClickDisposable = drone.OnClick.Subscribe(_ => SelectLostTourist());
        _drone = drone;
        return drone;
    }

    private void WaterTerritory11TaskComplete()
    {
        ShowAircraft(false);
        var drone = Drone;
        if (drone == null) return;
        _objectIcons.RemoveIcon(drone.SceneObject);
        _droneClickDisposable?.Dispose();
        _droneClickDisposable = null;
        DroneState = ELostTouristDroneState.Served;
    }

    private void SelectDroneWithOffer(LostTouristDroneView drone)
    {
        if (drone.IsBlocked || DroneState == ELostTouristDroneState.Served) return;
        if (IsBlockedTerritoryCondition()) ShowWindowUnblockTerritory();
        else _tourists.ShowSingleOffer(Offer, null);
    }

    private bool IsBlockedTerritoryCondition() => Is(BlockedTerritoryQuest, out var quest) && !quest!.State.Complete;

    private void ShowWindowUnblockTerritory()
    {
        if (_infoConfirmOpen) return;
        _infoConfirmOpen = true;
        _dialog.InfoConfirm(_localization.Get("CantStartQuest"), _localization.Get("WaterTerritory10"), () => _infoConfirmOpen = false, "", null);
    }

    private void ResetStory()
    {
        Log.Info("[LostTouristQuestStoryController] the game was reset; the drone follows the new game");
        HideAircraft();
    }
}

/// <summary>The floating icon over a story's map object, its taps passed on until it is removed.</summary>
public interface IStoryObjectIcons
{
    /// <summary>Puts the icon (the sprite on its background) over the object and returns its picture; a tap on it calls <paramref name="onTap"/>.</summary>
    Image ShowIcon(SceneObject viewObject, IconSprite? sprite, IconSprite? background, Action onTap);

    /// <summary>Takes the object's icon away and stops passing its taps on; nothing for an object without one.</summary>
    void RemoveIcon(SceneObject viewObject);
}

/// <summary>What the lost tourist's story needs of the other settings, for the content check.</summary>
public static class LostTouristContent
{
    public static IReadOnlyList<string> Check(IObjectBase objects, Vector2Int layoutLanding, IReadOnlyCollection<string> templates,
        Economy.Tourists.ITouristsSettings tourists)
    {
        var problems = new List<string>();
        if (!templates.Contains(objects.LostTouristDroneView))
            problems.Add($"the lost tourist's drone view '{objects.LostTouristDroneView}' is no template");
        if (objects.LostTouristLandingPosition != layoutLanding)
            problems.Add($"the lost tourist lands on {objects.LostTouristLandingPosition}, the map keeps {layoutLanding} free for it");
        var offer = tourists.GetOfferByType(LostTouristQuestStoryController.Offer);
        var pack = EExchangePackType.Exchange127;
        if (offer == null || !offer.Packs.Contains(pack) || tourists.GetExchangePackByType(pack) == null)
            problems.Add($"the lost tourist's offer {LostTouristQuestStoryController.Offer} does not present {pack}");
        return problems;
    }
}

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Launchers;

/// <summary>
/// The quest through which a story pack is entered: it stands in the quest column like any quest, and its
/// action, or a tap on a building it gates while it is not complete, opens the pack's window. The engine
/// starts it through its conditions (which resets the pack), and completing the pack completes it. It
/// listens to no game event. The thirty launchers differ only in their pack, so one class serves them all.
/// </summary>
public class PackLauncherQuest : Quest
{
    private readonly SignalBus _signalBus;

    public PackLauncherQuest(EQuestType type, EQuestPackType targetPack, SignalBus signalBus) : base(type)
    {
        TargetPack = targetPack;
        _signalBus = signalBus;
    }

    /// <summary>The pack the launcher opens.</summary>
    public EQuestPackType TargetPack { get; }

    public override void PlayerAction() => _signalBus.Fire(new SignalQuestPackOpen(TargetPack));

    public override void BuildingQuestAction()
    {
        if (!State.Complete) PlayerAction();
    }
}

/// <summary>The hotel pack's launcher: completing it also raises the universe hotel standing at level 0 to level 1.</summary>
public sealed class PackQuestUniverseHotel : PackLauncherQuest
{
    public const EBuildingType TargetBuilding = EBuildingType.UniverseHotel;

    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _actionServices;

    public PackQuestUniverseHotel(SignalBus signalBus, IBuildingsProvider buildingsProvider, IBuildingActionServices actionServices)
        : base(EQuestType.PackQuestUniverseHotel, EQuestPackType.UniverseHotelpack, signalBus)
    {
        _buildingsProvider = buildingsProvider;
        _actionServices = actionServices;
    }

    protected override void OnCompleteQuest()
    {
        var hotel = _buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        if (hotel is { hasBuildingLevel: true } && hotel.buildingLevel.Value == 0) _actionServices.SetBuildingLevel(hotel, 1);
    }
}

using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.Notifications;

/// <summary>The notification controller of the desktop: coming back also takes the notifications already shown off the screen.</summary>
public sealed class MobileNotificationsControllerDesktop(
    IMobileNotificationsManager manager, IApplicationState applicationState, IGameDataController gameDataController,
    IGameStateController gameStateController, IBuildingActionServices buildingActions, IBuildingCraftService craftService,
    ILocalizationProvider localization, ITimeProvider timeProvider, SignalBus signalBus, FrameLoop loop, GameContext gameContext,
    Random? random = null)
    : MobileNotificationsController(manager, applicationState, gameDataController, gameStateController, buildingActions, craftService,
        localization, timeProvider, signalBus, loop, gameContext, random)
{
    protected override void CancelAllNotifications()
    {
        base.CancelAllNotifications();
        try
        {
            _manager.DismissAllNotifications();
        }
        catch (Exception)
        {
            // Nothing shown, or a notification centre gone away: there is nothing left to take down.
        }
    }
}

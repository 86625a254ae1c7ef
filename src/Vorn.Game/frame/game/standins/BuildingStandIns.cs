namespace Vorn.Game.Frame.Game.StandIns;

// Stand-ins for the buildings' providers, services, controllers and factories of the game scene until
// they land: each logs that it was made and does nothing. Delete a class here when its real one arrives.

public sealed class LandingPlatformController
{
    public LandingPlatformController() => StandInLog.Created(nameof(LandingPlatformController));
}

namespace Vorn.Game.StandIns;

// The buildings' controllers of the game scene until they land.

public sealed class LandingPlatformControllerStandIn
{
    public LandingPlatformControllerStandIn() => StandInLog.Created("LandingPlatformController");
}

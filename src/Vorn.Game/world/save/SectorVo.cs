namespace Vorn.Game.World.Save;

/// <summary>One unlocked sector in the save, named by the sector's map GUID.</summary>
public sealed class SectorVo
{
    public string? Guid;

    public override string ToString() => "Guid: " + Guid;
}

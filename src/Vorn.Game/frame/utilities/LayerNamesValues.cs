namespace Vorn.Game.Frame.Utilities;

/// <summary>Names of the collider layers raycasts and views use.</summary>
public static class LayerNamesValues
{
    public const string Default = "Default";
    public const string Ground = "Ground";
    public static readonly string Building = "Building";
    public static readonly string Rubbish = "Rubbish";
    public static readonly string Sector = "Sector";
}

namespace Vorn.Game.Frame;

/// <summary>Names the game uses for its folders and window.</summary>
public static class GameInfo
{
    public const string Title = "Vorn Colony";
    public const string DataFolderName = "VornColony";
}

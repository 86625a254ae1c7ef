namespace Vorn.Game.Frame.Game.StandIns;

/// <summary>Stand-in for the cloud auto-save: no server is reached, so it never asks for a cloud save.</summary>
public sealed class GameAutoSaveController
{
    public GameAutoSaveController() => StandInLog.Created(nameof(GameAutoSaveController));
}

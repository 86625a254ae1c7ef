namespace Vorn.Game.Ports;

/// <summary>The input the head read for the current frame.</summary>
public sealed class GameInput
{
    public Platform.Host.InputFrame Current { get; internal set; } = new();
}

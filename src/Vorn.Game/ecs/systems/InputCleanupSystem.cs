using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Systems;

/// <summary>Input entities live one frame: each is flagged destroyed in the clean-up pass.</summary>
public sealed class InputCleanupSystem : ICleanupSystem
{
    private readonly InputContext _inputContext;

    public InputCleanupSystem(InputContext inputContext)
    {
        _inputContext = inputContext;
    }

    public void Cleanup()
    {
        foreach (var entity in _inputContext.GetEntities()) entity.isDestroyed = true;
    }
}

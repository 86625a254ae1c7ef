namespace Vorn.Platform.Tweening;

/// <summary>An owner whose destruction kills the tweens linked to it (a UI object, a scene object).</summary>
public interface ITweenLink
{
    bool IsDestroyed { get; }
}

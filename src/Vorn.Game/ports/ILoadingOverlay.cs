namespace Vorn.Game.Ports;

/// <summary>The loading overlay, as the scenes' own logic sees it: it stays up until the scene has set itself up.</summary>
public interface ILoadingOverlay
{
    void HidePreloader();
}

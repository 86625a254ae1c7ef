namespace Vorn.Game.Frame.Settings;

/// <summary>The window's frame rate and graphics quality, which the settings change while the game runs.</summary>
public interface IGraphicsSettings
{
    int TargetFrameRate { get; set; }

    /// <summary>1 draws shadows, 0 draws none.</summary>
    int QualityLevel { get; set; }
}

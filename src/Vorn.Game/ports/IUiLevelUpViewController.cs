using R3;

namespace Vorn.Game.Ports;

/// <summary>The level-up window's buttons.</summary>
public enum ELevelUpButtonType
{
    ShareFb = 0,
    Ok = 1,
}

/// <summary>The level-up window as the review prompt and the tutorial listen to it.</summary>
public interface IUiLevelUpViewController
{
    /// <summary>Emits <see cref="ELevelUpButtonType.Ok"/> when the player closes the window with OK.</summary>
    Observable<ELevelUpButtonType> OnButtonClick { get; }
}

using Vorn.Game.Tutorial.Save;

namespace Vorn.Game.Economy.Players;

// The new-profile record and the tutorial defaults: a new game is built from them.
public partial interface IPlayerSetting
{
    /// <summary>A new player's record, stamped with the game clock.</summary>
    PlayerVo CreateDefaultProfile();

    TutorialVo GetDefaultTutorialData();
}

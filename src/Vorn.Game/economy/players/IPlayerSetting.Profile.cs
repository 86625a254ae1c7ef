using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Economy.Players;

// The new-profile record and the tutorial defaults: the save controller builds a new game from them.
public partial interface IPlayerSetting : IDefaultProfileSource
{
}

using Vorn.Game.Persistence;

namespace Vorn.Game.Economy;

// The new-profile record and the tutorial defaults: the save controller builds a new game from them.
public partial interface IPlayerSetting : IDefaultProfileSource
{
}

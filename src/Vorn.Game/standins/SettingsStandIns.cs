using Vorn.Game.Quests.Engine;

namespace Vorn.Game.StandIns;

// The game scene's settings assets whose content has not landed: each is an empty asset under its contract.

public sealed class QuestsSettingsStandIn : IQuestsSettings;

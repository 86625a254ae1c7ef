namespace Vorn.Game.Frame.Sound;

/// <summary>The sound effects; None plays nothing.</summary>
public enum ESoundFxType
{
    None = 0,
    Tap = 1,
    BuildingFx = 2,
    NewLevel = 3,
    ProfitCollection = 4,
    ProfitCollectionFinish = 5,
    OpenWindow = 6,
    BuildingOnLocation = 7,
    StartConstruction = 8,
    Achievement = 9,
    Booster = 10,
    ShuttleLanding = 11,
    GarbageCollection = 12,
    WindWithSand = 13,
    ProfitFromQuest = 14,

    /// <summary>The clouds over a sector dissolve.</summary>
    CloudsDissolve = 15,
}

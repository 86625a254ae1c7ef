// Stand-ins for types the economy calls whose owners have not landed yet. Each sits in the namespace its
// owner will use and keeps only the members the economy calls; delete a stand-in when the real type arrives.
// The enumerations carry their final values, since saves and authored data depend on them.

using Vorn.Game.Economy;
using Vorn.Game.Persistence;

namespace Vorn.Game.Frame
{
    /// <summary>The game's one clock.</summary>
    public interface ITimeProvider
    {
        /// <summary>The device's UTC date and time, read at each call.</summary>
        DateTime GetUtcTime();
    }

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
    }

    public enum EGameState
    {
        Normal = 0,
        SelectBuildingForConfirm = 1,
        Tutorial = 2,
    }

    public interface IGameStateController
    {
        EGameState State { get; }
    }

    /// <summary>The authored defaults of the local settings; the economy reads only the start boosters.</summary>
    public interface IDefaultGameSettings
    {
        IReadOnlyList<StartBooster> StartBoosters { get; }
    }

    public sealed record SignalPlaySoundFx(ESoundFxType Type);

    public sealed record SignalSetPlayerLevelEvent(int Level);

    public sealed record SignalSaveGame;

    public sealed record SignalResetGame;

    public sealed record SignalResourceOfferOpen(ECurrencyType CurrencyType, int NeedAmount);

    public sealed record SignalDataLoaded(DataLoaded DataLoaded);
}

namespace Vorn.Game.Ui.Framework.Localization
{
    public interface ILocalizationProvider
    {
        string Get(string key, params object?[]? args);

        string GetTime(TimeSpan time);
    }
}

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Frame.Signals;

// The game scene's signals; each feature declares its own (its feature installer), the game scene's root gathers them.

public sealed record SignalDebugShow;

public sealed record SignalDebugHide;

/// <summary>
/// Asks for a save; the controller writes at most one a while. It carries nothing, so every request
/// is the one <see cref="Request"/> and asking makes no garbage.
/// </summary>
public sealed record SignalSaveGame
{
    public static readonly SignalSaveGame Request = new();
}

public sealed record SignalLoadGame;

public sealed record SignalResetGame;

public sealed record SignalCloudSaveGame;

public sealed record SignalLoadingDataAtStartComplete;

public sealed record SignalBuildingCanMove;

public sealed record SignalBuildingCancelMove;

/// <summary>Opens the building shop; constructed as (filter, centerOptimalBuilding).</summary>
public sealed record SignalBuildingShopOpen(EBuildingFilter Filter, bool CenterOptimalBuilding);

public sealed record SignalBuildingShopClose;

public sealed record SignalInventoryOpen(EInventoryFilter Filter);

public sealed record SignalInventoryClose;

public sealed record SignalInventoryNeedClose;

public sealed record SignalQuestPackOpen(EQuestPackType PackType);

public sealed record SignalPlayerResourcesSelectOpen;

public sealed record SignalRestoreHiddenUi;

/// <summary>A save was applied to every model; delivered after the save controller's own data-loaded stream.</summary>
public sealed record SignalDataLoaded(DataLoaded DataLoaded);

public sealed record SignalTouristSpawnWithOffer(EOfferType OfferType, int Count);

public sealed record SignalTouristDestroyAllByOffer(EOfferType OfferType);

public sealed record SignalResourceShopOpen(ECurrencyType CurrencyType);

public sealed record SignalResourceOfferOpen(ECurrencyType CurrencyType, int NeedAmount);

public sealed record SignalAppReviewFlowInitialized(bool Success);

public sealed record SignalCreateDragBuilding;

public sealed record SignalMobileNotificationsAuthorization;

public sealed record SignalSelectLostTourist;

public sealed record SignalApplyCloudData;

public sealed record SignalQuestPackPickUp(EQuestPackType QuestPackType);

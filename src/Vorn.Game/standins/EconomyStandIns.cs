using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land,
// and the seams of the player service until the HUD, the camera and the dialogs land.

public sealed class InventoryServiceStandIn
{
    public InventoryServiceStandIn() => StandInLog.Created("InventoryService");
}

/// <summary>The administrative buildings' resources are set up by the real service.</summary>
public sealed class PlayerResourcesServicesStandIn : IAdministrativeResources
{
    private const string Name = "PlayerResourcesServices";

    public PlayerResourcesServicesStandIn() => StandInLog.Created(Name);

    public void InitAdministrativeBuildingsResources() => StandInLog.Info(Name, "InitAdministrativeBuildingsResources");
}

/// <summary>Keeps the loaded daily-reward record, or a new one.</summary>
public sealed class DailyRewardsControllerStandIn : IDailyRewardsController
{
    public DailyRewardsControllerStandIn() => StandInLog.Created("DailyRewardsController");

    public DailyRewardsVo DailyRewardsData { get; private set; } = new();

    public void SetLoadedData(DailyRewardsVo? data) => DailyRewardsData = data ?? new DailyRewardsVo();
}

/// <summary>Logs the effect it was asked for.</summary>
public sealed class CurrencyFxViewStandIn : ICurrencyFxView
{
    public void ShowCollectSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 screenPosition) =>
        StandInLog.Info("CurrencyFx", "collect " + string.Join("; ", currencies) + " at " + screenPosition);

    public void ShowSpendingSimpleAnimation(CurrencyVo currency, Vector3 screenPosition) =>
        StandInLog.Info("CurrencyFx", "spend " + currency + " at " + screenPosition);
}

/// <summary>Without a camera the world point is taken as the screen point.</summary>
public sealed class ScreenPositionProviderStandIn : IScreenPositionProvider
{
    public Vector3 GetScreenPosition(Vector3 worldPosition) => worldPosition with { Z = 0 };
}

/// <summary>Logs the dialog; nothing opens, so the confirm handler is not called.</summary>
public sealed class InfoConfirmDialogStandIn : IInfoConfirmDialog
{
    public void InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo) =>
        StandInLog.Info("InfoConfirm", label + ": " + description);
}

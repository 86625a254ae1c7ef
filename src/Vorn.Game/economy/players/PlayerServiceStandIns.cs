using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// Stand-ins for the seams of the player service until the HUD, the camera, the building provider and
// the dialogs land: each logs what it was asked and leaves the game state alone.

public sealed class LoggedCurrencyFxView : ICurrencyFxView
{
    public void ShowCollectSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 screenPosition) =>
        Log.Info("[CurrencyFx] collect " + string.Join("; ", currencies) + " at " + screenPosition);

    public void ShowSpendingSimpleAnimation(CurrencyVo currency, Vector3 screenPosition) =>
        Log.Info("[CurrencyFx] spend " + currency + " at " + screenPosition);
}

/// <summary>Without a camera the world point is taken as the screen point.</summary>
public sealed class IdentityScreenPositionProvider : IScreenPositionProvider
{
    public Vector3 GetScreenPosition(Vector3 worldPosition) => worldPosition with { Z = 0 };
}

/// <summary>An empty map: no production bonus, spendings fly to the origin.</summary>
public sealed class NoBuildingsOnMap : IBuildingsOnMapSource
{
    public IReadOnlyList<GameEntity> GetBuildingsOnMap() => Array.Empty<GameEntity>();

    public Vector3 GetSpendPositionForCamera(GameEntity building) => Vector3.Zero;
}

/// <summary>Logs the dialog; nothing opens, so the confirm handler is not called.</summary>
public sealed class LoggedInfoConfirmDialog : IInfoConfirmDialog
{
    public void InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo) =>
        Log.Info("[InfoConfirm] " + label + ": " + description);
}

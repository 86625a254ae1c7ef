using System.Collections;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports;
using Vorn.Game.Services.Accounts;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.CloudSave;

/// <summary>
/// The save controller's cloud branch: compares the player's game with the server's copy, uploads the
/// game or asks the player which copy to keep, and resolves a conflict between two accounts by a merge.
/// A cloud copy is replaced only by a game with strictly more experience or by the player's choice.
/// Keeps no record of a running synchronisation; the server client drops an upload while one is pending.
/// </summary>
public sealed class CloudGameDataSync : ICloudGameDataSync
{
    public const int CodeNoUser = 1;
    public const int CodeConflict = 2;
    public const float WaitBoxSeconds = 1f;
    private const string Tag = "[GameDataController]";

    private readonly ICloudStorageDao<GameDataVo> _cloudStorage;
    private readonly IAuthenticationController _authentication;
    private readonly IModalDialogs _modalWindows;
    private readonly ILevelXp _levels;
    private readonly SignalBus _signalBus;
    private readonly AsyncProcessor _asyncProcessor;

    public CloudGameDataSync(ICloudStorageDao<GameDataVo> cloudStorage, IAuthenticationController authentication,
        IModalDialogs modalWindows, ILevelXp levels, SignalBus signalBus, AsyncProcessor asyncProcessor)
    {
        _cloudStorage = cloudStorage;
        _authentication = authentication;
        _modalWindows = modalWindows;
        _levels = levels;
        _signalBus = signalBus;
        _asyncProcessor = asyncProcessor;
    }

    public void LoadCloudData(ICloudSaveHost game, Action<int>? result)
    {
        if (!_authentication.HasAuthentication()) return;
        _cloudStorage.Load((success, cloud, code) =>
        {
            if (success && cloud != null)
            {
                // Gathered when the answer is here: a gathered record holds the models' live lists and is never kept.
                var current = game.GetCurrentGameData();
                if (NeedUpdateCondition(cloud, current)) ShowConfirmApplyCloudDataWindow(game, cloud, current, conflict: false);
                else if (NeedSaveToCloud(cloud, current)) SaveCloudData(game);
            }
            else if (code == CodeConflict)
            {
                ResolveProfileConflict(game);
            }
            else if (code == CodeNoUser)
            {
                SaveCloudData(game);
            }

            result?.Invoke(code);
        }, false, false);
    }

    /// <summary>
    /// The player chooses: the cloud copy has more experience, or as much with other Coins or Cash (a fresh
    /// install beside a richer copy of the same level must never replace it unasked).
    /// </summary>
    public static bool NeedUpdateCondition(GameDataVo cloud, GameDataVo current)
    {
        var c = cloud.PlayerVo!;
        var d = current.PlayerVo!;
        return c.Xp > d.Xp || (c.Xp == d.Xp && (c.Coins != d.Coins || c.Cash != d.Cash));
    }

    /// <summary>Only a game with strictly more experience goes over the cloud copy without asking.</summary>
    public static bool NeedSaveToCloud(GameDataVo cloud, GameDataVo current) => current.PlayerVo!.Xp > cloud.PlayerVo!.Xp;

    private void SaveCloudData(ICloudSaveHost game)
    {
        if (!_cloudStorage.HasInternet || !_authentication.HasAuthentication()) return;
        var record = game.GetCurrentGameData();
        // Before the first load the models hold no game; an empty map never goes over the cloud copy.
        if (record.BuildingVo.Count == 0)
        {
            Log.Warning(Tag + " SaveCloudData() the game holds no building yet; nothing is uploaded");
            return;
        }

        _cloudStorage.Save(record, (success, code) =>
        {
            Log.Info(Tag + " _cloudStorage.Save() success = " + success + ", code = " + code);
            if (!success && code == CodeConflict) ResolveProfileConflict(game);
        });
    }

    private void ResolveProfileConflict(ICloudSaveHost game)
    {
        // A conflict is between a store account and a Facebook account; with ids of one kind only the
        // server's answer cannot be resolved here, and asking it again would only repeat it.
        _authentication.GetIdFromProfiles(out var googleId, out var appleId, out var fbId);
        if (fbId.Length == 0 || (googleId.Length == 0 && appleId.Length == 0))
        {
            Log.Warning(Tag + " ResolveProfileConflict() the server reports an account conflict, but the player has one kind of login only; nothing is done");
            return;
        }

        _cloudStorage.Load((facebookOk, facebookRecord, _) =>
        {
            if (!facebookOk || facebookRecord == null) return;
            _cloudStorage.Load((storeOk, storeRecord, _) =>
            {
                if (!storeOk || storeRecord == null) return;
                ShowConfirmApplyCloudDataWindow(game, facebookRecord, storeRecord, conflict: true);
            }, true, true);
        }, true, false);
    }

    private void ShowConfirmApplyCloudDataWindow(ICloudSaveHost game, GameDataVo cloud, GameDataVo current, bool conflict)
    {
        var cloudXpByLevel = _levels.GetXpByLevel(cloud.PlayerVo!.Level);
        var currentXpByLevel = _levels.GetXpByLevel(current.PlayerVo!.Level);
        _modalWindows.ApplyCloudData(cloud, current, cloudXpByLevel, currentXpByLevel, conflict,
            () => SaveCloudData(game),
            () => ApplyCloudData(game, cloud),
            () => Merge(game, useFacebookData: false),
            () => Merge(game, useFacebookData: true));
    }

    private void Merge(ICloudSaveHost game, bool useFacebookData) =>
        _cloudStorage.MergeServerUserData(game.GetCurrentGameData(), useFacebookData, (success, merged) =>
        {
            if (success && merged != null) ApplyCloudData(game, merged);
        });

    private void ApplyCloudData(ICloudSaveHost game, GameDataVo record)
    {
        _modalWindows.ShowWait(true, string.Empty);
        _signalBus.Fire(new SignalApplyCloudData());
        _asyncProcessor.StartCoroutine(ApplyAtEndOfNextFrame(game, record));
    }

    // The windows that listen for the apply signal get a frame to close before the game under them changes.
    private IEnumerator ApplyAtEndOfNextFrame(ICloudSaveHost game, GameDataVo record)
    {
        yield return null;
        _asyncProcessor.WaitForEndOfFrame(() =>
        {
            game.ApplyCloudRecord(record);
            _asyncProcessor.Delay(WaitBoxSeconds, () => _modalWindows.ShowWait(false, string.Empty));
        });
    }
}

/*
 * Stands in for the logins, the live game and the dialogs around the cloud save, so that a test
 * can steer each one and read back what the sync did to it. A test sets ids on the logins and a
 * record on the save host, lets the sync run, then looks at the applied records, the recorded
 * choices and the wait box calls. The sync's dialogs are never answered by themselves: the test
 * invokes one of the stored actions to go on. Records builds the saves that both the host and the
 * server side of a test hold.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Cloud;

/// <summary>Save records for the cloud tests, and their text as the game sends it.</summary>
internal static class Records
{
    private static readonly SaveJsonCodec _codec = new(SaveJsonSettings.Create());

    /// <summary>
    /// Time and version are fixed, so two records differ only in the values passed in. The building
    /// is added to the list the record already holds, since the initializer assigns no new one.
    /// </summary>
    public static GameDataVo Game(int xp, int coins = 500, int cash = 20, int level = 3) => new()
    {
        ApplicationVersion = "test",
        UtcTime = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc),
        PlayerVo = new PlayerVo { Level = level, Xp = xp, Coins = coins, Cash = cash },
        BuildingVo = { new BuildingVo { Type = EBuildingType.OxygenPlant, Level = 1 } },
    };

    /// <summary>
    /// Serializes first and encodes second; Read undoes the two steps in reverse order, and passes
    /// null through as no record.
    /// </summary>
    public static string Text(GameDataVo record) => DataCompressor.Encode(_codec.Serialize(record));

    public static GameDataVo? Read(string? text) => text == null ? null : _codec.Deserialize<GameDataVo>(DataCompressor.Decode(text));
}

/// <summary>The logins as the test sets them: each id is a profile or nothing.</summary>
internal sealed class FakeLogins : IAuthenticationController
{
    private readonly Subject<bool> _store = new();
    private readonly Subject<bool> _facebook = new();

    public string GoogleId { get; set; } = string.Empty;
    public string FacebookId { get; set; } = string.Empty;
    public int StoreAuthenticateCalls { get; private set; }

    /// <summary>What <see cref="StoreAuthenticate"/> does: by default it signs in as "local-account" and reports success.</summary>
    public Action? OnStoreAuthenticateCall { get; set; }

    public Observable<bool> OnStoreAuthenticate => _store;
    public Observable<bool> OnFacebookAuthenticate => _facebook;
    public Observable<Unit> OnFacebookSignOut => Observable.Never<Unit>();
    /// <summary>
    /// Built from the id on each read, so setting or clearing GoogleId is all it takes to sign in
    /// or out.
    /// </summary>
    public IPlayerProfile? StorePlayerProfile => GoogleId.Length > 0 ? new PlayerProfileGoogle(GoogleId, "Player") : null;
    public IPlayerProfile? FacebookPlayerProfile => FacebookId.Length > 0 ? new PlayerProfileFacebook(FacebookId, "noname") : null;
    public IStoreAuthenticationController StoreAuthenticationController => throw new NotSupportedException();

    public void StoreAuthenticate()
    {
        // Counted before the override is looked at, so replaced calls count too. An override takes
        // over completely: the id stays as it was and no result is reported unless it does so
        // itself.
        StoreAuthenticateCalls++;
        if (OnStoreAuthenticateCall != null)
        {
            OnStoreAuthenticateCall();
            return;
        }

        // The id must be set before the result goes out, because subscribers run inside OnNext and
        // may read the profile there.
        GoogleId = "local-account";
        _store.OnNext(true);
    }

    /// <summary>
    /// Reports a result without touching the id; a test that wants a profile to go with a success
    /// sets GoogleId first.
    /// </summary>
    public void ReportStore(bool success) => _store.OnNext(success);
    public void ReportFacebook(bool success) => _facebook.OnNext(success);

    public void FacebookAuthenticate() => throw new NotSupportedException();
    /// <summary>
    /// Only clears the id: no sign-out event follows, and OnFacebookSignOut never fires.
    /// </summary>
    public void StoreSignOut() => GoogleId = string.Empty;
    public void FacebookSignOut() => FacebookId = string.Empty;
    public bool HasAuthentication() => GoogleId.Length > 0 || FacebookId.Length > 0;

    public void GetIdFromProfiles(out string googleId, out string appleId, out string fbId)
    {
        googleId = GoogleId;
        appleId = string.Empty;
        fbId = FacebookId;
    }
}

/// <summary>The save controller's side: a live record, and the records the cloud applied to it.</summary>
internal sealed class FakeSaveHost : ICloudSaveHost
{
    public GameDataVo Current { get; set; } = Records.Game(xp: 400);
    public List<GameDataVo> Applied { get; } = new();

    public GameDataVo GetCurrentGameData() => Current;

    /// <summary>
    /// Accepts every record and makes that same object the current one, so a test can tell by
    /// reference whether the live game was replaced.
    /// </summary>
    public bool ApplyCloudRecord(GameDataVo record)
    {
        Applied.Add(record);
        Current = record;
        return true;
    }
}

internal sealed class FixedLevels : ILevelXp
{
    /// <summary>
    /// A straight line, for example 300 for level 3, which makes the thresholds handed to a choice
    /// dialog easy to predict.
    /// </summary>
    public int GetXpByLevel(int level) => level * 100;
}

/// <summary>One choice dialog as the sync opened it, with its four actions.</summary>
internal sealed record CloudChoice(GameDataVo Cloud, GameDataVo Current, int CloudXpByLevel, int CurrentXpByLevel, bool Conflict,
    Action? SelectDevice, Action? SelectServer, Action? ConflictSelectDevice, Action? ConflictSelectFacebook);

/// <summary>Records the choice dialogs and the wait box; the other dialogs are not used by the cloud save.</summary>
internal sealed class RecordingModal : IModalWindowController
{
    public List<CloudChoice> Choices { get; } = new();
    public List<bool> Waits { get; } = new();

    public void ApplyCloudData(GameDataVo cloudData, GameDataVo currentData, int cloudXpByLevel, int currentXpByLevel, bool conflict,
        Action? handlerSelectDeviceProfile, Action? handlerSelectServerProfile,
        Action? handlerConflictSelectDeviceProfile, Action? handlerConflictSelectFacebookProfile) =>
        Choices.Add(new CloudChoice(cloudData, currentData, cloudXpByLevel, currentXpByLevel, conflict, handlerSelectDeviceProfile,
            handlerSelectServerProfile, handlerConflictSelectDeviceProfile, handlerConflictSelectFacebookProfile));

    /// <summary>
    /// Keeps true for a show and false for a hide, and drops the caption; an empty list means the
    /// wait box was never touched.
    /// </summary>
    public void ShowWait(bool show, string caption) => Waits.Add(show);

    /// <summary>
    /// The dialogs that throw make an unexpected call show up, where a made-up view would hide it.
    /// </summary>
    public UiView InfoOkCancel(string caption, string description, Action? handlerOk, Action? handlerCancel) => throw new NotSupportedException();
    public UiView InfoConfirm(string label, string description, Action? handlerConfirm, string? textButton, CurrencyVo? currencyVo) =>
        throw new NotSupportedException();
    public UiView BuyConfirm(string caption, string description, string currencyPrefix, CurrencyVo currency, Action? handlerOk,
        Action? handlerCancel) => throw new NotSupportedException();
    public UiView RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate) => throw new NotSupportedException();
    public void DestroyWindow(UiObject dialog) => throw new NotSupportedException();
    public bool IsOpen(UiView dialog) => false;
}

/*
 * Builds the two larger dialogs of the controller: the choice between two saved profiles and the
 * app rating. Both start with CreateWindow, which opens the view on the modal canvas, and then
 * fill in texts and subscribe to buttons for the life of the view's object. The profile choice
 * keeps its view in _applyCloudDataActive so that a newer request replaces it, while the rating
 * dialog keeps its state in local variables captured by the click callbacks. Ordinary buttons go
 * through OnClick; the stars and the rate button have their own subscriptions because a tap on
 * them need not close the dialog.
 */
using System.Globalization;
using Vorn.Game.Persistence;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Dialogs;

public sealed partial class ModalWindowController
{
    /// <summary>
    /// MM is the month and mm the minute. With the invariant culture, 5 March 2024 at 14:07 reads
    /// "05-03-24 14:07".
    /// </summary>
    public const string SaveTimeFormat = "dd-MM-yy HH:mm";
    private const float StarPulseSeconds = 0.15f;

    /// <summary>
    /// The device is the left column and the server the right, though cloudData comes first in the
    /// parameters. The conflict flag changes both the left column's heading and which pair of
    /// handlers the select buttons call. Closing the dialog chooses neither and calls no handler.
    /// </summary>
    public void ApplyCloudData(GameDataVo cloudData, GameDataVo currentData, int cloudXpByLevel, int currentXpByLevel, bool conflict,
        Action? handlerSelectDeviceProfile, Action? handlerSelectServerProfile,
        Action? handlerConflictSelectDeviceProfile, Action? handlerConflictSelectFacebookProfile)
    {
        // A newer request replaces the open choice, so two of them never wait for an answer
        // together. The replaced dialog closes without calling its handlers.
        if (_applyCloudDataActive != null && IsOpen(_applyCloudDataActive)) DestroyWindow(_applyCloudDataActive.Owner);
        var view = CreateWindow(_factoryApplyCloudData);
        _applyCloudDataActive = view;

        view.TextTitle.Value = Text("AttentionTitle");
        view.TextDescription.Value = Text("SyncProfileDescription");
        FillColumn(currentData, currentXpByLevel, view.TextDeviceLastSave, view.TextDeviceLevel, view.TextDeviceXp, view.TextDeviceSoft, view.TextDeviceHard);
        FillColumn(cloudData, cloudXpByLevel, view.TextServiceLastSave, view.TextServiceLevel, view.TextServiceXp, view.TextServiceSoft, view.TextServiceHard);
        view.TextSelectProfileDevice.Value = Text("SelectProfile");
        view.TextSelectProfileService.Value = Text("SelectProfile");

        // Without an authentication controller this is false, and so is the Facebook test below;
        // the right column then falls to Game Center.
        var google = _authenticationController?.IsStoreProfileGoogle ?? false;
        // Everything is switched off first, so the pair shown does not depend on what the template
        // left on.
        HideAll(view.SubtitlePlayGamesLeft, view.SubtitleGameCenterLeft, view.SubtitleDeviceLeft,
            view.ServiceIconPlayGamesLeft, view.ServiceIconGameCenterLeft, view.ServiceIconDeviceLeft);
        // Outside a conflict the left side is this device. In a conflict it stands for the store
        // profile, named after the store in use.
        if (!conflict) ShowPair(view.SubtitleDeviceLeft, view.ServiceIconDeviceLeft, view.TextThisDevice, "ThisDevice");
        else if (google) ShowPair(view.SubtitlePlayGamesLeft, view.ServiceIconPlayGamesLeft, view.TextThisDevice, "SyncServicePlayGames");
        else ShowPair(view.SubtitleGameCenterLeft, view.ServiceIconGameCenterLeft, view.TextThisDevice, "SyncServiceGameCenter");

        HideAll(view.SubtitlePlayGames, view.SubtitleGameCenter, view.SubtitleFacebook,
            view.ServiceIconPlayGames, view.ServiceIconGameCenter, view.ServiceIconFacebook);
        // Facebook is tested before the store, so a player who has both sees Facebook on the
        // right.
        if (_authenticationController?.HasFacebookProfile ?? false) ShowPair(view.SubtitleFacebook, view.ServiceIconFacebook, view.TextServiceName, "SyncServiceFacebook");
        else if (google) ShowPair(view.SubtitlePlayGames, view.ServiceIconPlayGames, view.TextServiceName, "SyncServicePlayGames");
        else ShowPair(view.SubtitleGameCenter, view.ServiceIconGameCenter, view.TextServiceName, "SyncServiceGameCenter");

        // The handler is picked now, not at the tap, so the dialog keeps the meaning of conflict
        // it was opened with.
        OnClick(view, view.ButtonSelectProfileDevice, conflict ? handlerConflictSelectDeviceProfile : handlerSelectDeviceProfile);
        OnClick(view, view.ButtonSelectProfileService, conflict ? handlerConflictSelectFacebookProfile : handlerSelectServerProfile);
        OnClick(view, view.ButtonClose, null);
    }

    /// <summary>The rating dialog: a star tap lights the stars up to it and reports the rating; rate needs a star first.</summary>
    public UiView RateApp(Action? handlerRateApp, Action? handlerLateAppReview, Action<int>? handlerChangeRate)
    {
        // Only logged: the dialog still opens and the stars still light, but no rating is
        // reported.
        if (handlerChangeRate == null) LogMissingHandler(nameof(RateApp));
        var view = CreateWindow(_factoryAppReview);
        view.titleWindowText.Value = Text("RateApp");
        view.laterButtonText.Value = Text("LaterButton");
        view.rateButtonText.Value = Text("RateAppButton");
        var stars = view.StarButtons;
        var lit = view.StarsActive;
        // Shared by the star and rate callbacks of this one dialog. No callback sets it back, so
        // after the first star the rating can change but not return to none.
        var chosen = false;
        ActivateStars(lit, 0);
        for (var i = 0; i < stars.Length; i++)
        {
            // A copy per pass, because the callbacks run after the loop. Capturing i itself would
            // make every star report 6.
            var rating = i + 1;
            view.Owner.BindToLifetime(stars[i].OnClick.Subscribe(() =>
            {
                ActivateStars(lit, rating);
                chosen = true;
                handlerChangeRate?.Invoke(rating);
            }));
        }

        OnClick(view, view.lateAppReviewButton, handlerLateAppReview);
        view.Owner.BindToLifetime(view.rateAppButton.OnClick.Subscribe(() =>
        {
            // Not wired through OnClick, which would close the dialog at once: without a star it
            // has to stay open and pulse the stars instead.
            if (!IsOpen(view)) return;
            if (!chosen)
            {
                AnimationStar(stars);
                return;
            }

            // Closed before the handler runs, as in OnClick. The handler gets no rating; the last
            // one went out through handlerChangeRate.
            DestroyWindow(view.Owner);
            handlerRateApp?.Invoke();
        }));
        return view;
    }

    private static void ActivateStars(Image[] lit, int rating)
    {
        // k counts ratings from 1 while the array counts from 0. Rating 3 switches on k = 1 to 3
        // and switches off 4 and 5; rating 0 switches all off.
        for (var k = 1; k <= lit.Length; k++) lit[k - 1].Owner.SetActive(rating >= k);
    }

    private void AnimationStar(Button[] stars)
    {
        foreach (var star in stars)
        {
            // Each star gets its own sequence, so they pulse together: up to 1.25 in 0.15 s and
            // back to 1 in another 0.15 s.
            _tweens.Sequence().SetLink(star.Owner)
                .Append(_tweens.Scale(star.Rect, 1.25f, StarPulseSeconds))
                .Append(_tweens.Scale(star.Rect, 1f, StarPulseSeconds));
        }
    }

    /// <summary>
    /// Accepts a missing save or a save without a player: numbers become 0 and the time the default
    /// date, "01-01-01 00:00". Xp is shown against the level's requirement, for instance "120/500".
    /// </summary>
    private void FillColumn(GameDataVo? data, int xpByLevel, Text lastSave, Text level, Text xp, Text soft, Text hard)
    {
        var player = data?.PlayerVo;
        var time = (data?.UtcTime ?? default).ToString(SaveTimeFormat, CultureInfo.InvariantCulture);
        // The stored UTC value as it is: both columns compare like with like.
        lastSave.Value = Text("LastSave") + ": " + time;
        level.Value = (player?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        xp.Value = (player?.Xp ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + xpByLevel.ToString(CultureInfo.InvariantCulture);
        soft.Value = (player?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
        hard.Value = (player?.Cash ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only switches on, so the column's other pairs must have been hidden before. Subtitle, icon
    /// and key have to name the same service.
    /// </summary>
    private void ShowPair(UiObject subtitle, UiObject icon, Text header, string key)
    {
        subtitle.SetActive(true);
        icon.SetActive(true);
        header.Value = Text(key);
    }

    private static void HideAll(params UiObject[] objects)
    {
        foreach (var o in objects) o.SetActive(false);
    }
}

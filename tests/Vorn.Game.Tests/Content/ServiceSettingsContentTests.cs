/*
 * Checks the shipped ad and review settings through their own CheckContent, and the notification
 * messages against the language tables, so that broken content fails a test instead of reaching a
 * player.
 */
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.Notifications;
using Vorn.Game.Services.Review;

namespace Vorn.Game.Tests.Content;

public sealed class ServiceSettingsContentTests
{
    [Fact]
    public void The_shipped_ad_and_review_settings_pass_their_checks_and_a_bad_feedback_address_is_reported()
    {
        var ads = ContentFiles.Load<AdSettings>(AdSettings.ResourcePath);
        ContentFiles.AssertSound(ads.CheckContent());
        Assert.True(ads.AdvertIntervalDelay > 0 && ads.SoftViewsPerDay > 0, "daily ads need a limit and an interval");
        ContentFiles.AssertSound(ContentFiles.Load<ReviewSettings>(ReviewSettings.ResourcePath).CheckContent());
        ContentFiles.AssertReports(new ReviewSettings { FeedbackURL = "file:///home" }.CheckContent(), "FeedbackURL");
    }

    [Fact]
    public void Every_notification_message_has_its_title_and_text_in_every_language()
    {
        var keys = MobileNotificationsController.AllMessages.SelectMany(m => new[] { m.Title, m.Text }).ToList();
        // Fifty keys are 25 messages with a title and a text each; the fixed count also stops an
        // empty message list from passing the loop below.
        Assert.Equal(50, keys.Count);
        foreach (var language in new[] { "English", "Russian" })
        {
            var table = ContentFiles.Json("Languages/" + language);
            Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace((string?)table[key]), language + " lacks " + key));
        }
    }
}

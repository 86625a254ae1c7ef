/*
 * Checks how GameSettingsProvider reads stored preferences, falls back to defaults, flushes and
 * announces changes. xUnit makes a new instance of the class for each test case, so the store
 * starts empty every time. Within a test, Provider() puts a new provider over the same store,
 * which makes a second call act like a later run of the game.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Frame;

public sealed class GameSettingsProviderTests
{
    private readonly InMemoryPreferences _prefs = new();

    private GameSettingsProvider Provider(DefaultGameSettings? defaults = null) => new(_prefs, defaults ?? new DefaultGameSettings());

    [Fact]
    public void A_fresh_install_reads_every_default_and_writes_no_key()
    {
        var provider = Provider();

        Assert.Equal((true, true, true, true, true, true), (provider.IsOrthographicCamera, provider.IsSound, provider.IsAutoSave,
            provider.Shadows, provider.HighFps, !provider.HasShowIntroScene));
        Assert.Equal((1f, 1f, 17f), (provider.MusicVolume, provider.SoundVolume, provider.GetCameraOrthographicSize()));
        Assert.Equal(string.Empty, provider.IntroTutorialStep);
        Assert.Equal(ECurrencyType.Soft, provider.SelectedPlayerResource);
        Assert.False(provider.HasShowQuestPackDescription(EQuestPackType.Icepack));
        // Reading must not store the defaults, or a default changed later would not reach players
        // who never touched the setting.
        Assert.Empty(_prefs.Values);
    }

    [Fact]
    public void Unwritten_keys_follow_changed_defaults_while_written_keys_keep_their_value()
    {
        // True is already the default, yet setting it writes the key, so the changed default below
        // no longer applies to sound.
        Provider().SetSound(true);

        var provider = Provider(new DefaultGameSettings { Sound = false, AutoSave = false, DefaultMusicVolume = 0.2f });

        Assert.True(provider.IsSound);
        Assert.False(provider.IsAutoSave);
        Assert.Equal(0.2f, provider.MusicVolume);
    }

    /// <summary>
    /// The cases 2 and -1 show that being non-zero is not enough.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_boolean_is_true_only_for_the_integer_1(int stored, bool expected)
    {
        _prefs.SetInt("Sound", stored);
        _prefs.SetInt("Icepack", stored);

        Assert.Equal(expected, Provider().IsSound);
        Assert.Equal(expected, Provider().HasShowQuestPackDescription(EQuestPackType.Icepack));
    }

    [Fact]
    public void Setters_flush_except_the_intro_step_and_the_volumes()
    {
        var provider = Provider();
        provider.IntroTutorialStep = "Way1";
        provider.MusicVolume = 0.5f;
        provider.SoundVolume = 0.5f;
        // These three values sit in the store unflushed until something else calls Save.
        Assert.Equal(0, _prefs.Saves);

        provider.SetShowIntroScene();
        provider.SetShowQuestPackDescription(EQuestPackType.Icepack, false);
        provider.SelectedPlayerResource = (ECurrencyType)99;

        // One flush each for the intro flag, the quest pack description and the selected resource.
        Assert.Equal(3, _prefs.Saves);
        Assert.Equal(0, _prefs.Values["Icepack"]);
        Assert.Equal(1, _prefs.Values["HasShowIntro"]);
        Assert.Equal((ECurrencyType)99, provider.SelectedPlayerResource);
    }

    [Fact]
    public void Set_auto_save_announces_every_value_even_an_unchanged_one()
    {
        var provider = Provider();
        var seen = new List<bool>();
        using var _ = provider.OnAutoSaveAsObservable.Subscribe(seen.Add);

        // Auto-save is on by default, so even this first call changes nothing and must still be
        // announced. The list holding just two entries also shows that subscribing delivers no
        // current value.
        provider.SetAutoSave(true);
        provider.SetAutoSave(true);

        Assert.Equal(new[] { true, true }, seen);
    }
}

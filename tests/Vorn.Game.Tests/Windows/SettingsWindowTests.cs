/*
 * Checks the settings window from opening to closing: the player name, the language switch, store
 * login with cloud synchronisation, and the display defaults fitted to device memory. Each test
 * calls Open, which builds the window and its two panels around shared fields such as the
 * preferences, display, logins and cloud calls. The test then taps the views and reads either the
 * view or those fakes. Tests advance the HUD by hand, so a fade can be checked both halfway and at
 * its end.
 */
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Cloud;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Localization;
using Vorn.Game.Tests.Map;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Settings;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// The settings window over the real hint window, a real player and an English and Russian table, opened
/// from the level corner's experience button and driven by taps.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly HudFixture _hud = new();
    /// <summary>
    /// Shared by all windows a test opens, so a second Open behaves like a later start on the same
    /// device.
    /// </summary>
    private readonly InMemoryPreferences _prefs = new();
    private readonly FakeLogins _logins = new();
    private readonly CloudCalls _cloud = new();
    private readonly Vorn.Game.Frame.Composition.DisplaySettings _display = new();
    private readonly LocalizationProvider _localization;
    private readonly UiHintViewController _hints;
    private readonly Tourists _tourists = new();
    /// <summary>
    /// Two separate instances, so a test can report the move mode as showing while the selection is
    /// not.
    /// </summary>
    private readonly Shown _buildingSelect = new();
    private readonly Shown _buildingMove = new();
    private readonly FakeInputController _input = new();

    public SettingsWindowTests()
    {
        // Declared only when the fixture's bus lacks the signal, so no declaration is repeated.
        if (!_hud.Bus.IsDeclared<SignalSaveGame>()) _hud.Bus.Declare<SignalSaveGame>(SignalDelivery.Synchronous);
        if (!_hud.Bus.IsDeclared<SignalApplyCloudData>()) _hud.Bus.Declare<SignalApplyCloudData>(SignalDelivery.Synchronous);
        var resources = new DictionaryResources()
            .With("Languages/Info", """{ "English": "English", "Russian": "Русский" }""")
            .With("Languages/English", """{ "Settings": "Settings", "Profile": "Profile", "Language": "Language", "Login": "Login", "SynchronizeSave": "Synchronise", "SynchronizationProcess": "Synchronising", "EnterPlayerName": "Enter name" }""")
            .With("Languages/Russian", """{ "Settings": "Настройки", "Profile": "Профиль", "Language": "Язык", "Login": "Войти", "SynchronizeSave": "Синхронизировать", "SynchronizationProcess": "Синхронизация", "EnterPlayerName": "Введите имя" }""");
        // The device language is fixed to English, so tests start in English on any machine. The
        // provider has preferences of its own, which keeps the language choice out of _prefs.
        _localization = new LocalizationProvider(resources, new InMemoryPreferences(), new FixedDeviceLanguage(Language.English));
        _localization.Initialize();
        _hints = _hud.Hints();
    }

    public void Dispose()
    {
        _hud.Dispose();
    }

    /// <summary>
    /// Builds and initialises a window for a device with the given memory in megabytes. With viaHud
    /// it is opened by a tap on the experience button; without it the window is never shown, which
    /// is enough for the memory defaults because they are applied before any opening.
    /// </summary>
    private UiSettingsViewController Open(int memory = 8192, bool viaHud = true)
    {
        // This setter works on the English and Russian tables of this class and not on the HUD's
        // localisation, so a language change reaches the window's texts.
        var setter = new LocalizationSetter(_localization, new FakeSceneEvents());
        setter.Initialize();
        // A new provider for each window, but over the shared _prefs, so it reads what an earlier
        // one stored.
        var settings = new GameSettingsProvider(_prefs, new DefaultGameSettings());
        var view = new UiSettingsViewTemplate(setter, _hud.Bus).Instantiate(_hud.Canvas.Owner);
        var panels = new SettingsPanels(new SettingsSoundPanel(view, settings, _hud.Sound, _display, _prefs, new FixedMemory(memory)),
            new SettingsProfilePanel(view, _localization, _hud.Bus, _logins, _hud.Economy.Service, settings, _cloud, _hints, new DeviceInfo()));
        var window = new UiSettingsViewController(view, _localization, setter, _hud.Bus, _input, _tourists,
            new Lazy<IUiBuildingSelectViewController>(() => _buildingSelect), new Lazy<IUiBuildingMoveViewController>(() => _buildingMove), panels,
            _hud.Ui.Tweens);
        window.Initialize();
        if (viaHud)
        {
            var topLeft = _hud.TopLeft(settings: window);
            topLeft.Show();
            _hud.Ui.Frame();
            _hud.Ui.Tap(topLeft.View.ButtonXp.Rect);
        }

        _hud.Ui.Frame();
        return window;
    }

    [Fact]
    public void The_experience_button_opens_it_and_a_typed_name_is_stored_cut_to_fifteen_characters()
    {
        var window = Open();
        Assert.True(window.IsShow);
        _hud.Ui.Tap(window.View.ToggleFilterProfile.Rect);
        Assert.True(window.View.UiProfileLayout.IsShow);

        _hud.Ui.Tap(window.View.UiProfileLayout.EditPlayerName.Rect);
        _hud.Ui.Run(0.6);
        // The 40 backspaces empty the field of the current name before 20 letters are typed. The
        // pointer sits at -10, outside the canvas, so this frame presses nothing.
        _hud.Ui.Pointer.Process(new InputFrame { PointerX = -10f, PointerY = -10f, TypedText = new string('\b', 40) + "ABCDEFGHIJKLMNOPQRST" }, 1 / 60f);
        _hud.Ui.Tap(_hints.View.UiHintInputNameView.ButtonOk.Rect);
        _hud.Ui.Run(0.5);

        // Of the 20 letters A to T the first 15, A to O, remain, both in the player and on the
        // profile.
        Assert.Equal("ABCDEFGHIJKLMNO", _hud.Economy.Player.Name.CurrentValue);
        Assert.Equal("ABCDEFGHIJKLMNO", window.View.UiProfileLayout.TextPlayerName.Value);
        Assert.Equal("ABCDEFGHIJKLMNO", UiSettingsViewController.GetPermissiblePlayerName("ABCDEFGHIJKLMNOPQRST"));
        // Exactly 15 characters come back unchanged, so the limit itself is still allowed.
        Assert.Equal("ABCDEFGHIJKLMNO", UiSettingsViewController.GetPermissiblePlayerName("ABCDEFGHIJKLMNO"));
    }

    [Fact]
    public void Choosing_Russian_re_translates_the_caption_and_the_profile_and_keeps_the_tab()
    {
        var window = Open();
        _hud.Ui.Tap(window.View.ToggleFilterLanguages.Rect);
        Assert.Equal("Language", window.View.TextCaption.Value);
        var rows = window.View.UiLanguagesLayout.CollectionLanguageItems.GetItems();
        Assert.Equal(new[] { Language.English, Language.Russian }, rows.Select(r => r.Language));
        // English is already ticked because it came from the fixed device language.
        Assert.True(rows[0].Toggle.IsOn);

        _hud.Ui.Tap(rows[1].Toggle.Rect);

        Assert.Equal(Language.Russian, _localization.GetCurrentLanguage());
        Assert.Equal("Язык", window.View.TextCaption.Value);
        Assert.True(window.View.UiLanguagesLayout.IsShow);
        Assert.Equal("Настройки", window.View.TextToggleSettings.Value);
        // The profile is not the open tab, yet its captions must change too; otherwise it would
        // show English when the player switches to it.
        Assert.Equal("Войти", window.View.UiProfileLayout.TextStoreAction.Value);
        Assert.Equal("Синхронизировать", window.View.UiProfileLayout.TextSynchronize.Value);
        Assert.True(rows[1].ImageComplete.ActiveSelf);
        Assert.False(rows[0].ImageComplete.ActiveSelf);
    }

    [Fact]
    public void Synchronise_cannot_be_pressed_without_a_login_and_after_signing_in_it_always_calls_back()
    {
        var window = Open();
        var profile = window.View.UiProfileLayout;
        _hud.Ui.Tap(window.View.ToggleFilterProfile.Rect);
        Assert.False(profile.ButtonSynchronize.Interactable);
        Assert.False(profile.PanelAutoSaveRoot.ActiveSelf);
        Assert.False(profile.ToggleProfileFb.Interactable);

        // This toggle works both ways: the first tap signs in, and the second one at the end of
        // the test signs out.
        _hud.Ui.Tap(profile.ToggleProfileStore.Rect);
        Assert.Equal("Store Id: local-account", window.View.TextIdStore.Value);
        Assert.True(profile.ButtonSynchronize.Interactable);
        _hud.Ui.Frame();

        _hud.Ui.Tap(profile.ButtonSynchronize.Rect);
        // The cloud fake has not answered yet, so the window can be examined in the middle of a
        // synchronisation: button off, caption changed.
        Assert.Equal(1, _cloud.Calls);
        Assert.False(profile.ButtonSynchronize.Interactable);
        Assert.Equal("Synchronising", profile.TextSynchronize.Value);
        // The button and its caption have to return for this answer too, or the player could not
        // try again.
        _cloud.Answer(500);
        Assert.True(profile.ButtonSynchronize.Interactable);
        Assert.Equal("Synchronise", profile.TextSynchronize.Value);

        _hud.Ui.Tap(profile.ToggleProfileStore.Rect);
        Assert.False(_logins.HasAuthentication());
        Assert.False(profile.ButtonSynchronize.Interactable);
        Assert.True(profile.PanelDescriptionRoot.ActiveSelf);
    }

    /// <summary>
    /// Two limits apply: 60 frames start at 2048 and shadows at 3072, each including the number
    /// itself, so 2047 gets 30 and 3071 gets no shadows. A reported 0 is not treated as the
    /// smallest device but gets the same as 3072.
    /// </summary>
    [Theory]
    [InlineData(2047, false, 30)]
    [InlineData(2048, false, 60)]
    [InlineData(3071, false, 60)]
    [InlineData(3072, true, 60)]
    [InlineData(0, true, 60)]
    public void The_first_start_fits_shadows_and_frame_rate_to_the_memory_once(int memory, bool shadows, int frameRate)
    {
        var window = Open(memory, viaHud: false);

        // The default of -1 matches no case, so a missing entry cannot pass for the stored 0.
        Assert.Equal(memory, _prefs.GetInt(PlayerPrefsValues.TotalMem, -1));
        Assert.Equal(shadows ? 1 : 0, _display.QualityLevel);
        Assert.Equal(frameRate, _display.TargetFrameRate);
        Assert.Equal(shadows, window.View.UiSettingsLayout.ToggleShadows.IsOn);
        // Disposed before the next start, so that only one window is working on the shared bus and
        // display.
        window.Dispose();

        // The player switches both back on; the next start leaves them so.
        var settings = new GameSettingsProvider(_prefs, new DefaultGameSettings());
        settings.SetShadows(true);
        settings.SetHighFps(true);
        // The provider above only has the preferences, so the display is set by hand to match
        // them.
        _display.QualityLevel = 1;
        _display.TargetFrameRate = 60;
        Open(memory, viaHud: false);
        // With 2047 a second fitting would bring back 0 and 30, so 1 and 60 show that it ran only
        // at the first start.
        Assert.Equal(1, _display.QualityLevel);
        Assert.Equal(60, _display.TargetFrameRate);
    }

    [Fact]
    public void It_fades_in_and_out_hiding_the_tourists_while_open_and_leaves_them_hidden_when_the_move_mode_still_shows()
    {
        var window = Open();
        Assert.True(window.IsShow);
        Assert.False(_tourists.IsShowTourists);
        Assert.True(_input.BlockedPan);

        _hud.Ui.Tap(window.View.ButtonClose.Rect);
        // The close fades first: the window still shows, fading.
        Assert.True(window.IsShow);
        // The bound of 0.99 proves that the fade has begun without fixing how fast it runs.
        Assert.InRange(window.View.CanvasGroup.Alpha, 0f, 0.99f);
        _hud.Ui.Run(0.3);
        Assert.False(window.IsShow);
        Assert.True(_tourists.IsShowTourists);
        Assert.False(_input.BlockedPan);

        // Opens the same instance again, so closing must leave the window reusable.
        window.Open();
        _hud.Ui.Run(0.5);
        Assert.Equal(1f, window.View.CanvasGroup.Alpha);
        Assert.False(_tourists.IsShowTourists);
        // Set before the hide, because the window looks at the move mode when it decides whether
        // the tourists return. Panning is released in either case.
        _buildingMove.IsShow = true;
        window.HideWithAnimation(null);
        _hud.Ui.Run(0.3);
        Assert.False(window.IsShow);
        Assert.False(_tourists.IsShowTourists);
        Assert.False(_input.BlockedPan);
    }

    /// <summary>
    /// Keeps just the last ShowTourists value and starts at true, so a test sees both the hiding
    /// and the return.
    /// </summary>
    private sealed class Tourists : Vorn.Game.Economy.Tourists.ITouristSpawnSystem
    {
        public bool IsShowTourists { get; private set; } = true;
        public void DeSpawnAllTourists() { }
        public void ShowTourists(bool show) => IsShowTourists = show;
        public void DestroyTourist(GameEntity entity) { }
    }

    /// <summary>
    /// Serves as either building window. Its observables never emit, so the window under test can
    /// learn the state only by reading IsShow, which the test sets.
    /// </summary>
    private sealed class Shown : IUiBuildingSelectViewController, IUiBuildingMoveViewController
    {
        public bool IsShow { get; set; }
        public GameEntity? LastSelectBuilding => null;
        public Observable<GameEntity> OnOpen => Observable.Never<GameEntity>();
        public Observable<Unit> OnClose => Observable.Never<Unit>();
        public void Open() { }
    }

    private sealed class FixedMemory(int megabytes) : IDeviceMemory
    {
        public int TotalMegabytes => megabytes;
    }

    private sealed class CloudCalls : IGameDataController
    {
        /// <summary>
        /// The callback of the latest cloud load, null until the first one.
        /// </summary>
        private Action<int>? _pending;

        public int Calls { get; private set; }
        public Observable<DataLoaded> OnDataLoaded => Observable.Never<DataLoaded>();
        public Observable<Unit> OnReset => Observable.Never<Unit>();

        /// <summary>
        /// Does nothing before a load. The callback is not cleared, so a second answer would run it
        /// again.
        /// </summary>
        public void Answer(int code) => _pending?.Invoke(code);
        public void Save() { }
        /// <summary>
        /// Completes at once with true, unlike the cloud load below.
        /// </summary>
        public void LoadLocalData(Action<bool>? result) => result?.Invoke(true);

        /// <summary>
        /// Stores the callback without running it, which keeps the synchronisation open until
        /// Answer is called. A further load replaces the stored callback.
        /// </summary>
        public void LoadCloudData(Action<int>? result)
        {
            Calls++;
            _pending = result;
        }

        public void ShowErrorLoadLocalData() { }
    }
}

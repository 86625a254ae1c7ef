/*
 * Tests the setter that fills labels marked with a localization key and translates them again when
 * the language changes. It runs against a real provider with English and Russian tables, while
 * scene unloads come from a fake. Views are registered with InitLocalizable, one registration per
 * marked label, and Count shows how many are held. Registrations end through Remove, a scene
 * unload, or a destroyed label met during translation.
 */
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Localization;

[Collection(LogCollection.Name)]
public sealed class LocalizationSetterTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly FakeSceneEvents _scenes = new();
    private readonly LocalizationProvider _provider;
    private readonly LocalizationSetter _setter;

    public LocalizationSetterTests()
    {
        var resources = new DictionaryResources()
            .With("Languages/Info", """{ "English": "English", "Russian": "Русский" }""")
            .With("Languages/English", """{ "Ok": "OK", "Cancel": "Cancel", "Two": "One\\nTwo", "Level": "Level {0}" }""")
            .With("Languages/Russian", """{ "Ok": "ОК", "Cancel": "Отмена", "Two": "Один\\nДва", "Level": "Уровень {0}" }""");
        _provider = new LocalizationProvider(resources, new InMemoryPreferences(), new FixedDeviceLanguage(Language.English));
        _setter = new LocalizationSetter(_provider, _scenes);
        // The provider goes first, so its English table is loaded before the setter starts and
        // before a view is registered.
        _provider.Initialize();
        _setter.Initialize();
    }

    public void Dispose()
    {
        // The setter goes before the provider it was built on.
        _setter.Dispose();
        _provider.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Marks both fields and a property, since the setter must find either. Three labels are
    /// marked, so each registration of this view adds three to Count; Unmarked must stay untouched.
    /// </summary>
    private sealed class Dialog : ILocalizable
    {
        [Localization("Ok")] public FakeLabel TextOk = new();
        [Localization("Cancel")] public FakeLabel TextCancel { get; } = new();
        [Localization("Two")] public FakeLabel TextTwo = new();
        public FakeLabel Unmarked = new();
    }

    private sealed class WrongKind : ILocalizable
    {
        [Localization("Ok")] public string TextOk = "not a label";
    }

    private sealed class EmptyLabel : ILocalizable
    {
        [Localization("Ok")] public FakeLabel? TextOk = null;
    }

    [Fact]
    public void Marked_labels_are_filled_and_follow_language_changes()
    {
        var view = new Dialog();

        _setter.InitLocalizable(view);
        Assert.Equal(("OK", "Cancel", "One\nTwo", ""), (view.TextOk.Text, view.TextCancel.Text, view.TextTwo.Text, view.Unmarked.Text));

        _provider.ChangeLanguage(Language.Russian);
        Assert.Equal(("ОК", "Отмена", "Один\nДва"), (view.TextOk.Text, view.TextCancel.Text, view.TextTwo.Text));
    }

    [Fact]
    public void A_destroyed_label_is_dropped_and_the_others_are_still_translated()
    {
        var first = new Dialog();
        var second = new Dialog();
        _setter.InitLocalizable(first);
        _setter.InitLocalizable(second);
        first.TextOk.IsDestroyed = true;

        _provider.ChangeLanguage(Language.Russian);

        Assert.Equal("OK", first.TextOk.Text);
        Assert.Equal(("Отмена", "ОК"), (first.TextCancel.Text, second.TextOk.Text));
        // Two views give 2 x 3 = 6 registrations, and the destroyed label is removed when the
        // language change reaches it, leaving 5.
        Assert.Equal(5, _setter.Count);
        Assert.Contains("LocalizationSetter ApplyLocalization error localizedObject is null Ok", _log.Errors);
    }

    private sealed class LevelBadge : ILocalizable
    {
        [Localization("Level")] public FakeLabel TextLevel = new();
    }

    [Fact]
    public void Format_arguments_given_to_a_label_survive_re_translation()
    {
        var view = new LevelBadge();
        _setter.InitLocalizable(view);
        // Registration passes no arguments, so the placeholder is shown as stored.
        Assert.Equal("Level {0}", view.TextLevel.Text);

        // The call returns the formatted text and also keeps the 3 for this label, which is how
        // the later switch to Russian can fill the placeholder again.
        view.TextLevel.Text = _setter.CreateLocalizationPattern(view.TextLevel, "Level", 3);
        Assert.Equal("Level 3", view.TextLevel.Text);

        _provider.ChangeLanguage(Language.Russian);
        Assert.Equal("Уровень 3", view.TextLevel.Text);
    }

    [Fact]
    public void Remove_forgets_one_registration_and_a_scene_unload_forgets_all()
    {
        var view = new Dialog();
        _setter.InitLocalizable(view);
        // Registering the same view twice is not merged: Count is 6 here, and one Remove takes
        // away one set of three.
        _setter.InitLocalizable(view);

        _setter.Remove(view);
        Assert.Equal(3, _setter.Count);

        _scenes.Unloaded.OnNext("game");
        Assert.Equal(0, _setter.Count);
        _provider.ChangeLanguage(Language.Russian);
        // The label keeps its English text because nothing is registered any more when the
        // language changes.
        Assert.Equal("OK", view.TextOk.Text);
    }

    [Fact]
    public void A_mark_on_something_other_than_a_label_is_a_programming_error()
    {
        // The type is checked on registration and null on removal; both messages name the view's
        // class, so the faulty mark can be found.
        var wrong = Assert.Throws<ArgumentException>(() => _setter.InitLocalizable(new WrongKind()));
        Assert.Equal("Localization attribute can be applied only to UI.Text, localizable: WrongKind", wrong.Message);

        var empty = Assert.Throws<ArgumentException>(() => _setter.Remove(new EmptyLabel()));
        Assert.Equal("Localization attribute can be applied only to UI.Text and not null, localizable: EmptyLabel", empty.Message);
    }
}

/*
 * Checks the dependency container through small types whose constructors show what was injected.
 * Each test describes a project context with installers, sometimes adds a scene as its child, then
 * resolves objects and compares values or identity. Together they cover list order, scene and
 * project scope, rebinding, ids and conditions, lifetimes, factories and the injection of
 * installers themselves. Contexts are disposed at the end of each test, the scene before its
 * project.
 */
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;

namespace Vorn.Platform.Tests.Composition;

public interface ISystem
{
    string Name { get; }
}

/// <summary>
/// The name has no default, so it must come from binding or creation arguments; it then tells which
/// binding made the object.
/// </summary>
public sealed class NamedSystem : ISystem
{
    public NamedSystem(string name) => Name = name;

    public string Name { get; }
}

/// <summary>
/// Asks for the same element type in two ways: the read-only list also takes in the parent
/// context's bindings, the context list only those of its own context.
/// </summary>
public sealed class Runner
{
    public Runner(IReadOnlyList<ISystem> all, ContextList<ISystem> own)
    {
        All = all;
        Own = own;
    }

    public IReadOnlyList<ISystem> All { get; }
    public ContextList<ISystem> Own { get; }
}

public sealed class Settings
{
    public string Value { get; init; } = "";
}

/// <summary>
/// Takes two strings with a number between them, so the joined label shows which extra argument
/// reached which parameter. Neither strings nor number have defaults, so it cannot be made without
/// arguments.
/// </summary>
public sealed class Consumer
{
    public Consumer(Settings settings, [Id("alt")] Settings alternative, string label, int number, string second)
    {
        Settings = settings;
        Alternative = alternative;
        Label = label + "/" + second + "/" + number;
    }

    public Settings Settings { get; }
    public Settings Alternative { get; }
    public string Label { get; }
}

/// <summary>
/// Like the consumer above but with a default label, so the instantiator can make it from bindings
/// alone.
/// </summary>
public sealed class PlainConsumer
{
    public PlainConsumer(Settings settings, [Id("alt")] Settings alternative, string label = "default")
    {
        Settings = settings;
        Alternative = alternative;
        Label = label;
    }

    public Settings Settings { get; }
    public Settings Alternative { get; }
    public string Label { get; }
}

public sealed class OtherConsumer
{
    public OtherConsumer(Settings settings) => Settings = settings;

    public Settings Settings { get; }
}

public interface IBox<T>
{
    T? Value { get; set; }
}

public sealed class Box<T> : IBox<T>
{
    public T? Value { get; set; }
}

/// <summary>
/// An installer that itself needs a bound value: the settings must be resolvable before it is
/// constructed, and so before its own binding is added.
/// </summary>
public sealed class SettingsReader : IInstaller
{
    private readonly Settings _settings;

    public SettingsReader(Settings settings) => _settings = settings;

    public void InstallBindings(DiContainer container) =>
        container.Bind<ISystem>().To<NamedSystem>().WithArguments("from " + _settings.Value);
}

public sealed class BindingTests
{
    [Fact]
    public void Lists_come_in_binding_order_project_first_and_a_context_list_holds_only_the_scene_own()
    {
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller(c =>
        {
            c.Bind<ISystem>().To<NamedSystem>().WithArguments("p1");
            c.Bind<ISystem>().To<NamedSystem>().WithArguments("p2");
        }));
        using var scene = project.CreateChild("scene", new ContextDefinition()
            .AddInstaller(c => c.Bind<ISystem>().To<NamedSystem>().WithArguments("s1"))
            .AddInstaller(c =>
            {
                // A second installer of the same context: its binding follows s1, since installers
                // run in the order they were added.
                c.Bind<ISystem>().To<NamedSystem>().WithArguments("s2");
                c.Bind<Runner>();
            }));

        var runner = scene.Container.Resolve<Runner>();

        Assert.Equal(new[] { "p1", "p2", "s1", "s2" }, runner.All.Select(s => s.Name));
        Assert.Equal(new[] { "s1", "s2" }, runner.Own.Select(s => s.Name));
        // Looking the list up again gives the same object, so the injected list and the container
        // share one instance.
        Assert.Same(runner.Own[0], scene.Container.GetOwn<ISystem>()[0]);
    }

    /// <summary>
    /// The three cases walk down the fallbacks: the factory's value, then a value bound earlier in
    /// the scene, then the project's.
    /// </summary>
    [Theory]
    [InlineData(true, true, "made")]
    [InlineData(false, true, "here before")]
    [InlineData(false, false, "project")]
    public void A_rebound_value_comes_from_its_factory_once_or_else_from_what_was_bound_before(bool factoryGives, bool boundHere, string expected)
    {
        var calls = 0;
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition()
            .AddInstaller(c => c.BindInstance(new Settings { Value = "project" })));
        using var scene = project.CreateChild("scene", new ContextDefinition().AddInstaller(c =>
        {
            if (boundHere) c.BindInstance(new Settings { Value = "here before" });
            // Returning null means "no value of my own" and makes the container use the earlier
            // binding.
            c.RebindValue(() =>
            {
                calls++;
                return factoryGives ? new Settings { Value = "made" } : null;
            });
        }));

        var first = scene.Container.Resolve<Settings>();

        Assert.Equal(expected, first.Value);
        Assert.Same(first, scene.Container.Resolve<Settings>());
        // Exactly one entry: the rebound value takes the place of the scene's earlier binding and
        // does not stand beside it. When the value comes from the project, it still counts as the
        // scene's own.
        Assert.Same(first, Assert.Single(scene.Container.GetOwn<Settings>()));
        // Two resolves and one list lookup still call the factory once, also when it gave null.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_rebound_value_with_nothing_before_and_a_factory_that_gives_nothing_fails_saying_so()
    {
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition()
            .AddInstaller(c => c.RebindValue<Settings>(() => null)));

        // Creating the project succeeds; the failure comes with the first resolve, when the
        // factory is asked.
        var failure = Assert.ThrowsAny<Exception>(() => project.Container.Resolve<Settings>());

        // Searches the full exception text, so the message is also found when it sits in an inner
        // exception.
        Assert.Contains("nothing was bound before", failure.ToString());
    }

    [Fact]
    public void Ids_conditions_and_extra_arguments_reach_the_right_parameters()
    {
        var plain = new Settings { Value = "plain" };
        var alt = new Settings { Value = "alt" };
        var only = new Settings { Value = "only for consumer" };
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller(c =>
        {
            c.BindInstance(plain);
            c.BindInstance(alt).WithId("alt");
            // The condition limits this binding to one receiving type. There it wins over the
            // plain instance, while other types and direct resolves still get the plain one.
            c.Bind<Settings>().FromInstance(only).WhenInjectedInto<Consumer>();
            c.Bind<Consumer>().WithArguments("first", 7, "second");
            c.Bind<OtherConsumer>();
        }));

        var consumer = project.Container.Resolve<Consumer>();

        Assert.Same(only, consumer.Settings);
        Assert.Same(alt, consumer.Alternative);
        // Arguments are matched by type and, within a type, by order: "first" goes to the label,
        // "second" to the last parameter and 7 to the number.
        Assert.Equal("first/second/7", consumer.Label);
        Assert.Same(plain, project.Container.Resolve<OtherConsumer>().Settings);
        Assert.Same(plain, project.Container.Resolve<Settings>());
    }

    [Fact]
    public void Interfaces_and_self_share_one_single_while_transients_and_open_generics_are_made_per_request()
    {
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller(c =>
        {
            // One binding under both the interface and the class. With no lifetime named, it makes
            // a single object, so either request returns the same one.
            c.BindInterfacesAndSelfTo<NamedSystem>().WithArguments("one");
            c.Bind<Settings>().AsTransient();
            c.Bind(typeof(IBox<>)).To(typeof(Box<>)).AsTransient();
        }));
        var container = project.Container;

        Assert.Same(container.Resolve<NamedSystem>(), container.Resolve<ISystem>());
        Assert.NotSame(container.Resolve<Settings>(), container.Resolve<Settings>());
        // The open binding is closed with the type asked for: a request for IBox<int> makes a
        // Box<int>.
        Assert.IsType<Box<int>>(container.Resolve<IBox<int>>());
    }

    [Fact]
    public void Factories_and_the_instantiator_inject_from_the_context_plus_creation_arguments()
    {
        var settings = new Settings { Value = "s" };
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller(c =>
        {
            c.BindInstance(settings);
            c.BindFactory<IFactory<string, NamedSystem>, Factory<string, NamedSystem>>();
        }));

        // The string given to Create becomes the constructor's name argument; nothing in the
        // container supplies it.
        var made = project.Container.Resolve<IFactory<string, NamedSystem>>().Create("built");
        // This type was never bound. The instantiator can still make it, taking the settings from
        // the context.
        var other = project.Container.Resolve<IInstantiator>().Instantiate<OtherConsumer>();

        Assert.Equal("built", made.Name);
        Assert.Same(settings, other.Settings);
    }

    [Fact]
    public void The_instantiator_makes_a_new_object_each_time_with_its_ids_conditions_and_defaults()
    {
        var plain = new Settings { Value = "plain" };
        var alt = new Settings { Value = "alt" };
        var only = new Settings { Value = "only for the plain consumer" };
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller(c =>
        {
            c.BindInstance(plain);
            c.BindInstance(alt).WithId("alt");
            c.Bind<Settings>().FromInstance(only).WhenInjectedInto<PlainConsumer>();
        }));
        var instantiator = project.Container.Resolve<IInstantiator>();

        // Made again and again (the second from what the first looked up), each its own, resolved alike.
        var made = Enumerable.Range(0, 3).Select(_ => instantiator.Instantiate<PlainConsumer>()).ToList();
        // The class does not define its own equality, so Distinct compares references and 3 means
        // three separate objects.
        Assert.Equal(3, made.Distinct().Count());
        Assert.All(made, m =>
        {
            Assert.Same(only, m.Settings);
            Assert.Same(alt, m.Alternative);
            Assert.Equal("default", m.Label);
        });
        Assert.Same(plain, instantiator.Instantiate<OtherConsumer>().Settings);
        // Its label, number and second string are neither bound nor given here, and it has no
        // defaults to fall back on.
        Assert.Throws<InvalidOperationException>(() => instantiator.Instantiate<Consumer>());
    }

    [Fact]
    public void An_installer_is_injected_with_instances_of_earlier_installers_and_fails_clearly_without_them()
    {
        // The asset installer is added last, yet its settings are there when the reader is
        // constructed, so adding order does not decide this.
        using var project = DiContext.CreateProject(new FrameLoop(), new ContextDefinition()
            .AddInstaller<SettingsReader>()
            .AddAssetInstaller(c => c.BindInstance(new Settings { Value = "asset" })));
        Assert.Equal("from asset", project.Container.Resolve<ISystem>().Name);

        // Here creating the project already throws, because the installer cannot be constructed;
        // no resolve is needed. The message has to name the missing type.
        var error = Assert.Throws<InvalidOperationException>(() =>
            DiContext.CreateProject(new FrameLoop(), new ContextDefinition().AddInstaller<SettingsReader>()));
        Assert.Contains("Settings", error.Message);
    }
}

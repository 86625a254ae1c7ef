using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Localization;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Tests.Windows;

/// <summary>A UI root with one canvas, the project's UI signals, real localization and a frame loop with its routine host.</summary>
internal sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        Root = new UiRoot(new FixedTextMeasurer());
        Canvas = Root.CreateCanvas(UiCanvases.CanvasUI, 0);
        Bus = new SignalBus(new SignalBusSettings { RequireDeclaration = true });
        Bus.Declare<SignalButtonClick>(SignalDelivery.Synchronous);
        Bus.Declare<SignalShowView>(SignalDelivery.Synchronous);
        Bus.Declare<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        var resources = new DictionaryResources()
            .With("Languages/Info", """{ "English": "English" }""")
            .With("Languages/English", """{ "Ok": "Ok", "Cancel": "Cancel", "Title": "Title" }""");
        Localization = new LocalizationProvider(resources, new InMemoryPreferences(), new FixedDeviceLanguage(Language.English));
        Localization.Initialize();
        Setter = new LocalizationSetter(Localization, new FakeSceneEvents());
        Setter.Initialize();
        Async = new AsyncProcessor(Loop.Routines, Loop, Events);
        Pointer = new UiEventSystem(Root);
    }

    public UiRoot Root { get; }
    public UiCanvas Canvas { get; }
    public SignalBus Bus { get; }
    public LocalizationProvider Localization { get; }
    public LocalizationSetter Setter { get; }
    public FrameLoop Loop { get; } = new();
    public ApplicationEvents Events { get; } = new();
    public TweenEngine Tweens { get; } = new();
    public AsyncProcessor Async { get; }

    /// <summary>The mouse, as the head delivers it: one input frame per game frame.</summary>
    public UiEventSystem Pointer { get; }

    /// <summary>The real modal dialogs on a modal canvas of their own.</summary>
    public ModalWindowController CreateDialogs(out UiCanvas modal)
    {
        modal = Root.CreateCanvas(UiCanvases.CanvasModalUi, 100);
        return new ModalWindowController(modal, Async, new IconSettings(), Localization, Bus, Tweens,
            new ModalViewFactory<UiInfoOkCancelView>(new UiInfoOkCancelViewTemplate()),
            new ModalViewFactory<UiModalWindowInfoConfirm>(new UiModalWindowInfoConfirmTemplate()),
            new ModalViewFactory<UiModalWaitView>(new UiModalWaitViewTemplate()),
            new ModalViewFactory<UiApplyCloudDataView>(new UiApplyCloudDataViewTemplate()),
            new ModalViewFactory<UiModalWindowBuyConfirm>(new UiModalWindowBuyConfirmTemplate()),
            new ModalViewFactory<UiAppReviewView>(new UiAppReviewViewTemplate()));
    }

    /// <summary>One frame: the loop (routines, end of frame), then the tweens.</summary>
    public void Frame(double seconds = 1 / 60.0)
    {
        Loop.Update(seconds);
        Tweens.Update(Loop.DeltaTime, Loop.UnscaledDeltaTime);
    }

    /// <summary>Frames until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, double step = 1 / 60.0)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += step) Frame(step);
    }

    /// <summary>A press and release of the mouse on the middle of the rect, a frame each, through the event system.</summary>
    public void Tap(RectTransform rect) => Tap(rect, 0.5f, 0.5f);

    /// <summary>The same at a point of the rect given as fractions of its width and height (a backdrop's corner, say).</summary>
    public void Tap(RectTransform rect, float x, float y)
    {
        Root.ForceLayout();
        var bounds = rect.WorldBounds;
        var window = Root.ScreenToWindow(new System.Numerics.Vector2(bounds.X + bounds.Width * x, bounds.Y + bounds.Height * y));
        foreach (var down in new[] { false, true, false })
        {
            Pointer.Process(new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down }, 1 / 60f);
            Frame();
        }
    }

    public void Dispose()
    {
        Async.Dispose();
        Setter.Dispose();
        Localization.Dispose();
        Bus.Dispose();
        Events.Dispose();
    }
}

/// <summary>A window with two buttons, a toggle and a localized title.</summary>
internal sealed class TestView : UiView, ILocalizable
{
    public Button First { get; set; } = null!;
    public Button Second { get; set; } = null!;
    public Toggle Switch { get; set; } = null!;
    public Text Title { get; set; } = null!;

    [Localization("Title")] public ITextLabel TitleLabel => Label(Title);

    public static TestView Build(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(TestView));
        var view = new TestView
        {
            First = UiBuild.Button(root, "First", main: true, new(100f), default, out _),
            Second = UiBuild.Button(root, "Second", main: false, new(100f), default, out _),
            Switch = UiBuild.Node(root, "Switch", new(50f)).AddComponent<Toggle>(),
            Title = UiBuild.Label(root, "Title", 22f, TextAnchor.MiddleCenter, new(200f, 40f)),
        };
        return root.AddComponent(view);
    }
}

internal sealed class TestWindowController(TestView view, ILocalizationProvider localization, ILocalizationSetter setter, SignalBus bus)
    : UiController<TestView>(view, localization, setter, bus)
{
    public void Open() => PlayOpenFx();
}

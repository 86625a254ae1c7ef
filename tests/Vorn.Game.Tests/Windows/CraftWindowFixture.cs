using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Resources;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// The craft window and the hint overlay on the HUD fixture, over the building world's craft service and
/// the capacities service; the pointer drives them as the head does, one input frame per game frame.
/// </summary>
internal sealed class CraftWindowFixture : IDisposable
{
    public CraftWindowFixture()
    {
        Hud.Bus.Declare<SignalResourceOfferOpen>(SignalDelivery.Synchronous);
        Hud.Bus.Subscribe<SignalResourceOfferOpen>(s => Offers.Add(s));
        Hints = Hud.Hints(buildings: World);
        var view = new UiBuildingCraftViewTemplate(Hud.Icons).Instantiate(Hud.Canvas.Owner);
        var text = Hud.Ui.Localization;
        var loop = Hud.Ui.Loop;
        var camera = TestCamera.Create();
        var fx = new Lazy<IUiFxViewController>(() => World.Fx);
        var selection = new CraftWindowSelection();
        var hints = new CraftWindowHints(Hints, Hud.CanvasProvider, loop);
        var boosters = new CraftBoosterChoice(selection, hints, World.Crafts, BuildingWorld.Table, World.Boosters, Advert, World.Player, Hud.Bus);
        var slots = new CraftSlotsPanel(view, selection, hints, World.Crafts, Hud.Icons, boosters, text, Hud.Ui.Tweens, loop);
        var start = new CraftStart(selection, hints, slots, boosters, World.Crafts, Resources.Service, World.Player, camera, text, fx);
        var recipes = new CraftRecipesPanel(view, selection, hints, start, BuildingWorld.Table, World.Crafts, Hud.Icons, Resources.Input,
            Hud.CanvasProvider, World.GameState, text, loop);
        Window = new UiBuildingCraftViewController(view, text, Hud.Ui.Setter, Hud.Bus,
            new CraftWindowPanels(selection, hints, slots, boosters, recipes, start), World.Crafts, Resources.Input, World.GameState, camera,
            Hud.Ui.Tweens, loop, fx);
        Window.Initialize();
    }

    public ResourcesWorld Resources { get; } = new();
    public BuildingWorld World => Resources.Buildings;
    public HudFixture Hud { get; } = new();
    public WindowFixture Ui => Hud.Ui;
    public FakeAdvertService Advert { get; } = new();
    public UiHintViewController Hints { get; }
    public UiBuildingCraftViewController Window { get; }
    public List<SignalResourceOfferOpen> Offers { get; } = new();
    public UiBuildingCraftView View => Window.View;

    /// <summary>A level-1 oxygen plant with that many slots bought, and its window open.</summary>
    public GameEntity Open(int unlockedSlots = 1)
    {
        var plant = World.CraftBuilding(unlockedSlots);
        Window.Open(plant, false);
        Ui.Frame();
        return plant;
    }

    public UiBuildingCraftRecipeItemView Recipe(ECraftType craft) => View.RecipeItems.First(r => r.Owner.ActiveSelf && r.CraftType == craft);

    /// <summary>Frames after the building world's own, as the scene runs them.</summary>
    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 1 / 60.0)
        {
            World.Frame();
            Ui.Frame();
        }
    }

    /// <summary>Down on the rect, held that long, then up where it went down.</summary>
    public void Press(RectTransform rect, double seconds)
    {
        var at = ToWindow(rect.WorldBounds.Center);
        Pointer(at, true);
        for (var t = 0.0; t < seconds; t += 1 / 60.0) Pointer(at, true);
        Pointer(at, false);
        Ui.Frame();
    }

    /// <summary>Down on one rect, moved in steps to a screen point, then up there.</summary>
    public void Drag(RectTransform from, Vector2 to)
    {
        var start = from.WorldBounds.Center;
        Pointer(ToWindow(start), false);
        Pointer(ToWindow(start), true);
        for (var i = 1; i <= 10; i++) Pointer(ToWindow(Vector2.Lerp(start, to, i / 10f)), true);
        Pointer(ToWindow(to), false);
        Ui.Frame();
    }

    public void Dispose()
    {
        Window.Dispose();
        Hud.Dispose();
        Resources.Dispose();
    }

    private Vector2 ToWindow(Vector2 screen)
    {
        Ui.Root.ForceLayout();
        return Ui.Root.ScreenToWindow(screen);
    }

    private void Pointer(Vector2 window, bool down)
    {
        Ui.Pointer.Process(new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down }, 1 / 60f);
        Ui.Frame();
    }
}

using R3;
using Vorn.Game.Ecs;
using Vorn.Platform.Composition;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The building the action bar belongs to, which its panels act on, and whether an upgrade started or
/// finished from the bar is still animating; a panel that changed the building asks here for the
/// buttons to be drawn again.
/// </summary>
public sealed class ActionBarSelection : IDisposable
{
    private readonly Subject<GameEntity> _onRedraw = new();

    /// <summary>The building last tapped; it stays after the bar closes until another is tapped.</summary>
    public GameEntity? Building { get; set; }

    /// <summary>True between an upgrade started or finished from the bar and the end of the building's animation.</summary>
    public bool IsBlocked { get; set; }

    /// <summary>The building whose buttons are to be drawn again, when the bar still shows it.</summary>
    public Observable<GameEntity> OnRedraw => _onRedraw;

    public void Redraw(GameEntity entity) => _onRedraw.OnNext(entity);

    public void Dispose() => _onRedraw.Dispose();
}

/// <summary>The panels the action bar is made of.</summary>
public sealed record ActionBarPanels(ActionBarSelection Selection, ActionBarHints Hints, ActionBarButtons Buttons, ActionBarDemolition Demolition,
    ActionBarCollect Collect, ActionBarNeighbours Neighbours)
{
    /// <summary>One of each in the scene, made with the action bar.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<ActionBarSelection>().AsSingle();
        container.Bind<ActionBarHints>().AsSingle();
        container.Bind<ActionBarPayments>().AsSingle();
        container.Bind<ActionBarButtons>().AsSingle();
        container.Bind<ActionBarDemolition>().AsSingle();
        container.Bind<ActionBarCollect>().AsSingle();
        container.Bind<ActionBarNeighbours>().AsSingle();
        container.Bind<ActionBarPanels>().AsSingle();
    }
}

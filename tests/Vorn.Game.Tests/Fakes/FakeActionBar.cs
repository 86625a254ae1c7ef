using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;

namespace Vorn.Game.Tests.Fakes;

/// <summary>The action bar as its listeners see it: shown or not, its building, and its open and close streams.</summary>
internal sealed class FakeActionBar : IUiBuildingSelectViewController
{
    public Subject<GameEntity> Opened { get; } = new();
    public Subject<Unit> Closed { get; } = new();

    public bool IsShow { get; set; }
    public GameEntity? LastSelectBuilding { get; set; }
    public Observable<GameEntity> OnOpen => Opened;
    public Observable<Unit> OnClose => Closed;

    public void Open(GameEntity entity)
    {
        IsShow = true;
        LastSelectBuilding = entity;
        Opened.OnNext(entity);
    }

    public void Close()
    {
        IsShow = false;
        Closed.OnNext(Unit.Default);
    }
}

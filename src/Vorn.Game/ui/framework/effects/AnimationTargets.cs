namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>The direction a panel slides in or out.</summary>
public enum EAnimationTarget
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}

/// <summary>The side of a hint panel that is anchored at the given position.</summary>
public enum EPivotTarget
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    Center = 4,
}

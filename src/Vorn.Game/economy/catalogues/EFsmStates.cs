namespace Vorn.Game.Economy.Catalogues;

/// <summary>A tourist's walking state.</summary>
public enum EFsmStates
{
    SelectTarget = 0,
    Move = 1,
}

namespace Vorn.Game.Economy.Catalogues;

/// <summary>Where a tourist offer comes from.</summary>
public enum EOfferFilter
{
    None = 0,
    Everyday = 1,
    Event = 2,
    Quest = 3,
}

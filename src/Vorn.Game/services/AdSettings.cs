namespace Vorn.Game.Services;

/// <summary>Stand-in for the advertising settings asset.</summary>
public sealed class AdSettings
{
}

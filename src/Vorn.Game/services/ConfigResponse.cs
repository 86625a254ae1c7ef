namespace Vorn.Game.Services;

/// <summary>The remote configuration's response record.</summary>
public sealed record ConfigResponse(IReadOnlyDictionary<string, string> Values);

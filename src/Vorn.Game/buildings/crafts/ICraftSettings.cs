using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>The crafting recipes' settings asset: one <see cref="CraftVo"/> per recipe.</summary>
public interface ICraftSettings
{
    IReadOnlyList<CraftVo> Crafts { get; }

    /// <summary>The first row of the type; none, with an error line, when the table has no such row.</summary>
    CraftVo? GetCraftByType(ECraftType type);
}

using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// The price record of a territory. <c>isBlocked</c> is changed by quests while the game runs
/// and is never saved, so a running sector works on a <see cref="Clone"/> of the authored one.
/// </summary>
public sealed class SectorSettingVo
{
    /// <summary>The sector cannot be bought yet.</summary>
    public bool isBlocked { get; set; }

    /// <summary>One purchase option per entry; read-only, the authored table is shared by every sector that reads it.</summary>
    public IReadOnlyList<CurrencyVo> PriceUnlock { get; set; } = [];

    /// <summary>An item that can pay for the sector instead; None for no such option.</summary>
    public ECollectibleItem PriceCollectibleItem { get; set; }

    public int PriceCollectibleAmount { get; set; }

    public SectorSettingVo Clone() => new()
    {
        isBlocked = isBlocked,
        PriceUnlock = PriceUnlock.Select(p => new CurrencyVo(p.Type, p.Amount)).ToList(),
        PriceCollectibleItem = PriceCollectibleItem,
        PriceCollectibleAmount = PriceCollectibleAmount,
    };
}

/// <summary>
/// One territory under clouds, as authored: its cells, its GUID (the <c>MapGuid</c> that saves
/// and quests name), its prices and the sectors whose clouds dissolve once it is bought.
/// </summary>
public sealed class SectorMapData
{
    /// <summary>How far, in tiles, the sector box sits towards −x and −z from its cells (see <see cref="GetBox"/>).</summary>
    public const float BoxShiftInTiles = 0.05f;

    public string Guid { get; init; } = string.Empty;

    /// <summary>A label for authors and logs.</summary>
    public string Name { get; init; } = string.Empty;

    public CellRect Area { get; init; }

    /// <summary>The sector starts without clouds (still locked, purchasable).</summary>
    public bool IsUnLockAtStart { get; init; }

    public SectorSettingVo Settings { get; init; } = new();

    /// <summary>GUIDs of the sectors whose clouds dissolve when this one is unlocked.</summary>
    public List<string> Neighbors { get; init; } = new();

    /// <summary>
    /// The territory box in world units. A cell belongs to a sector when its corner lies strictly
    /// inside the box, so the box is shifted a little towards −x and −z: the corners of exactly
    /// the sector's cells fall inside, and a rubbish box of a neighbouring cell stays clear of it.
    /// </summary>
    public BoxArea GetBox(float tileSize)
    {
        var shift = BoxShiftInTiles * tileSize;
        var center = new Vector3((Area.X + Area.W / 2f) * tileSize - shift, 0f, (Area.Y + Area.H / 2f) * tileSize - shift);
        return new BoxArea(center, new Vector3(Area.W * tileSize, 1f, Area.H * tileSize));
    }
}

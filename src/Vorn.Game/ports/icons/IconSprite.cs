using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// One user-interface picture: a name for logs and debugging, and the pixels the head draws. A picture
/// painted by code may be given as its painting: it is painted by whoever asks for its pixels first, and
/// kept (the icon settings have threads of low priority paint them all meanwhile, so the start does not wait
/// for hundreds; one asking while such a thread paints it paints its own rather than wait).
/// </summary>
public sealed record IconSprite
{
    private readonly Lazy<PixelImage> _image;
    private UiSprite? _uiSprite;

    public IconSprite(string name, PixelImage image)
    {
        Name = name;
        _image = new Lazy<PixelImage>(image);
    }

    public IconSprite(string name, Func<PixelImage> paint)
    {
        Name = name;
        // Whoever asks paints rather than waits: a painter of the least priority must not hold up the frame thread
        // (two that paint at once keep the first picture done; the painting is the same either way).
        _image = new Lazy<PixelImage>(paint, LazyThreadSafetyMode.PublicationOnly);
    }

    public string Name { get; }

    /// <summary>The pixels, painted now if nobody has yet.</summary>
    public PixelImage Image => _image.Value;

    /// <summary>True once the pixels are there.</summary>
    public bool IsPainted => _image.IsValueCreated;

    /// <summary>The picture as images of the interface draw it; made once.</summary>
    public UiSprite UiSprite => _uiSprite ??= new UiSprite(Image, name: Name);
}

// The keyed entries of the icon lists. Lookups take the first entry whose key matches.

public sealed record CurrencySprite(ECurrencyType Type, IconSprite Sprite);

public sealed record RubbishSprite(ERubbishType Type, IconSprite Sprite);

public sealed record BuildingSprite(EBuildingType Type, IconSprite Sprite);

public sealed record CraftSprite(ECraftType Type, IconSprite Sprite);

public sealed record BoosterSprite(EBoosterType Type, IconSprite Sprite);

public sealed record QuestSprite(EQuestType Type, IconSprite Sprite);

public sealed record PackQuestSprite(EQuestPackType Type, IconSprite Sprite);

public sealed record CollectibleItems(ECollectibleItem Type, IconSprite Sprite);

/// <summary>A shop item's picture by its id, such as "Advertising.Soft"; ids match exactly.</summary>
public sealed record PurchaseItems(string Id, IconSprite Sprite);

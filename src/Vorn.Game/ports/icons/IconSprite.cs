using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Ports.Icons;

/// <summary>One user-interface picture: a name for logs and debugging, and the pixels the head draws.</summary>
public sealed record IconSprite(string Name, PixelImage Image)
{
    private UiSprite? _uiSprite;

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

/*
 * Gives each named single picture a property of its own, so that windows need no string keys. The
 * names stand in three places that must agree letter for letter: NamedSpriteNames, the properties,
 * and the "Named" object of the authored settings. IconSettingsLoader takes in only names on the
 * list and logs those not authored; the sprites it queues fill NamedSprites, where each property
 * looks itself up through Named.
 */
using System.Runtime.CompilerServices;

namespace Vorn.Game.Ports.Icons;

// The named single pictures, each read by the windows that show it.
public sealed partial class IconSettings
{
    /// <summary>The names of the single pictures, in field order.</summary>
    public static readonly IReadOnlyList<string> NamedSpriteNames =
    [
        "Speed", "Clock", "Construction", "ConstructionHelmet",
        "IconUp", "Upgrade", "RepairGreen", "RepairOrange",
        "Demolition", "ProgressBlue", "ProgressGreen", "ProgressYellow",
        "ProgressViolet", "IconCoin01", "IconCoin02", "IconCoin03",
        "IconZ", "IconLvlBuilding", "StatusCharge", "StatusKey",
        "StatusRobot", "StatusTimer", "StatusTorso", "ButtonBlue",
        "ButtonGreen", "ButtonYellow", "ButtonFreeCost", "SpaceShipInterior",
        "ToolAxe", "ToolMiner", "ToolSecateurs", "ToolShovel",
        "QuestActionIce", "QuestActionBasis", "QuestActionLiana", "QuestActionSand",
        "IconBgGold", "IconBgRed", "IconBgRobot", "IconBgTourist",
        "IconBacklightGold", "IconBacklightRed", "IconBacklightRobot", "IconBacklightTourist",
        "DialogueScientist", "DialogueTechnician", "DialogueTourist", "DialogueUniversal01",
        "DialogueUniversal02", "Atom", "Cash_01", "Coins_01",
        "Icon_Location_Green", "Icon_Location_Orange", "Icon_Location_Yellow", "LockedBuilding",
        "Note", "Sos",
    ];

    /// <summary>
    /// A sprite may be handed out before it is painted; whoever reads its Image first then paints
    /// it. Names authored with equal styles share one IconSprite, made under the name that was read
    /// first, so the object does not tell which property it came from.
    /// </summary>
    public IconSprite? Speed => Named();
    public IconSprite? Clock => Named();
    public IconSprite? Construction => Named();
    public IconSprite? ConstructionHelmet => Named();
    public IconSprite? IconUp => Named();
    public IconSprite? Upgrade => Named();
    public IconSprite? RepairGreen => Named();
    public IconSprite? RepairOrange => Named();
    public IconSprite? Demolition => Named();
    public IconSprite? ProgressBlue => Named();
    public IconSprite? ProgressGreen => Named();
    public IconSprite? ProgressYellow => Named();
    public IconSprite? ProgressViolet => Named();
    public IconSprite? IconCoin01 => Named();
    public IconSprite? IconCoin02 => Named();
    public IconSprite? IconCoin03 => Named();
    public IconSprite? IconZ => Named();
    public IconSprite? IconLvlBuilding => Named();
    public IconSprite? StatusCharge => Named();
    public IconSprite? StatusKey => Named();
    public IconSprite? StatusRobot => Named();
    public IconSprite? StatusTimer => Named();
    public IconSprite? StatusTorso => Named();
    public IconSprite? ButtonBlue => Named();
    public IconSprite? ButtonGreen => Named();
    public IconSprite? ButtonYellow => Named();
    public IconSprite? ButtonFreeCost => Named();
    public IconSprite? SpaceShipInterior => Named();
    public IconSprite? ToolAxe => Named();
    public IconSprite? ToolMiner => Named();
    public IconSprite? ToolSecateurs => Named();
    public IconSprite? ToolShovel => Named();
    public IconSprite? QuestActionIce => Named();
    public IconSprite? QuestActionBasis => Named();
    public IconSprite? QuestActionLiana => Named();
    public IconSprite? QuestActionSand => Named();
    public IconSprite? IconBgGold => Named();
    public IconSprite? IconBgRed => Named();
    public IconSprite? IconBgRobot => Named();
    public IconSprite? IconBgTourist => Named();
    public IconSprite? IconBacklightGold => Named();
    public IconSprite? IconBacklightRed => Named();
    public IconSprite? IconBacklightRobot => Named();
    public IconSprite? IconBacklightTourist => Named();
    public IconSprite? DialogueScientist => Named();
    public IconSprite? DialogueTechnician => Named();
    public IconSprite? DialogueTourist => Named();
    public IconSprite? DialogueUniversal01 => Named();
    public IconSprite? DialogueUniversal02 => Named();
    public IconSprite? Atom => Named();
    /// <summary>
    /// The underscore is part of the key, here and in the location icons: without it the lookup
    /// finds nothing.
    /// </summary>
    public IconSprite? Cash_01 => Named();
    public IconSprite? Coins_01 => Named();
    public IconSprite? Icon_Location_Green => Named();
    public IconSprite? Icon_Location_Orange => Named();
    public IconSprite? Icon_Location_Yellow => Named();
    public IconSprite? LockedBuilding => Named();
    public IconSprite? Note => Named();
    public IconSprite? Sos => Named();

    /// <summary>
    /// The compiler fills in the calling member's name, so Clock asks for "Clock"; a call from a
    /// helper method would ask for the helper's name. A missing entry gives null without a log
    /// line, unlike the keyed lookups, as the loader reports unauthored names once at load. If a
    /// property is renamed but the list is not, the loader rejects the new name as unknown and the
    /// property stays null.
    /// </summary>
    private IconSprite? Named([CallerMemberName] string name = "") => NamedSprites.GetValueOrDefault(name);
}

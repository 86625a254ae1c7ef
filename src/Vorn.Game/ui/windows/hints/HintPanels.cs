namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The panels the hint overlay is made of, one for each family of hints, each over its own sub-views.</summary>
public sealed record HintPanels(
    PointHintPanel Point,
    TerritoryHintPanel Territory,
    NotEnoughHintPanel NotEnough,
    ModalHintPanels Modal,
    CollectibleUpgradeHintPanel CollectibleUpgrade,
    CollectibleRefillHintPanel CollectibleRefill,
    CraftInfoHintPanel CraftInfo,
    BoosterListHintPanel Boosters);

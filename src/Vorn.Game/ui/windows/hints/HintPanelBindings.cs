using Vorn.Platform.Composition;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The hint overlay's bookkeeping and its panels, one each in the scene, made with the window.</summary>
public static class HintPanelBindings
{
    public static void BindHintPanels(this DiContainer container)
    {
        container.Bind<HintOverlay>().AsSingle();
        container.Bind<PointHintPanel>().AsSingle();
        container.Bind<TerritoryHintPanel>().AsSingle();
        container.Bind<NotEnoughHintPanel>().AsSingle();
        container.Bind<ModalHintPanels>().AsSingle();
        container.Bind<CollectibleUpgradeHintPanel>().AsSingle();
        container.Bind<CollectibleRefillHintPanel>().AsSingle();
        container.Bind<CraftInfoHintPanel>().AsSingle();
        container.Bind<BoosterListHintPanel>().AsSingle();
        container.Bind<HintPanels>().AsSingle();
    }
}

using Vorn.Game.Frame.Composition;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Quests.Story;
using Vorn.Game.Ports;
using Vorn.Game.Ui.Windows;
using Vorn.Game.World.MapData;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;

namespace Vorn.Game.Quests;

/// <summary>
/// The quest engine's own bindings beside its first row: the quest settings asset (checked as it loads;
/// every broken rule is an error line) and the registry that makes every quest and pack object.
/// </summary>
public sealed class QuestsInstaller
{
    private readonly IAssetLoader _assets;
    private readonly IReadOnlyCollection<string> _mapSectorGuids;

    public QuestsInstaller(IAssetLoader assets, MapLayout layout)
    {
        _assets = assets;
        _mapSectorGuids = layout.Sectors.Select(s => s.Guid).ToHashSet();
    }

    /// <summary>Binds the quest settings and the registry; the engine's services are rows of the scene's quest table.</summary>
    public void BindSettingsAndRegistry(DiContainer container)
    {
        container.BindInstance<IQuestsSettings>(LoadSettings());
        container.BindInstance(LoadTasks());
        container.Bind<IQuestGuidanceWindows>().To<QuestGuidanceWindows>().AsSingle();
        container.BindInterfacesAndSelfTo<QuestTaskGuidance>().AsSingle();
        container.BindInterfacesAndSelfTo<QuestTaskServices>().AsSingle();
        container.Bind<StoryServices>().AsSingle();
        container.BindInterfacesAndSelfTo<QuestRegistry>().AsSingle().NonLazy();
    }

    /// <summary>The pack tasks' table, checked as it loads.</summary>
    public QuestTasksTable LoadTasks() => SettingsAssets.Load(_assets, QuestTasksTable.ResourcePath, QuestTasksTable.Empty,
        t => QuestTasksTableValidator.Check(t, QuestRegistryOrder.Quests.ToHashSet()));

    public QuestsSettings LoadSettings() => SettingsAssets.Load(_assets, QuestsSettings.ResourcePath, QuestsSettings.Empty,
        s => QuestsSettingsValidator.Check(s, QuestRegistryOrder.Quests, _mapSectorGuids));
}

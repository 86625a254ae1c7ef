// Stand-ins for collaborators of the building services whose owners have not landed yet. Each sits
// in the namespace its owner is expected to use and holds only what the buildings call; delete a
// stand-in when the real type arrives. Interfaces of subsystems nobody builds yet (indicators,
// placement, crafting) come with a stand-in that logs and does nothing; the placement stand-in also
// shows the scaffolding of loaded processes and resumes idle profit.

using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Buildings
{
    /// <summary>The timer markers above buildings.</summary>
    public interface IUiBuildingIndicatorViewController
    {
        void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime);

        void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime);

        void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime);

        void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime);

        void Reset();
    }

    public sealed class UiBuildingIndicatorViewController : IUiBuildingIndicatorViewController
    {
        public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime)
        {
        }

        public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime)
        {
        }

        public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime)
        {
        }

        public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime)
        {
        }

        public void Reset() => Log.Info("UiBuildingIndicatorViewController Reset (stand-in)");
    }
}

namespace Vorn.Game.Buildings
{
    /// <summary>Placement on the map: tiles, drag state and the scaffolding of restored processes.</summary>
    public interface IBuildingMapService
    {
        bool IsBuildingStartDragFromUi(GameEntity entity);

        void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

        void RemoveBuildingOnMap(GameEntity entity);
    }

    /// <summary>
    /// Stand-in placement: it shows the scaffolding of running processes and resumes idle profit, as
    /// placing a loaded building does; tiles, rubbish and drag state wait for the real service.
    /// </summary>
    public sealed class BuildingMapService : IBuildingMapService
    {
        // The marker cell of a building dragged in from the shop or storage, which has no cell yet.
        #pragma warning disable IDE1006 // the design's own field name
        private static readonly Vector2Int PositiveInfinityVectorInt2 = new(int.MaxValue, int.MaxValue);
        #pragma warning restore IDE1006

        private readonly IBuildingActionServices _actions;

        public BuildingMapService(IBuildingActionServices actions)
        {
            _actions = actions;
        }

        public bool IsBuildingStartDragFromUi(GameEntity entity) =>
            entity.hasBuildingStartDragData && entity.buildingStartDragData.StartGridPosition == PositiveInfinityVectorInt2;

        public void PlaceBuildingOnMap(GameEntity entity, bool saveGame)
        {
            var view = entity.GetBuildingView();
            view?.ActivateDynamicsWithRandomInterval();
            var inProcess = false;
            if (_actions.IsInBuildProcess(entity, out _))
            {
                inProcess = true;
                if (_actions.GetDurationBuildTime(entity) > 0) view?.ShowConstructionView(true);
            }
            else if (_actions.IsInUpgradeProcess(entity, out _) || _actions.IsInDemolitionProcess(entity, out _))
            {
                inProcess = true;
                view?.ShowUpgradeView(true, null);
            }

            if (!inProcess && !_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _)) _actions.ResumeProfit(entity);
        }

        public void RemoveBuildingOnMap(GameEntity entity) =>
            Log.Info("BuildingMapService RemoveBuildingOnMap " + entity + " (stand-in)");
    }

    public interface IBuildingCraftService
    {
        /// <summary>Three new slots, each locked with nothing in production, then slot 0 unlocked.</summary>
        List<SlotData> GetDefaultSlotsData();
    }

    public sealed class BuildingCraftService : IBuildingCraftService
    {
        public List<SlotData> GetDefaultSlotsData()
        {
            var slots = new List<SlotData>(3);
            for (var i = 0; i < 3; i++) slots.Add(new SlotData { isLocked = true, CraftInProduction = ECraftType.None });
            slots[0].isLocked = false;
            return slots;
        }
    }
}

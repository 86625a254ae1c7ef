using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows.Buildings;

// The markers kept for their callers (quest notes, texts, icons over objects) and what the callers ask
// of the reward bubbles; the bubbles and the sleep markers themselves stand while their condition holds.
public sealed partial class UiBuildingIndicatorViewController
{
    public void UpdateQuestInfo(GameEntity entity, bool isLocked)
    {
        if (!_questItemViews.TryGetValue(entity, out var marker))
        {
            marker = View.CollectionStatetem.AddItem();
            marker.ForefingerHand.SetActive(false);
            marker.ImageLeftTime.SetActive(false);
            marker.IconBacklight.Owner.SetActive(false);
            marker.IconBg.Owner.SetActive(false);
            marker.ButtonBuild.OnClick.AddListener(() =>
            {
                if (entity is { isEnabled: true, hasView: true } && entity.view.Value is BuildingView view) _onQuestBuildingSelect.OnNext(view);
            });
            _questItemViews[entity] = marker;
        }

        marker.ImageAction.Sprite = (isLocked ? _icons.LockedBuilding : _icons.Note)?.UiSprite;
    }

    public void HideQuestInfo(GameEntity entity) => Remove(_questItemViews, entity);

    public void ShowText(GameEntity entity, string text)
    {
        if (_textItemViews.ContainsKey(entity)) return;
        var marker = View.CollectionStatetem.AddItem();
        marker.ForefingerHand.SetActive(false);
        marker.ButtonBuild.Owner.SetActive(false);
        marker.TextLeftTime.Value = text;
        _textItemViews[entity] = marker;
    }

    public void HideText(GameEntity entity) => Remove(_textItemViews, entity);

    /// <inheritdoc cref="ObjectIconMarkers.CreateDialogueObjectIcon"/>
    public UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg) =>
        _objectIcons.CreateDialogueObjectIcon(viewObject, iconSprite, iconBg);

    public bool HasObjectIcon(SceneObject viewObject) => _objectIcons.HasObjectIcon(viewObject);

    public void ShowObjectIcon(SceneObject viewObject, bool show) => _objectIcons.ShowObjectIcon(viewObject, show);

    public void RemoveObjectIcon(SceneObject viewObject) => _objectIcons.RemoveObjectIcon(viewObject);

    public void ShowFingerOnRewardIndicator(GameEntity entity, bool value) => _bubbles.ShowFinger(entity, value);

    /// <summary>Where the hand on the building's reward marker stands, or null when it has no marker.</summary>
    public Vorn.Platform.Ui.Tree.RectTransform? GetForefingerHandOnRewardIndicator(GameEntity entity) => _bubbles.GetFinger(entity)?.Rect;

    public void ShowPulsatingOnRewardIndicator(GameEntity entity) => _bubbles.ShowPulsating(entity);

    public void ShowFingerOnRepairIndicator(GameEntity entity, bool value) => _processes.ShowRepairFinger(entity, value);

    public void HideFingerOnRepairIndicator(GameEntity entity) => ShowFingerOnRepairIndicator(entity, false);

    /// <inheritdoc cref="RewardBubbleFace.GetIconCoin"/>
    public IconSprite? GetIconCoin(GameEntity entity) => _face.GetIconCoin(entity);

    // Only the buildings whose state changed (and the sweep's few) are tested again; the bubbles and the
    // sleep markers keep the verdicts of the rest, so a big colony's late tick costs what changes and what waits.
    private void CheckChangedBuildings()
    {
        _changedNow.Clear();
        foreach (var entity in _changes.Take())
        {
            _changedNow.Add(entity);
            var onMap = _changes.IsOnMap(entity);
            _bubbles.Keep(entity, onMap);
            _sleepers.Keep(entity, onMap);
        }
    }
}

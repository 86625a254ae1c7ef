using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Sectors;

/// <summary>
/// A territory of the map: its box on the sector layer, its highlight drawn over the ground, its price
/// record and its neighbours. The object is active while the territory is locked; its clouds are its
/// children, so unlocking it takes them away too. The box's centre and size are world values: sector
/// objects stand unrotated and unscaled at the origin.
/// </summary>
public sealed class SectorMap : ALinkableView
{
    #pragma warning disable IDE1006 // the design's own field names
    private bool _isUnLockAtStart;
    private SpriteRenderer? _spriteRenderer;
    private BoxCollider? _boxCollider;
    private string _guid = string.Empty;
    private SectorSettingVo _sectorSetting = new();
    #pragma warning restore IDE1006

    private readonly ITweenEngine _tweens;

    public SectorMap(ITweenEngine tweens)
    {
        _tweens = tweens;
    }

    /// <summary>Sets what an author would set on the territory; the price record is copied, since quests change it at run time.</summary>
    public void Setup(SectorMapData data, SpriteRenderer? highlight)
    {
        _guid = data.Guid;
        _isUnLockAtStart = data.IsUnLockAtStart;
        _sectorSetting = data.Settings.Clone();
        _spriteRenderer = highlight;
        SceneObject.Name = "Sector " + data.Name;
        SetHighlightAlpha(0f);
    }

    /// <summary>The sector starts without clouds, still locked.</summary>
    public bool IsUnLockAtStart => _isUnLockAtStart;

    public string Guid => _guid;

    public SectorSettingVo Settings => _sectorSetting;

    /// <summary>The sectors whose clouds dissolve when this one is unlocked.</summary>
    public List<SectorMap> Neighbors { get; } = new();

    public bool IsShowHighlight { get; private set; }

    /// <summary>The territory box, fetched from the object on first use.</summary>
    public BoxCollider? BoxCollider => _boxCollider ??= SceneObject.GetComponent<BoxCollider>();

    /// <summary>The box as world values (the sector object stands unrotated at the origin).</summary>
    public BoxArea Box => BoxCollider is { } box ? new BoxArea(box.Center, box.Size) : default;

    /// <summary>The highlight's alpha now (0 hidden, 1 fully shown).</summary>
    public float HighlightAlpha => _spriteRenderer?.Color.A ?? 0f;

    /// <summary>True while the sector object is active itself: the territory is still locked.</summary>
    public bool IsActive => SceneObject.ActiveSelf;

    /// <summary>Sets the highlight at once and the object active or not.</summary>
    public void SetState(bool isShow, bool active)
    {
        IsShowHighlight = isShow;
        _tweens.Kill(this);
        SetHighlightAlpha(isShow ? 1f : 0f);
        SceneObject.SetActive(active);
    }

    /// <summary>Fades the highlight in or out over the duration.</summary>
    public void ShowHighlight(bool isShow, float duration)
    {
        IsShowHighlight = isShow;
        _tweens.Kill(this);
        if (_spriteRenderer == null) return;
        _tweens.To(() => HighlightAlpha, SetHighlightAlpha, isShow ? 1f : 0f, duration).SetTarget(this);
    }

    public void ShowClouds(bool isShow, bool fade) => CloudsOf(Entity)?.ShowCloud(isShow, fade);

    /// <summary>Whether the clouds object is active itself.</summary>
    public bool IsCloudsActive() => CloudsOf(Entity)?.SceneObject.ActiveSelf ?? false;

    public override string ToString() => SceneObject.Name + " (" + _guid + ")";

    private static CloudsView? CloudsOf(GameEntity? entity) => entity is { isEnabled: true, hasClouds: true } ? entity.clouds.Value : null;

    private void SetHighlightAlpha(float alpha)
    {
        if (_spriteRenderer != null) _spriteRenderer.Color = _spriteRenderer.Color.WithAlpha(alpha);
    }
}

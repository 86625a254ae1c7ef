using System.Numerics;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Sectors;

/// <summary>
/// The cloud cover of one sector: a grid of cloud quads 20 units apart plus a few large random ones,
/// made from the template quad under the view, and the rubbish under it, which hides while the
/// clouds are up. The clouds never come back once gone.
/// </summary>
public sealed class CloudsView : SceneComponent
{
    public const float CloudWith = 20f;
    public const float CloudHeight = 20f;
    public const int RandomCloudCount = 3;
    public const float MaxRandomCloudScale = 2.5f;
    public const int MaxSupportCollidersCount = 300;

    /// <summary>How far the haze lies under the puffs.</summary>
    public const float FogDepth = 0.25f;

    /// <summary>How long the clouds take to gather to the centre and vanish.</summary>
    public const float FadeDuration = 0.5f;

    #pragma warning disable IDE1006 // the design's own field names
    private readonly IMapService _mapService;
    private MeshRenderer? _cloudBaseRenderer;
    private BoxArea _boxCollider;
    private readonly List<RubbishMap> _rubbishMaps = new();
    #pragma warning restore IDE1006

    private readonly ITweenEngine _tweens;
    private readonly float _cloudHeight;
    private readonly Collider[] _overlap = new Collider[MaxSupportCollidersCount];
    private SceneObject? _fog;
    private bool _isLifting;

    public CloudsView(IMapService mapService, ITweenEngine tweens, IMapSettingsBase mapSettings)
    {
        _mapService = mapService;
        _tweens = tweens;
        _cloudHeight = mapSettings.CloudsSetting.CloudHeight;
    }

    /// <summary>The cloud quad every cloud is made from; set by the template.</summary>
    public MeshRenderer? CloudBaseRenderer
    {
        get => _cloudBaseRenderer;
        set => _cloudBaseRenderer = value;
    }

    /// <summary>
    /// The haze laid over the whole box under the puffs, so no ground shows between them; set by the
    /// template, none when unset.
    /// </summary>
    public Material? FogMaterial { get; set; }

    /// <summary>Where the random draws of the cloud layout come from.</summary>
    public Random Random { get; set; } = Random.Shared;

    public BoxArea Box => _boxCollider;

    /// <summary>The rubbish pieces under the clouds.</summary>
    public IReadOnlyList<RubbishMap> RubbishMaps => _rubbishMaps;

    /// <summary>The clouds made, in the order they were made (neither the template nor the haze counted).</summary>
    public IEnumerable<Transform> Clouds =>
        Transform.Children.Where(c => c.SceneObject != _cloudBaseRenderer?.SceneObject && c.SceneObject != _fog);

    public void SetBoxCollider(BoxArea box)
    {
        _boxCollider = box;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child != _cloudBaseRenderer?.SceneObject) child.DestroyNow();
        }

        GenerateClouds();
        CreateFog();
        CollectRubbish();
        ShowRubbish(false);
    }

    public void ShowCloud(bool isShow, bool fade)
    {
        if (!fade)
        {
            _isLifting = false;
            SceneObject.SetActive(isShow);
            ShowRubbish(!isShow);
            return;
        }

        if (isShow)
        {
            _isLifting = false;
            SceneObject.SetActive(true);
            ShowRubbish(false);
        }
        else
        {
            _isLifting = true;
            ShowRubbish(true);
        }

        var centre = _boxCollider.Center;
        var sequence = _tweens.Sequence().SetTarget(this);
        foreach (var cloud in Transform.Children.Where(c => c.SceneObject != _cloudBaseRenderer?.SceneObject).ToList())
        {
            sequence.Join(_tweens.To(() => cloud.Position, v => cloud.Position = v, centre, FadeDuration));
            sequence.Join(_tweens.To(() => cloud.LocalScale, v => cloud.LocalScale = v, Vector3.Zero, FadeDuration));
        }

        sequence.OnComplete(() =>
        {
            if (!isShow) SceneObject.SetActive(false);
        });
    }

    /// <summary>Hides again the rubbish under clouds that are still up (a reset of the map shows every piece).</summary>
    public void RefreshRubbish()
    {
        if (SceneObject.ActiveInHierarchy && !_isLifting) ShowRubbish(false);
    }

    private void GenerateClouds()
    {
        if (_cloudBaseRenderer == null) return;
        var template = _cloudBaseRenderer.SceneObject;
        template.SetActive(true);
        var sx = _boxCollider.Size.X;
        var sz = _boxCollider.Size.Z;
        var mx = _boxCollider.Center.X - sx / 2f;
        var mz = _boxCollider.Center.Z - sz / 2f;

        // Rows start at 1 but columns at 0: the columns span the whole width, the last 20 units of depth get no row.
        for (var g = 1; g < sz / CloudHeight; g++)
        {
            var z = mz + g * (sz / (sz / CloudHeight)) - CloudHeight / 2f;
            for (var r = 0; r < sx / CloudWith; r++) CreateCloud(mx + r * (sx / (sx / CloudWith)) + CloudWith / 2f, z);
        }

        var baseScale = template.Transform.LocalScale;
        for (var i = 0; i < RandomCloudCount; i++)
        {
            // A box under 20 units would give a reversed range; such a sector keeps its extras at its corner.
            var dz = Range(0f, MathF.Max(0f, sz - CloudHeight));
            var dx = Range(0f, MathF.Max(0f, sx - CloudWith));
            var cloud = CreateCloud(mx + dx + CloudWith, mz + dz + CloudHeight);
            var scaleX = Range(baseScale.X, baseScale.X * MaxRandomCloudScale);
            var scaleY = Range(baseScale.Y, baseScale.Y * 1.25f);
            cloud.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        }

        template.SetActive(false);
    }

    private SceneObject CreateCloud(float x, float z)
    {
        var template = _cloudBaseRenderer!;
        var cloud = World.CreateObject("Cloud", SceneObject);
        cloud.Transform.LocalScale = template.Transform.LocalScale;
        cloud.Transform.EulerAnglesDegrees = new Vector3(90f, Range(0f, 360f), 0f);
        cloud.Transform.Position = new Vector3(x, _cloudHeight, z);
        cloud.AddComponent(new MeshRenderer { Mesh = template.Mesh, Material = template.Material, CastShadows = false, SortOrder = template.SortOrder });
        return cloud;
    }

    private void CreateFog()
    {
        _fog = null;
        if (FogMaterial == null) return;
        _fog = World.CreateObject("Fog", SceneObject);
        _fog.Transform.LocalScale = new Vector3(_boxCollider.Size.X, _boxCollider.Size.Z, 1f);
        _fog.Transform.EulerAnglesDegrees = new Vector3(90f, 0f, 0f);
        _fog.Transform.Position = new Vector3(_boxCollider.Center.X, _cloudHeight - FogDepth, _boxCollider.Center.Z);
        _fog.AddComponent(new MeshRenderer { Mesh = Meshes.Quad(), Material = FogMaterial, CastShadows = false });
    }

    private void CollectRubbish()
    {
        _rubbishMaps.Clear();
        var mask = PhysicsLayers.GetMask(LayerNamesValues.Rubbish);
        var count = World.Physics.OverlapBox(_boxCollider.Center, _boxCollider.Size / 2f, mask, _overlap);
        for (var i = 0; i < count; i++)
        {
            var piece = _overlap[i].SceneObject.GetComponentInParent<RubbishMap>();
            if (piece != null && !_rubbishMaps.Contains(piece)) _rubbishMaps.Add(piece);
            _overlap[i] = null!;
        }
    }

    private void ShowRubbish(bool isShow)
    {
        foreach (var piece in _rubbishMaps)
        {
            var entity = piece.Entity;
            if (!piece.HideOnFog || entity is not { isEnabled: true } || entity.isRepairProcessFlag) continue;
            if (!isShow) piece.SceneObject.SetActive(false);
            // A piece cleared before its clouds went stays cleared: only a piece still standing comes back.
            else if (!entity.isHide) _mapService.CheckCanShowRubbishAfterRepair(entity);
        }
    }

    private float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);
}

using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Decor;

#pragma warning disable IDE1006 // the scene's authored field names

/// <summary>
/// Slides a renderer's texture without end (a waterfall falling, a hologram scrolling): every frame the
/// offsets grow by their speeds, unwrapped. The renderer is the one on its own object unless one is given.
/// </summary>
public sealed class AnimatedUVs : SceneComponent
{
    public float speedY { get; set; } = 0.5f;
    public float speedx { get; set; }
    public float offsety { get; set; }
    public float offsetx { get; set; }
    public MeshRenderer? rend { get; set; }

    protected override void Start() => rend ??= SceneObject.GetComponent<MeshRenderer>();

    protected override void Update(float deltaTime)
    {
        offsety += deltaTime * speedY;
        offsetx += deltaTime * speedx;
        if (rend?.Material is { } material) material.TextureOffset = new Vector2(offsetx, offsety);
    }
}

/// <summary>
/// Slides a renderer's texture and keeps the offset within one repeat, so a surface can drift for hours
/// (the water, the river) without the offset growing large enough to lose precision.
/// </summary>
public sealed class LoopingSprite : SceneComponent
{
    public MeshRenderer? renderer { get; set; }
    public Vector2 scrollSpeed { get; set; }
    public Vector2 offset { get; set; }

    protected override void Update(float deltaTime)
    {
        var next = offset + scrollSpeed * deltaTime;
        offset = new Vector2(Wrap(next.X), Wrap(next.Y));
        if (renderer?.Material is { } material) material.TextureOffset = offset;
    }

    /// <summary>Into [0, 1): the remainder keeps the sign, so a negative one is moved up by one.</summary>
    public static float Wrap(float value)
    {
        var r = value % 1f;
        return r < 0f ? r + 1f : r;
    }
}

/// <summary>Turns its object as the main camera is turned, so a flat sign always faces the player.</summary>
public sealed class BillBoard : SceneComponent
{
    protected override void LateUpdate(float deltaTime)
    {
        if (World.MainCamera is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}

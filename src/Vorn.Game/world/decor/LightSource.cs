using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Decor;

#pragma warning disable IDE1006 // the scene's authored field names

/// <summary>
/// Lights a planet in the sky from its own sun: every frame the planet, its atmosphere and its rings (when it
/// has them) take the direction from the sun to the planet as their own light ("_LightSource",
/// "_LightSourceAtmo" and "_LightSourceRings" of the planet's materials), so the lit side turns as the sun moves.
/// </summary>
public sealed class LightSource : SceneComponent
{
    public SceneObject? Celestial { get; private set; }
    public SceneObject? Planet { get; private set; }
    public SceneObject? Atmosphere { get; private set; }
    public SceneObject? Rings { get; private set; }
    public Transform? IlluminationSource { get; private set; }

    /// <summary>The sun; the planet keeps the scene's light while none is set.</summary>
    public SceneObject? Sun { get; set; }

    public MeshRenderer? PlanetM { get; private set; }
    public MeshRenderer? RingsM { get; private set; }
    public MeshRenderer? AtmosphereM { get; private set; }

    protected override void Start()
    {
        Celestial = SceneObject;
        Planet = Child("Planet");
        Atmosphere = Child("Atmosphere");
        Rings = Child("Rings");
        PlanetM = Planet?.GetComponent<MeshRenderer>();
        AtmosphereM = Atmosphere?.GetComponent<MeshRenderer>();
        RingsM = Rings?.GetComponent<MeshRenderer>();
    }

    protected override void Update(float deltaTime)
    {
        if (Sun == null || Celestial == null) return;
        IlluminationSource = Sun.Transform;
        var d = Sun.Transform.Position - Celestial.Transform.Position;

        // d points from the planet to the sun; light travels the other way.
        SetLight(PlanetM, d);
        SetLight(AtmosphereM, d);
        SetLight(RingsM, d);
    }

    private static void SetLight(MeshRenderer? renderer, Vector3 toSun)
    {
        if (renderer != null) renderer.Material.LightDirection = -toSun;
    }

    private SceneObject? Child(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
        }

        return null;
    }
}

/// <summary>Fits the orthographic camera on its object to the intro's rink: 80 % of the rink's width fills the screen's width.</summary>
public sealed class CameraIntro : SceneComponent
{
    public SpriteRenderer? rink { get; set; }

    protected override void Update(float deltaTime)
    {
        if (rink == null || SceneObject.GetComponent<Vorn.Platform.Cameras.Camera>() is not { } camera) return;
        camera.OrthographicSize = GetSize(RinkWidth(rink), camera.PixelWidth, camera.PixelHeight);
    }

    public static float GetSize(float rinkWidth, float screenWidth, float screenHeight) =>
        (rinkWidth - 0.2f * rinkWidth) * screenHeight / screenWidth * 0.5f;

    private static float RinkWidth(SpriteRenderer sprite) => MathF.Abs(sprite.Size.X * sprite.Transform.LossyScale.X);
}

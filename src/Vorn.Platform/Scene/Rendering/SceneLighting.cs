using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// The one directional light, the ambient term and the background of a scene. The light comes
/// from the upper left of the usual view (the camera looks along +z, tilted down), so shadows fall
/// towards the lower right.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, -0.4f));

    /// <summary>The direction the light travels (unit length; a zero vector is ignored).</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (value.LengthSquared() > 1e-12f) _lightDirection = Vector3.Normalize(value);
        }
    }

    public Rgba LightColor { get; set; } = new(1f, 0.96f, 0.9f);

    public float LightIntensity { get; set; } = 0.85f;

    /// <summary>Soft light from everywhere, added to every lit surface.</summary>
    public Rgba Ambient { get; set; } = new(0.45f, 0.42f, 0.52f);

    /// <summary>The background gradient: top and bottom of the screen (deep violet).</summary>
    public Rgba BackgroundTop { get; set; } = Rgba.FromHex("#2B2440");

    public Rgba BackgroundBottom { get; set; } = Rgba.FromHex("#4B3F72");

    /// <summary>Whether the head draws shadows of renderers that cast them.</summary>
    public bool ShadowsEnabled { get; set; } = true;
}

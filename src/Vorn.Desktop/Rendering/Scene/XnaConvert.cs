using Microsoft.Xna.Framework;
using Vorn.Platform.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// The scene layer's numbers as MonoGame's. Both use row vectors with the same element layout, so a
/// matrix copies element for element with no transpose or handedness flip.
/// </summary>
internal static class XnaConvert
{
    public static Matrix ToXna(in NMatrix m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Vector3 ToXna(NVector3 v) => new(v.X, v.Y, v.Z);

    public static Vector2 ToXna(NVector2 v) => new(v.X, v.Y);

    /// <summary>The colour's RGB, alpha dropped (for light and emission terms).</summary>
    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    /// <summary>Premultiplied, as every blend state of the scene pass expects.</summary>
    public static Color Premultiplied(Rgba c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>True when the matrix mirrors (a negative scale), which turns the winding of every triangle.</summary>
    public static bool Mirrors(in NMatrix m)
    {
        var det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                  - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                  + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det < 0f;
    }
}

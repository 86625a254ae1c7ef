/*
 * Builds point-in-shape tests as closures: each factory captures its measurements and returns an
 * Inside that answers for one point, so nothing is drawn until ShapeCanvas.Fill samples the
 * result. Union, Minus and Rotate wrap other tests and Star hands its corners to Polygon, so a
 * nested glyph runs its inner tests again for each sample. Since y grows downward, a positive
 * angle turns clockwise on screen.
 */
namespace Vorn.Game.Ports.Icons;

/// <summary>Whether a point of the unit square (x right, y down) lies inside a shape.</summary>
internal delegate bool Inside(float x, float y);

/// <summary>Simple vector shapes in unit coordinates, combined into glyphs and badges.</summary>
internal static class Shapes
{
    public static Inside Circle(float cx, float cy, float r) =>
        (x, y) => Sq(x - cx) + Sq(y - cy) <= r * r;

    public static Inside Ring(float cx, float cy, float r, float width)
    {
        // The band grows inward from r, so radius 0.4 and width 0.1 cover distances 0.3 to 0.4.
        // Width must not exceed r, because squaring loses the sign of a negative inner radius.
        var inner = (r - width) * (r - width);
        return (x, y) =>
        {
            var d = Sq(x - cx) + Sq(y - cy);
            return d <= r * r && d >= inner;
        };
    }

    public static Inside Box(float x0, float y0, float x1, float y1) =>
        (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static Inside RoundBox(float x0, float y0, float x1, float y1, float radius) =>
        (x, y) =>
        {
            if (x < x0 || x > x1 || y < y0 || y > y1) return false;
            // Distance past the box inset by radius, zero along the straight edges, so only
            // corners are rounded. In a unit box with radius 0.2, the point (0.05, 0.05) gives
            // 0.15 twice, and 0.045 > 0.04 puts it outside.
            var dx = MathF.Max(MathF.Max(x0 + radius - x, x - (x1 - radius)), 0f);
            var dy = MathF.Max(MathF.Max(y0 + radius - y, y - (y1 - radius)), 0f);
            return dx * dx + dy * dy <= radius * radius;
        };

    /// <summary>A thick line with round ends.</summary>
    public static Inside Capsule(float x0, float y0, float x1, float y1, float width)
    {
        var half = width / 2f;
        var lx = x1 - x0;
        var ly = y1 - y0;
        var length = lx * lx + ly * ly;
        return (x, y) =>
        {
            // Finds the nearest point of the segment; the clamp makes the ends round. A segment of
            // no length keeps t at 0 and becomes a circle instead of dividing by zero.
            var t = length <= 0f ? 0f : Math.Clamp(((x - x0) * lx + (y - y0) * ly) / length, 0f, 1f);
            return Sq(x - (x0 + t * lx)) + Sq(y - (y0 + t * ly)) <= half * half;
        };
    }

    /// <summary>A closed polygon (even-odd rule), points as x, y pairs.</summary>
    public static Inside Polygon(params float[] points)
    {
        var n = points.Length / 2;
        return (x, y) =>
        {
            var inside = false;
            // Starting j at the last corner closes the outline, so callers need not repeat the
            // first point.
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = points[2 * i], yi = points[2 * i + 1], xj = points[2 * j], yj = points[2 * j + 1];
                // The first test passes only when the edge's ends lie on different sides of y, so
                // yj - yi cannot be zero in the division.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }

            return inside;
        };
    }

    /// <summary>An ellipse outline turned by angle (radians) about its centre.</summary>
    public static Inside EllipseRing(float cx, float cy, float rx, float ry, float angle, float width)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        return (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var u = dx * cos + dy * sin;
            var v = -dx * sin + dy * cos;
            var outer = Sq(u / rx) + Sq(v / ry);
            // The hole is an ellipse with both radii reduced by width, so width must stay below rx
            // and ry.
            var inner = Sq(u / (rx - width)) + Sq(v / (ry - width));
            return outer <= 1f && inner >= 1f;
        };
    }

    /// <summary>The regular star with the given number of points, the first pointing up.</summary>
    public static Inside Star(float cx, float cy, float outer, float inner, int points)
    {
        // Outer and inner corners alternate, two floats each: 5 points make 10 corners, 20 floats
        // and steps of 36 degrees.
        var vertices = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            vertices[2 * i] = cx + r * MathF.Cos(a);
            vertices[2 * i + 1] = cy + r * MathF.Sin(a);
        }

        return Polygon(vertices);
    }

    public static Inside Union(params Inside[] parts) =>
        (x, y) =>
        {
            foreach (var part in parts)
                if (part(x, y)) return true;
            return false;
        };

    public static Inside Minus(Inside shape, params Inside[] holes) =>
        (x, y) =>
        {
            if (!shape(x, y)) return false;
            foreach (var hole in holes)
                if (hole(x, y)) return false;
            return true;
        };

    /// <summary>The shape turned by angle (radians) about a centre.</summary>
    public static Inside Rotate(Inside shape, float cx, float cy, float angle)
    {
        // The sampled point is turned backwards, which makes the shape itself appear turned
        // forwards by angle.
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        return (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return shape(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        };
    }

    private static float Sq(float v) => v * v;
}

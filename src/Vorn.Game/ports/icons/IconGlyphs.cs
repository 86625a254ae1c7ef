/*
 * Holds the glyphs a badge can carry, as geometry without colour or size. A style names an
 * IconGlyph, and Get turns it into an Inside, a function asked about points of the unit square,
 * put together by joining, cutting and rotating the basic forms of Shapes. IconPainter.Paint fills
 * that function with ink, and without a label also slightly shifted as a shadow. Coordinates run
 * from 0 to 1 with y growing downwards, so one drawing serves any picture size.
 */
using static Vorn.Game.Ports.Icons.Shapes;

namespace Vorn.Game.Ports.Icons;

/// <summary>The pictures drawn on badges; authored by name in the icon settings.</summary>
public enum IconGlyph
{
    /// <summary>
    /// What a style falls back to when it names no glyph or an unknown one, and what a shop tab has
    /// when it authors none; Get gives null for it.
    /// </summary>
    None = 0,
    Coin,
    Crystal,
    Figure,
    Gear,
    Cell,
    Bolt,
    Star,
    ArrowRing,
    Key,
    Flask,
    Rotor,
    Drop,
    Clock,
    ArrowUp,
    Wrench,
    Hammer,
    Helmet,
    Lock,
    Pin,
    Cross,
    Check,
    Atom,
    Plus,
    Bar,
    Note,
    Rubble,
    House,
    Crate,
    /// <summary>
    /// The icon settings accept only a member's exact name, so renaming one turns its entries into
    /// None with a log line. Shop tabs are read by Json.NET, which takes numbers too: append new
    /// members here, so that existing values stay, and give each an arm in Get.
    /// </summary>
    Tree,
}

/// <summary>Each glyph as vector shapes inside the central part of the unit square.</summary>
internal static class IconGlyphs
{
    /// <summary>
    /// Gives null for None and for a value without an arm; Paint then draws no glyph and logs
    /// nothing, so a forgotten arm goes unnoticed. Minus keeps its first shape and cuts the others
    /// from it. Boxes running to 0 or 1 serve only to cut: in Helmet the circle around y 0.56 loses
    /// all below its middle, leaving the dome, and the brim starts at 0.54, above the cut, so that
    /// no seam opens.
    /// </summary>
    public static Inside? Get(IconGlyph glyph) => glyph switch
    {
        IconGlyph.Coin => Union(Ring(0.5f, 0.5f, 0.25f, 0.055f), Circle(0.5f, 0.5f, 0.15f)),
        IconGlyph.Crystal => Minus(
            Polygon(0.36f, 0.26f, 0.64f, 0.26f, 0.76f, 0.42f, 0.5f, 0.78f, 0.24f, 0.42f),
            Capsule(0.24f, 0.42f, 0.76f, 0.42f, 0.035f),
            Capsule(0.5f, 0.42f, 0.5f, 0.78f, 0.03f)),
        IconGlyph.Figure => Union(
            Circle(0.5f, 0.33f, 0.1f),
            Minus(Circle(0.5f, 0.72f, 0.22f), Box(0f, 0.74f, 1f, 1f))),
        IconGlyph.Gear => Minus(Union(Circle(0.5f, 0.5f, 0.2f), Teeth()), Circle(0.5f, 0.5f, 0.08f)),
        IconGlyph.Cell => Union(
            Minus(Box(0.36f, 0.3f, 0.64f, 0.78f), Box(0.405f, 0.345f, 0.595f, 0.735f)),
            Box(0.43f, 0.5f, 0.57f, 0.7f),
            Box(0.45f, 0.24f, 0.55f, 0.3f)),
        IconGlyph.Bolt => Polygon(0.56f, 0.2f, 0.3f, 0.54f, 0.48f, 0.54f, 0.42f, 0.8f, 0.7f, 0.44f, 0.52f, 0.44f),
        IconGlyph.Star => Star(0.5f, 0.52f, 0.28f, 0.12f, 5),
        IconGlyph.ArrowRing => Union(
            Minus(Ring(0.5f, 0.52f, 0.24f, 0.07f), Polygon(0.5f, 0.52f, 0.8f, 0.2f, 0.8f, 0.52f)),
            Polygon(0.62f, 0.16f, 0.8f, 0.34f, 0.58f, 0.4f)),
        IconGlyph.Key => Union(
            Ring(0.38f, 0.38f, 0.13f, 0.06f),
            Capsule(0.46f, 0.46f, 0.74f, 0.74f, 0.075f),
            Capsule(0.62f, 0.62f, 0.7f, 0.54f, 0.065f),
            Capsule(0.7f, 0.7f, 0.78f, 0.62f, 0.065f)),
        IconGlyph.Flask => Union(
            Box(0.43f, 0.22f, 0.57f, 0.44f),
            Box(0.39f, 0.2f, 0.61f, 0.25f),
            Polygon(0.43f, 0.42f, 0.57f, 0.42f, 0.76f, 0.78f, 0.24f, 0.78f)),
        IconGlyph.Rotor => Union(
            Circle(0.5f, 0.5f, 0.09f),
            Capsule(0.31f, 0.31f, 0.69f, 0.69f, 0.06f),
            Capsule(0.31f, 0.69f, 0.69f, 0.31f, 0.06f),
            Ring(0.3f, 0.3f, 0.09f, 0.04f), Ring(0.7f, 0.3f, 0.09f, 0.04f),
            Ring(0.3f, 0.7f, 0.09f, 0.04f), Ring(0.7f, 0.7f, 0.09f, 0.04f)),
        IconGlyph.Drop => Union(Circle(0.5f, 0.6f, 0.18f), Polygon(0.5f, 0.2f, 0.66f, 0.5f, 0.34f, 0.5f)),
        IconGlyph.Clock => Union(
            Ring(0.5f, 0.5f, 0.27f, 0.06f),
            Capsule(0.5f, 0.5f, 0.5f, 0.32f, 0.06f),
            Capsule(0.5f, 0.5f, 0.63f, 0.58f, 0.06f)),
        IconGlyph.ArrowUp => Union(
            Polygon(0.5f, 0.2f, 0.76f, 0.5f, 0.24f, 0.5f),
            Box(0.41f, 0.48f, 0.59f, 0.78f)),
        IconGlyph.Wrench => Union(
            Minus(Circle(0.36f, 0.36f, 0.15f), Circle(0.3f, 0.3f, 0.08f), Box(0.22f, 0.22f, 0.32f, 0.32f)),
            Capsule(0.42f, 0.42f, 0.74f, 0.74f, 0.1f)),
        IconGlyph.Hammer => Rotate(
            Union(RoundBox(0.3f, 0.22f, 0.7f, 0.38f, 0.03f), Capsule(0.5f, 0.36f, 0.5f, 0.8f, 0.09f)),
            0.5f, 0.5f, 0.6f),
        IconGlyph.Helmet => Union(
            Minus(Circle(0.5f, 0.56f, 0.24f), Box(0f, 0.56f, 1f, 1f)),
            Box(0.2f, 0.54f, 0.8f, 0.62f),
            Box(0.46f, 0.28f, 0.54f, 0.46f)),
        IconGlyph.Lock => Union(
            RoundBox(0.3f, 0.46f, 0.7f, 0.78f, 0.05f),
            Minus(Ring(0.5f, 0.46f, 0.16f, 0.06f), Box(0f, 0.46f, 1f, 1f)),
            Box(0.34f, 0.4f, 0.4f, 0.47f), Box(0.6f, 0.4f, 0.66f, 0.47f)),
        IconGlyph.Pin => Minus(
            Union(Circle(0.5f, 0.4f, 0.18f), Polygon(0.34f, 0.48f, 0.66f, 0.48f, 0.5f, 0.8f)),
            Circle(0.5f, 0.4f, 0.07f)),
        IconGlyph.Cross => Union(
            Capsule(0.3f, 0.3f, 0.7f, 0.7f, 0.12f),
            Capsule(0.3f, 0.7f, 0.7f, 0.3f, 0.12f)),
        IconGlyph.Check => Union(
            Capsule(0.26f, 0.52f, 0.44f, 0.7f, 0.11f),
            Capsule(0.44f, 0.7f, 0.76f, 0.32f, 0.11f)),
        IconGlyph.Atom => Union(
            Circle(0.5f, 0.5f, 0.07f),
            EllipseRing(0.5f, 0.5f, 0.3f, 0.12f, 0f, 0.035f),
            EllipseRing(0.5f, 0.5f, 0.3f, 0.12f, MathF.PI / 3f, 0.035f),
            EllipseRing(0.5f, 0.5f, 0.3f, 0.12f, -MathF.PI / 3f, 0.035f)),
        IconGlyph.Plus => Union(Box(0.44f, 0.24f, 0.56f, 0.76f), Box(0.24f, 0.44f, 0.76f, 0.56f)),
        IconGlyph.Bar => Union(
            Minus(RoundBox(0.2f, 0.4f, 0.8f, 0.6f, 0.1f), RoundBox(0.24f, 0.44f, 0.76f, 0.56f, 0.06f)),
            RoundBox(0.27f, 0.47f, 0.58f, 0.53f, 0.03f)),
        IconGlyph.Note => Minus(
            RoundBox(0.3f, 0.22f, 0.7f, 0.78f, 0.04f),
            Box(0.37f, 0.34f, 0.63f, 0.38f), Box(0.37f, 0.46f, 0.63f, 0.5f), Box(0.37f, 0.58f, 0.56f, 0.62f)),
        IconGlyph.Rubble => Union(
            Polygon(0.22f, 0.76f, 0.3f, 0.56f, 0.46f, 0.52f, 0.52f, 0.76f),
            Rotate(Box(0.46f, 0.42f, 0.66f, 0.62f), 0.56f, 0.52f, 0.4f),
            Polygon(0.56f, 0.76f, 0.66f, 0.6f, 0.8f, 0.76f)),
        IconGlyph.House => Union(
            Polygon(0.5f, 0.2f, 0.8f, 0.46f, 0.2f, 0.46f),
            Minus(Box(0.28f, 0.44f, 0.72f, 0.78f), Box(0.44f, 0.58f, 0.56f, 0.78f))),
        IconGlyph.Crate => Minus(
            RoundBox(0.24f, 0.28f, 0.76f, 0.76f, 0.04f),
            Box(0.2f, 0.4f, 0.8f, 0.44f),
            Box(0.42f, 0.52f, 0.58f, 0.58f)),
        IconGlyph.Tree => Union(
            Box(0.46f, 0.5f, 0.54f, 0.8f),
            Capsule(0.5f, 0.62f, 0.34f, 0.46f, 0.06f),
            Capsule(0.5f, 0.58f, 0.66f, 0.44f, 0.06f),
            Polygon(0.5f, 0.18f, 0.72f, 0.48f, 0.28f, 0.48f)),
        _ => null,
    };

    private static Inside Teeth()
    {
        // The upright tooth. The wheel of radius 0.2 has its top at y 0.3, so the tooth sticks out
        // by 0.08 and sinks in by 0.04, which closes the joint; its foot stays 0.16 from the
        // centre, clear of the axle hole of radius 0.08.
        var tooth = Box(0.455f, 0.22f, 0.545f, 0.34f);
        var teeth = new Inside[8];
        // Count and step belong together: eight copies 45 degrees apart run from 0 to 315 and
        // close the circle evenly, while six at this step would end at 225 and leave a gap of 135.
        for (var i = 0; i < teeth.Length; i++)
            teeth[i] = Rotate(tooth, 0.5f, 0.5f, i * MathF.PI / 4f);
        return Union(teeth);
    }
}

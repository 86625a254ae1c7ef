/*
 * Adds the parts of one level model under the group it is given and returns a height for that
 * model, as the landing platform does. Proportions come from the size: widths follow the plot and
 * growth, most heights follow the unit and tier, and tier 0 is the smallest model. Turning parts
 * get a group of their own, whose animator is added to the shared dynamics. Random variation comes
 * from the kit, which is built on a seeded generator so that the card and the map show the same
 * building; adding, dropping or reordering Vary calls therefore changes the later shapes too.
 */
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views.Templates;

// Entertainment, decor and energy families.
internal static partial class BuildingModels
{
    private static float Entertainment(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var span = MathF.Min(s.Width, s.Depth);
        // A diameter, as for the other round parts: at growth 1 on a square plot the dome reaches
        // 0.375 of the side from the centre, inside the arches at 0.42.
        var dome = span * 0.75f * s.Growth;
        var drum = u * (0.35f + 0.12f * s.Tier);
        kit.Cylinder(tier, Vector3.Zero, dome, drum, p.Accent);
        kit.Dome(tier, new Vector3(0, drum, 0), dome, dome * kit.Vary(0.4f, 0.6f), p.Main);
        kit.Sphere(tier, new Vector3(0, drum + dome * 0.5f, 0), u * 0.22f, p.Second, glow: true);

        // Arches round the dome, one more every other level.
        var arches = 2 + s.Tier;
        // An unturned torus lies flat, so a quarter turn about X stands it up as an arch.
        var standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        for (var i = 0; i < arches; i++)
        {
            // The shift of up to 0.3 radians is drawn afresh for each arch, so the gaps between
            // them are uneven.
            var angle = MathF.Tau * i / arches + kit.Vary(0f, 0.3f);
            var at = new Vector3(MathF.Cos(angle) * s.Width * 0.42f, 0, MathF.Sin(angle) * s.Depth * 0.42f);
            // The right-hand rotation applies first, so the ring is stood up and then yawed. The
            // yaw is in degrees while the angle is in radians; at angle 0 the arch stands on +X
            // and a yaw of 90 turns its opening towards the dome.
            var facing = ModelKit.Yaw(-angle * 180f / MathF.PI + 90f) * standing;
            kit.Torus(tier, at, u * 0.8f, u * 0.12f, i % 2 == 0 ? p.Main : p.Accent, facing);
        }

        if (s.Tier >= 2)
        {
            // A ring of lights turning above the top.
            var ring = kit.Group(tier, "LightRing", new Vector3(0, drum + dome * 0.45f, 0));
            kit.Torus(ring, Vector3.Zero, dome * 0.85f, u * 0.08f, p.Second, glow: true);
            dynamics.Animators.Add(ring.AddComponent(new BuildingAnimator { DegreesPerSecond = 40f }));
        }

        // Uses 0.6, the upper end of the dome's random height, so the result does not depend on
        // the draw.
        return drum + dome * 0.6f + u * 0.1f;
    }

    /// <summary>
    /// The kind of decor is read from its name, case-sensitively, and the first match wins. A name
    /// that matches nothing gets the ground plate and trees alone.
    /// </summary>
    private static float Decor(ModelKit kit, SceneObject tier, ModelSize s, string name)
    {
        var p = kit.Palette;
        var u = s.Unit;
        kit.Box(tier, Vector3.Zero, new Vector3(s.Width * 0.92f, u * 0.06f, s.Depth * 0.92f), p.Accent);
        // Also the mark of a plot without a centrepiece: the test before the trees compares
        // against this same 0.3 units. Fountains (from 0.4) and monuments (from 0.9) exceed it,
        // while rocks leave it as it is and are tested by name, so change both places together.
        var height = u * 0.3f;
        if (name.Contains("Fountain"))
        {
            var basin = MathF.Min(s.Width, s.Depth) * 0.55f * s.Growth;
            kit.Cylinder(tier, new Vector3(0, u * 0.06f, 0), basin, u * 0.15f, BuildingPalette.Concrete);
            // The rim ends at 0.06 + 0.15 = 0.21 units and the water at 0.22, so the surface shows
            // just above it.
            kit.Cylinder(tier, new Vector3(0, u * 0.2f, 0), basin * 0.85f, u * 0.02f, BuildingPalette.Water, glow: true);
            height = u * (0.4f + 0.15f * s.Tier);
            kit.Cylinder(tier, new Vector3(0, u * 0.06f, 0), u * 0.1f, height, BuildingPalette.Concrete);
            kit.Sphere(tier, new Vector3(0, height, 0), u * 0.18f, BuildingPalette.Water, glow: true);
        }
        else if (name.Contains("Monument"))
        {
            height = u * (0.9f + 0.25f * s.Tier);
            kit.Box(tier, new Vector3(0, u * 0.06f, 0), new Vector3(u * 0.5f, u * 0.15f, u * 0.5f), BuildingPalette.Concrete);
            kit.Box(tier, new Vector3(0, u * 0.2f, 0), new Vector3(u * 0.2f, height, u * 0.2f), p.Second);
            kit.Cone(tier, new Vector3(0, u * 0.2f + height, 0), u * 0.22f, u * 0.2f, p.Accent);
        }
        else if (name.Contains("Rock"))
        {
            for (var i = 0; i < 3 + s.Tier * 2; i++)
            {
                var at = new Vector3(kit.Vary(-0.35f, 0.35f) * s.Width, u * 0.06f, kit.Vary(-0.35f, 0.35f) * s.Depth);
                kit.Sphere(tier, at, u * kit.Vary(0.2f, 0.4f), BuildingPalette.Rock);
            }
        }

        // Trees, more of them and taller at every level; a flower bed is a single low bloom.
        // Round a centrepiece (fountain, monument, rocks) the trees keep to the edge of the plot.
        var centrepiece = height > u * 0.3f || name.Contains("Rock");
        // At tier 2 an open plot gets 7 trees and one with a centrepiece 4. Zero is reached
        // through a flower name, which is what selects the blooms further down.
        var trees = name.Contains("Flower") ? 0 : centrepiece ? 2 + s.Tier : 3 + s.Tier * 2;
        for (var i = 0; i < trees; i++)
        {
            var at = centrepiece
                ? Edge(kit, s, MathF.Tau * i / trees) with { Y = u * 0.06f }
                : new Vector3(kit.Vary(-0.4f, 0.4f) * s.Width, u * 0.06f, kit.Vary(-0.4f, 0.4f) * s.Depth);
            var treeHeight = u * kit.Vary(0.7f, 1.1f) * s.Growth;
            kit.Cylinder(tier, at, u * 0.1f, treeHeight * 0.4f, BuildingPalette.Rock);
            kit.Cone(tier, at + new Vector3(0, treeHeight * 0.3f, 0), u * kit.Vary(0.45f, 0.6f), treeHeight, p.Main);
            // The crown starts at 0.3 of the tree height, below the trunk's top at 0.4 so no gap
            // shows, and is one tree height tall, hence 1.3.
            height = MathF.Max(height, treeHeight * 1.3f);
        }

        if (trees == 0)
        {
            for (var i = 0; i < 3 + s.Tier; i++)
                kit.Sphere(tier, new Vector3(kit.Vary(-0.3f, 0.3f) * s.Width, u * 0.15f, kit.Vary(-0.3f, 0.3f) * s.Depth), u * 0.25f,
                    i % 2 == 0 ? Rgba.FromHex("#F72585") : Rgba.FromHex("#FFD166"));
        }

        return height;
    }

    /// <summary>
    /// The random shift goes into the sine alone, so points stray a little from the ellipse but
    /// stay within 0.38 of each side, inside the plate's 0.46. Y is left at 0 for the caller to
    /// set.
    /// </summary>
    private static Vector3 Edge(ModelKit kit, ModelSize s, float angle) =>
        new(MathF.Cos(angle) * s.Width * 0.38f, 0f, MathF.Sin(angle + kit.Vary(-0.2f, 0.2f)) * s.Depth * 0.38f);

    private static float SolarPanels(ModelKit kit, SceneObject tier, ModelSize s)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var rows = 1 + s.Tier;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        for (var r = 0; r < rows; r++)
        {
            // Centres each row in its own equal strip of 0.8 of the depth: two rows stand at -0.2
            // and +0.2. Panels share 0.75 of the depth, which leaves a gap between rows.
            var z = -s.Depth * 0.4f + s.Depth * 0.8f * (r + 0.5f) / rows;
            var panel = new Vector3(s.Width * 0.85f * s.Growth, u * 0.05f, s.Depth * 0.75f / rows);
            kit.Box(tier, new Vector3(0, 0, z), new Vector3(u * 0.1f, u * 0.45f, u * 0.1f), p.Accent);
            kit.Part(tier, "panel", Vorn.Platform.Scene.Rendering.Meshes.Box(), new Vector3(0, u * 0.5f, z), panel, p.Accent, tilt);
            // The cells sit proud of the frame along its tilted face.
            var proud = Vector3.Transform(new Vector3(0, u * 0.04f, 0), tilt);
            // The offset is turned by the tilt so that it follows the panel's normal. Cells are
            // 0.03 units thick and 0.04 off centre, so their underside meets the panel's face at
            // 0.025.
            kit.Part(tier, "cells", Vorn.Platform.Scene.Rendering.Meshes.Box(), new Vector3(0, u * 0.5f, z) + proud,
                panel * new Vector3(0.92f, 0.6f, 0.85f), p.Main, tilt, glow: true);
        }

        return u * 0.8f;
    }

    private static float WindTurbines(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        // Integer division: tiers 0 and 1 have one turbine, tiers 2 and 3 two.
        var turbines = 1 + s.Tier / 2;
        var height = u * (1.8f + 0.3f * s.Tier);
        for (var i = 0; i < turbines; i++)
        {
            var x = -s.Width * 0.3f + s.Width * 0.6f * (i + 0.5f) / turbines;
            var at = new Vector3(x, 0, (i % 2 == 0 ? -0.15f : 0.15f) * s.Depth);
            kit.Cylinder(tier, at, u * 0.14f, height, p.Second);
            // Set 0.08 units forward, past the tower's radius of 0.07, because the blades turn in
            // the plane in front of it.
            var hub = kit.Group(tier, "Rotor", at + new Vector3(0, height, u * 0.08f));
            kit.Sphere(hub, Vector3.Zero, u * 0.2f, p.Accent);
            for (var b = 0; b < 3; b++)
            {
                var blade = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * b / 3);
                // The half-length offset is turned with the blade, which keeps its root on the hub
                // at all three angles.
                kit.Part(hub, "blade", Vorn.Platform.Scene.Rendering.Meshes.Box(), Vector3.Transform(new Vector3(0, u * 0.45f, 0), blade),
                    new Vector3(u * 0.12f, u * 0.9f, u * 0.03f), p.Main, blade);
            }

            // Turns about Z, the way the rotor faces; each further turbine is 20 degrees a second
            // faster, so they do not run in step.
            dynamics.Animators.Add(hub.AddComponent(new BuildingAnimator { DegreesPerSecond = 90f + 20f * i, Axis = Vector3.UnitZ }));
        }

        kit.Box(tier, new Vector3(s.Width * 0.3f, 0, s.Depth * 0.3f), new Vector3(u * 0.35f, u * 0.25f, u * 0.3f), p.Accent);
        // A blade pointing straight up reaches 0.9 units above the hub.
        return height + u * 0.9f;
    }

    private static float Reactor(ModelKit kit, SceneObject tier, ModelSize s, ModelDynamics dynamics)
    {
        var p = kit.Palette;
        var u = s.Unit;
        var core = MathF.Min(s.Width, s.Depth) * 0.45f * s.Growth;
        var hall = u * (0.6f + 0.15f * s.Tier);
        kit.Box(tier, new Vector3(-s.Width * 0.2f, 0, 0), new Vector3(s.Width * 0.45f, hall, s.Depth * 0.6f), p.Accent);
        // Half the hall's depth of 0.6 is 0.3, which puts this glowing strip on its front face.
        kit.Box(tier, new Vector3(-s.Width * 0.2f, hall * 0.6f, s.Depth * 0.3f), new Vector3(s.Width * 0.3f, hall * 0.15f, u * 0.03f),
            p.Main, glow: true);
        var reactor = new Vector3(s.Width * 0.2f, 0, 0);
        kit.Cylinder(tier, reactor, core, hall * 1.2f, p.Second);
        kit.Dome(tier, reactor + new Vector3(0, hall * 1.2f, 0), core, core * 0.5f, p.Second);
        var ring = kit.Group(tier, "CoreRing", reactor + new Vector3(0, hall * 0.7f, 0));
        kit.Torus(ring, Vector3.Zero, core * 1.15f, u * 0.06f, p.Main, glow: true);
        dynamics.Animators.Add(ring.AddComponent(new BuildingAnimator { DegreesPerSecond = 60f, BobHeight = u * 0.05f }));

        // Cooling towers join at the higher levels.
        var towers = s.Tier / 2;
        // No towers below tier 2. They stand 0.6 units apart and are 0.55 wide, so neighbours do
        // not touch.
        for (var i = 0; i < towers; i++)
        {
            var at = new Vector3(-s.Width * 0.3f + i * u * 0.6f, 0, -s.Depth * 0.35f);
            kit.Cone(tier, at, u * 0.55f, u * 0.9f, BuildingPalette.Concrete);
        }

        // The top of the dome. From tier 2 the drum alone is at least 1.08 units tall, above the
        // 0.9 of the cooling towers, so they need no check here.
        return hall * 1.2f + core * 0.5f;
    }
}

/*
 * Pins down the conventions of transforms and Euler angles: how a child's pose follows from its
 * parent's, how points and poses convert between local and world space, and which way a positive
 * angle turns. Angles are in degrees, +z is forward and +y is up. The tests set values on objects
 * of a fresh SceneWorld and read them back at once, with no frame in between. Results are mostly
 * compared through VectorAssert.Near, because float rotations seldom come out exact.
 */
using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Tests.Scene;

public sealed class TransformTests
{
    private readonly SceneWorld _world = new();

    [Fact]
    public void A_child_takes_its_parents_move_turn_and_scale_and_follows_later_changes()
    {
        var parent = _world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _world.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // Local +z of the parent is world +x; scaled by 2.
        VectorAssert.Near(new Vector3(12, 2, 5), child.Transform.Position);
        // Turns about one axis add up: 90 from the parent and 90 of its own make 180, which points
        // forward down -z.
        VectorAssert.Near(new Vector3(0, 180, 0), child.Transform.EulerAnglesDegrees, 1e-3f);
        VectorAssert.Near(-Vector3.UnitZ, child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        // Only the parent's position changed. The child's local (0, 1, 1) is scaled to (0, 2, 2)
        // and turned to (2, 2, 0), with nothing left to add.
        VectorAssert.Near(new Vector3(2, 2, 0), child.Transform.Position);
        // The way back undoes move, turn and scale, and so gives the child's local position.
        VectorAssert.Near(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Setting_a_world_position_and_rotation_under_a_parent_lands_there()
    {
        var parent = _world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(20, 45, 10);
        // The scale is the same on each axis, so together with the turn it causes no shear and the
        // child keeps a plain world rotation.
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var child = _world.CreateObject("child", parent);

        child.Transform.Position = new Vector3(7, 8, 9);
        // Set after the position, so the checks also show that turning the child does not move it.
        child.Transform.EulerAnglesDegrees = new Vector3(0, 30, 0);

        VectorAssert.Near(new Vector3(7, 8, 9), child.Transform.Position, 1e-3f);
        VectorAssert.Near(new Vector3(0, 30, 0), child.Transform.EulerAnglesDegrees, 1e-2f);
        var local = child.Transform.InverseTransformPoint(new Vector3(1, 2, 3));
        VectorAssert.Near(new Vector3(1, 2, 3), child.Transform.TransformPoint(local), 1e-3f);
    }

    /// <summary>
    /// A positive turn about y takes forward from +z towards +x, and a positive turn about x tips
    /// it down to -y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        VectorAssert.Near(new Vector3(fx, fy, fz), forward);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 350, 5)]
    [InlineData(300, 120, 200)]
    public void Euler_angles_read_back_as_set_within_a_thousandth(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        // Different angle triples can describe one rotation, so the rotations are compared first
        // and the angles only after that.
        var again = EulerAngles.ToQuaternion(back);
        var original = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // A quaternion and its negative are the same rotation, hence the Abs. The dot product is
        // the cosine of half the angle between them, so this limit allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back} is not the same rotation");
        // With x between 90 and 270 the same rotation may read back as another triple, such as 120
        // as 60 with y and z half a turn further. The rows above stay outside that range.
        if (x < 90 || x >= 270) VectorAssert.Near(new Vector3(x, y, z), back, 2e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_refuses_a_cycle()
    {
        var a = _world.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var b = _world.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        // The world pose is kept, so the local values of b must be worked out anew against a's
        // move and turn.
        Assert.True(b.SetParent(a));
        VectorAssert.Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.DoesNotContain(b, _world.Roots);

        // By now b is under a, so putting a under b would close a loop. The call returns false and
        // a stays a root.
        Assert.False(a.SetParent(b));
        Assert.Null(a.Parent);
        Assert.Contains(a, _world.Roots);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_above()
    {
        var camera = _world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);

        // From (0, 10, -10) to the origin the view drops as far as it advances, which is a pitch
        // of 45. The check on Up rules out the same direction seen upside down.
        VectorAssert.Near(Vector3.Normalize(new Vector3(0, -1, 1)), camera.Transform.Forward);
        Assert.True(camera.Transform.Up.Y > 0);
        VectorAssert.Near(new Vector3(45, 0, 0), camera.Transform.EulerAnglesDegrees, 1e-2f);
    }

    [Fact]
    public void A_flattened_object_still_maps_points_back_without_failing()
    {
        var cell = _world.CreateObject("cell");
        cell.Transform.LocalPosition = new Vector3(2, 0, 2);
        // With a y scale of zero the transform has no true inverse, and a plain division would
        // give infinity or NaN.
        cell.Transform.LocalScale = new Vector3(1.32f, 0, 1.32f);

        var local = cell.Transform.InverseTransformPoint(new Vector3(2.66f, 5, 2));
        // One infinite or NaN part makes the whole sum non-finite, so a single check covers the
        // three.
        Assert.True(float.IsFinite(local.X + local.Y + local.Z));
        // The x axis still maps back as usual: (2.66 - 2) / 1.32 = 0.5.
        Assert.Equal(0.5f, local.X, 3);
    }
}

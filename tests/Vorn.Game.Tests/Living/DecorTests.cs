/*
 * Steps scene components through fixed frames and checks scrolling textures, a billboard, sunlight
 * and the drone views. Each test builds its objects in the shared scene, lets time pass through
 * Run, and reads back a material, a transform or an active flag. Views that animate are given the
 * same tween engine that Run updates, otherwise their pulses and delays would stand still. The
 * intro camera's size and the tap on a drone need no frames.
 */
using System.Numerics;
using R3;
using Vorn.Game.World.Decor;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Living;

public sealed class DecorTests
{
    private readonly SceneWorld _scene = new();
    private readonly TweenEngine _tweens = new();

    private void Run(float seconds, float step = 0.05f)
    {
        // The small margin absorbs rounding in the summed steps: twenty steps of 0.05 may add up
        // to just under 1, and without it a 21st frame would run.
        for (var t = 0f; t < seconds - 0.0001f; t += step)
        {
            // Tweens move before the scene updates, so components see this frame's tweened values.
            _tweens.Update(step, step);
            _scene.Update(step);
            _scene.LateUpdate(step);
        }
    }

    private MeshRenderer Surface()
    {
        var renderer = _scene.CreateObject("Surface").AddComponent<MeshRenderer>();
        renderer.Material = new Material("Surface");
        return renderer;
    }

    [Fact]
    public void A_looping_sprite_wraps_into_one_repeat_also_going_backwards()
    {
        var renderer = Surface();
        var sprite = renderer.SceneObject.AddComponent(new LoopingSprite
        {
            renderer = renderer, scrollSpeed = new Vector2(-0.3f, 0f), offset = new Vector2(0.1f, 0f),
        });

        Run(1f);

        // 0.1 - 0.3 × 1 s = -0.2, which wraps up by one repeat to 0.8.
        Assert.Equal(0.8f, sprite.offset.X, 0.001f);
        Assert.Equal(sprite.offset, renderer.Material.TextureOffset);
    }

    [Fact]
    public void Animated_uvs_grow_without_wrapping()
    {
        var renderer = Surface();
        renderer.SceneObject.AddComponent(new AnimatedUVs { speedY = 0.5f, speedx = 2f });

        Run(2f);

        // 2 × 2 s = 4 and 0.5 × 2 s = 1; wrapping into one repeat would have turned both into 0.
        Assert.Equal(4f, renderer.Material.TextureOffset.X, 0.01f);
        Assert.Equal(1f, renderer.Material.TextureOffset.Y, 0.01f);
    }

    [Fact]
    public void A_billboard_turns_with_the_camera()
    {
        var camera = _scene.CreateObject("Camera").AddComponent<Vorn.Platform.Cameras.Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.9f, 0f);
        // The sign is handed no camera, so it has to find the one in the scene by itself.
        var sign = _scene.CreateObject("Sign").AddComponent<BillBoard>();

        Run(0.05f);

        Assert.Equal(camera.Transform.Rotation, sign.Transform.Rotation);
    }

    [Fact]
    public void The_planet_is_lit_from_its_sun_wherever_the_sun_goes()
    {
        var celestial = _scene.CreateObject("Celestial");
        var planet = _scene.CreateObject("Planet", celestial).AddComponent<MeshRenderer>();
        planet.Material = new Material("Planet");
        var light = celestial.AddComponent<LightSource>();
        var sun = _scene.CreateObject("Sun");
        light.Sun = sun;
        sun.Transform.Position = new Vector3(10f, 0f, 0f);

        Run(0.05f);
        // The planet sits at the origin, so the direction from sun to planet is the sun's position
        // negated. It keeps its length of 10 and is not normalized.
        Assert.Equal(new Vector3(-10f, 0f, 0f), planet.Material.LightDirection);
        Assert.Null(light.RingsM);

        sun.Transform.Position = new Vector3(0f, 0f, -4f);
        Run(0.05f);
        Assert.Equal(new Vector3(0f, 0f, 4f), planet.Material.LightDirection);
    }

    /// <summary>
    /// Eighty percent of 10 is 8 units across the width; at 1080 by 1920 that makes 8 × 1920 / 1080
    /// ≈ 14.22 units of height, and the size is half of it, about 7.11.
    /// </summary>
    [Fact]
    public void The_intro_camera_fits_eighty_percent_of_the_rink_to_the_screen_width() =>
        Assert.Equal(8f * 1920f / 1080f * 0.5f, CameraIntro.GetSize(10f, 1080f, 1920f), 0.001f);

    [Fact]
    public void A_lost_tourist_drone_pulses_its_icon_only_while_blocked_and_blocking_before_an_icon_only_sets_the_flag()
    {
        var drone = _scene.CreateObject("Drone").AddComponent(new LostTouristDroneView(_tweens));
        drone.SetBlocked(true);
        Assert.True(drone.IsBlocked);
        Assert.Null(drone.Icon);

        var icon = new UiObject("Icon").AddComponent<Image>();
        drone.SetIcon(icon);
        // Handing over an icon does not start the pulse, even though the drone is already blocked.
        Run(0.6f);
        Assert.Equal(Vector2.One, icon.Rect.LocalScale);

        // Repeating the same value must not be ignored, as this second call is what starts the
        // pulse.
        drone.SetBlocked(true);
        Run(0.2f);
        Assert.Equal(1.1f, icon.Rect.LocalScale.X, 0.02f);

        drone.SetBlocked(false);
        // Read after unblocking, so the check is that the scale no longer moves, whatever value it
        // stopped at.
        var held = icon.Rect.LocalScale;
        Run(0.3f);
        Assert.Equal(held, icon.Rect.LocalScale);
    }

    [Fact]
    public void A_tap_on_a_drone_emits_it()
    {
        var drone = _scene.CreateObject("Drone").AddComponent(new ScienceCenterDroneView());
        ScienceCenterDroneView? tapped = null;
        using var subscription = drone.OnClick.Subscribe(d => tapped = d);
        // No effect has been assigned to this drone, so the call has to cope without one.
        drone.ShowFx(true);

        drone.Tap();

        Assert.Same(drone, tapped);
    }

    [Fact]
    public void The_broken_drone_hides_its_wreck_and_stops_its_sparks_after_a_second_also_without_a_completion()
    {
        var root = _scene.CreateObject("BrokenDrone");
        var wreck = _scene.CreateObject("Wreck", root);
        var repaired = _scene.CreateObject("Drone", root);
        var fx = _scene.CreateObject("Fx", root).AddComponent<ParticleEmitter>();
        var drone = root.AddComponent(new BrokenDroneView(_tweens) { _brockenDrone = wreck, _drone = repaired, _fx = fx });
        Run(0.05f);
        Assert.True(wreck.ActiveSelf);
        Assert.False(repaired.ActiveSelf);

        // Without a completion the wreck still goes at once and the sparks still end; 1.1 seconds
        // runs just past their one second.
        drone.PlayFx(null);
        Assert.False(wreck.ActiveSelf);
        Assert.True(fx.SceneObject.ActiveSelf);
        Run(1.1f);
        Assert.False(fx.SceneObject.ActiveSelf);
        Assert.False(repaired.ActiveSelf);

        // Counted instead of flagged, so a completion called twice fails too.
        var completed = 0;
        drone.PlayFx(() => completed++);
        Run(1.1f);
        Assert.Equal(1, completed);
    }
}

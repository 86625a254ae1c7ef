/*
 * Checks that a frozen Material refuses changes with a logged error instead of an exception, and
 * that a clone of it can be changed freely. The same protection covers the one default material
 * shared by particle emitters.
 */
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Scene;

[Collection(LogCollection.Name)]
public sealed class MaterialTests
{
    [Fact]
    public void A_frozen_material_refuses_every_change_with_an_error_and_its_clone_changes_alone()
    {
        using var capture = new LogCapture();
        var texture = new PixelImage("t", 1, 1);
        var shared = new Material("Shared") { Color = Rgba.White }.Freeze();
        var version = shared.Version;

        shared.Color = new Rgba(1, 0, 0);
        shared.Emission = Rgba.White;
        shared.AlphaCutoff = 0.5f;
        shared.Blend = MaterialBlend.Additive;
        shared.Texture = texture;
        shared.Color = Rgba.White; // the value it has: nothing to refuse

        Assert.Equal(Rgba.White, shared.Color);
        Assert.Equal(Rgba.Black, shared.Emission);
        Assert.Equal(0f, shared.AlphaCutoff);
        Assert.Equal(MaterialBlend.Opaque, shared.Blend);
        Assert.Null(shared.Texture);
        Assert.Equal(version, shared.Version);
        // Five setters were refused, one line each: Color, Emission, AlphaCutoff, Blend and
        // Texture. The sixth assignment sets an equal value and logs nothing.
        Assert.Equal(5, capture.Sink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("frozen")));

        var own = shared.Clone();
        own.Color = new Rgba(1, 0, 0);
        Assert.False(own.IsFrozen);
        Assert.Equal(new Rgba(1, 0, 0), own.Color);
        Assert.Equal(Rgba.White, shared.Color);
    }

    [Fact]
    public void Emitters_given_no_material_share_one_that_cannot_change()
    {
        using var capture = new LogCapture();
        var a = new ParticleEmitter();
        var b = new ParticleEmitter();
        Assert.Same(a.Material, b.Material);

        // Both emitters hold the same object, so a change let through here would recolour b, and
        // every other emitter without a material of its own.
        a.Material.Color = new Rgba(1, 0, 0);
        Assert.Equal(Rgba.White, b.Material.Color);
    }
}

/*
 * Checks the order in which one frame draws when HelpersInstaller is part of a project context:
 * late ticks, then the GUI pass, then gizmos if the flag is on. Three Drawn objects write to one
 * journal, whose order is the evidence, while a LogCapture shows that a failing GuiRender is
 * reported.
 */
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Composition;

[Collection(LogCollection.Name)]
public sealed class HelpersInstallerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_helpers_draw_the_gui_after_every_late_tick_and_the_gizmos_only_when_asked_and_a_failing_one_spares_the_rest(bool gizmos)
    {
        var loop = new FrameLoop();
        var journal = new Journal();
        using var log = new LogCapture();
        using var project = DiContext.CreateProject(loop, new ContextDefinition()
            .AddInstaller(c => c.BindInstance(journal))
            .AddInstaller(c =>
            {
                c.BindInterfacesAndSelfTo<Drawn>().WithArguments("a");
                // Bound between the other two, so that "gui b" in the journal proves the pass went
                // on after the exception.
                c.BindInterfacesAndSelfTo<Drawn>().WithArguments("fails");
                c.BindInterfacesAndSelfTo<Drawn>().WithArguments("b");
            })
            .AddInstaller(new HelpersInstaller(gizmos)));

        loop.Update(0.016);

        var expected = new List<string> { "late a", "late fails", "late b", "gui a", "gui b" };
        // "fails" throws only from GuiRender, so it still takes its turn among the gizmos.
        if (gizmos) expected.AddRange(["gizmo a", "gizmo fails", "gizmo b"]);
        Assert.Equal(expected, journal.Entries);
        Assert.Contains(log.Messages, m => m.Contains("Drawn failed to draw"));
    }

    public sealed class Drawn(Journal journal, string name) : ILateTickable, IGuiRenderable, IGizmoRenderable
    {
        public void LateTick() => journal.Add("late " + name);

        public void GuiRender()
        {
            // Thrown before the journal is written, so the expected list has no "gui fails".
            if (name == "fails") throw new InvalidOperationException("no GUI here");
            journal.Add("gui " + name);
        }

        public void GizmoRender() => journal.Add("gizmo " + name);
    }
}

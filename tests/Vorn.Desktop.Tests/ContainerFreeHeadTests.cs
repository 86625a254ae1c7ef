using Vorn.Desktop.Hosting;
using Vorn.Game.Tests.Architecture;

namespace Vorn.Desktop.Tests;

public sealed class ContainerFreeHeadTests
{
    /// <summary>The head meets the game through <c>GameComposition</c> and the hosted game alone; it never looks into a container.</summary>
    [Fact]
    public void The_head_names_no_container()
    {
        var graph = TypeReferenceGraph.Read(typeof(WindowSizing).Assembly.Location);
        var offending = graph.ExternalTypes
            .Where(p => p.Value.Any(t => t.StartsWith("Vorn.Platform.Composition.DiContainer", StringComparison.Ordinal)))
            .Select(p => p.Key)
            .ToList();

        Assert.True(offending.Count == 0, "types of the head that name the container:\n" + string.Join("\n", offending));
    }
}

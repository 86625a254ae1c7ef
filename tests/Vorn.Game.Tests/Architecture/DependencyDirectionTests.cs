using System.Text.RegularExpressions;

namespace Vorn.Game.Tests.Architecture;

/// <summary>
/// The directions the code's folders may depend in, read from the source files themselves: a forbidden
/// namespace may appear neither in a using line nor as a qualified name.
/// </summary>
public sealed class DependencyDirectionTests
{
    private static readonly string _repository = FindRepository();

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VornColony.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding VornColony.slnx was not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(_repository, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    [Theory]
    // Signals, time, state, settings and the shared utilities sit below the composition roots of the frame.
    [InlineData("src/Vorn.Game/frame/signals", @"Vorn\.Game\.(Frame\.(Composition|Game|Scenes)|StandIns)\b", "")]
    [InlineData("src/Vorn.Game/frame/time", @"Vorn\.Game\.(Frame\.(Composition|Game|Scenes)|StandIns)\b", "")]
    [InlineData("src/Vorn.Game/frame/state", @"Vorn\.Game\.(Frame\.(Composition|Game|Scenes)|StandIns)\b", "")]
    [InlineData("src/Vorn.Game/frame/settings", @"Vorn\.Game\.(Frame\.(Composition|Game|Scenes)|StandIns)\b", "")]
    [InlineData("src/Vorn.Game/frame/utilities", @"Vorn\.Game\.(Frame\.(Composition|Game|Scenes)|StandIns)\b", "")]
    // The save owns the interfaces it gathers from; only the save root and its check name the records they hold.
    [InlineData("src/Vorn.Game/persistence", @"Vorn\.Game\.(Buildings|Economy|World|Quests|Tutorial|Frame|Ui|Ecs|Services|StandIns)\b",
        "GameDataVo.cs GameDataCheck.cs")]
    // Views, widgets and scheme builders are given what they need; only installers and the binding helpers look things up.
    [InlineData("src/Vorn.Game/ui", @"\bTryResolve\b|\.Resolve\b|\.Resolve<", "DiContainerUiExtensions.cs")]
    [InlineData("src/Vorn.Desktop", @"\bTryResolve\b|\.Resolve\b|\.Resolve<|\bDiContainer\b", "")]
    public void A_folder_names_nothing_it_must_not_depend_on(string folder, string forbidden, string allowedFiles)
    {
        var allowed = allowedFiles.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pattern = new Regex(forbidden);
        var offending = SourceFiles(folder)
            .Where(f => !allowed.Contains(Path.GetFileName(f)) && !Path.GetFileName(f).EndsWith("Installer.cs", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && pattern.IsMatch(x.line))
            .Select(x => Path.GetRelativePath(_repository, x.f) + ":" + (x.i + 1) + ": " + x.line.Trim())
            .ToList();

        Assert.True(offending.Count == 0, "forbidden references:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void Only_composition_roots_name_the_stand_ins()
    {
        var offending = SourceFiles("src/Vorn.Game")
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "standins" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !Path.GetFileName(f).EndsWith("Installer.cs", StringComparison.Ordinal)
                        && File.ReadLines(f).Any(l => l.Contains("Vorn.Game.StandIns", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(_repository, f))
            .ToList();

        Assert.Empty(offending);
    }
}

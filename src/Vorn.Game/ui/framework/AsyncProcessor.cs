using System.Collections;
using Vorn.Platform.Frame;

namespace Vorn.Game.Ui.Framework;

/// <summary>The project's routine host: a routine started here advances once per frame, across scene changes.</summary>
public sealed class AsyncProcessor
{
    private readonly IRoutineRunner _runner;

    public AsyncProcessor(IRoutineRunner runner) => _runner = runner;

    public Routine StartCoroutine(IEnumerator routine) => _runner.Start(routine);

    public void StopCoroutine(Routine routine) => routine.Stop();
}

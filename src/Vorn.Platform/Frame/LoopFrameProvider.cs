using R3;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Frame;

/// <summary>
/// R3's frame provider driven by our loop: <c>EveryUpdate</c>, <c>NextFrame</c>, <c>Yield</c> and
/// frame-based operators advance once per loop frame on the main thread. Work registered while the
/// items run starts in the next frame.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly IFrameClock _clock;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();

    public LoopFrameProvider(IFrameClock clock) => _clock = clock;

    /// <summary>Work items waiting for future frames.</summary>
    public int PendingCount => _items.Count + _added.Count;

    /// <inheritdoc />
    public override long GetFrameCount() => _clock.FrameCount;

    /// <inheritdoc />
    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    /// <summary>Runs every registered item once; items that report false are dropped.</summary>
    internal void Run()
    {
        _items.AddRange(_added);
        _added.Clear();
        var frame = _clock.FrameCount;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Exception("[LoopFrameProvider] Run frame item failed", e);
                keep = false;
            }

            if (keep) _items[kept++] = item;
        }

        _items.RemoveRange(kept, _items.Count - kept);
    }
}

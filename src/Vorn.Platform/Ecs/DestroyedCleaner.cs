namespace Vorn.Platform.Ecs;

/// <summary>
/// A clean-up system that destroys every entity of its group, usually the entities flagged
/// destroyed. It copies the group into a reused buffer first, since each destruction changes the group.
/// </summary>
public sealed class DestroyedCleaner<TContext, TEntity> : ICleanupSystem
    where TContext : IContext<TEntity>
    where TEntity : Entity
{
    private readonly Group<TEntity> _group;
    private readonly List<TEntity> _list = new();

    /// <summary>Cleans the context's group for the matcher.</summary>
    public DestroyedCleaner(TContext context, IMatcher<TEntity> matcher)
    {
        _group = context.GetGroup(matcher);
    }

    /// <inheritdoc />
    public void Cleanup()
    {
        _group.GetEntities(_list);
        try
        {
            foreach (var entity in _list)
            {
                // A destroy handler may already have destroyed a later entity of the list.
                if (entity.isEnabled) entity.Destroy();
            }
        }
        finally
        {
            _list.Clear();
        }
    }
}

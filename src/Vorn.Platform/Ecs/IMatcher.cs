namespace Vorn.Platform.Ecs;

/// <summary>Selects entities by the component indices they have or lack.</summary>
public interface IMatcher<TEntity>
    where TEntity : Entity
{
    /// <summary>Every index the matcher looks at (all of, any of and none of), sorted.</summary>
    int[] indices { get; }

    /// <summary>Whether the entity matches.</summary>
    bool Matches(TEntity entity);
}

/// <summary>A matcher built from AllOf; an AnyOf or NoneOf step may follow.</summary>
public interface IAllOfMatcher<TEntity> : IAnyOfMatcher<TEntity>
    where TEntity : Entity
{
    /// <summary>A new matcher that also needs one of these indices.</summary>
    IAnyOfMatcher<TEntity> AnyOf(params int[] indices);

    /// <summary>A new matcher that also needs one of these matchers' indices.</summary>
    IAnyOfMatcher<TEntity> AnyOf(params IMatcher<TEntity>[] matchers);
}

/// <summary>A matcher to which a NoneOf step may be added.</summary>
public interface IAnyOfMatcher<TEntity> : INoneOfMatcher<TEntity>
    where TEntity : Entity
{
    /// <summary>A new matcher that also excludes these indices.</summary>
    INoneOfMatcher<TEntity> NoneOf(params int[] indices);

    /// <summary>A new matcher that also excludes these matchers' indices.</summary>
    INoneOfMatcher<TEntity> NoneOf(params IMatcher<TEntity>[] matchers);
}

/// <summary>A complete matcher.</summary>
public interface INoneOfMatcher<TEntity> : IMatcher<TEntity>
    where TEntity : Entity
{
}

using System.Text;

namespace Vorn.Platform.Ecs;

/// <summary>
/// An immutable matcher: each step returns a new one, so a cached matcher can be extended freely.
/// Two matchers with the same index sets are equal, which lets a context share one group for them.
/// </summary>
public sealed class Matcher<TEntity> : IAllOfMatcher<TEntity>
    where TEntity : Entity
{
    private static readonly int[] _none = Array.Empty<int>();
    private readonly int _hash;

    private Matcher(int[] allOf, int[] anyOf, int[] noneOf, string[]? componentNames)
    {
        allOfIndices = allOf;
        anyOfIndices = anyOf;
        noneOfIndices = noneOf;
        this.componentNames = componentNames;
        indices = Distinct(allOf.Concat(anyOf).Concat(noneOf));
        _hash = HashOf(allOf, 1) ^ HashOf(anyOf, 2) ^ HashOf(noneOf, 3);
    }

    /// <summary>Indices the entity must all have.</summary>
    public int[] allOfIndices { get; }

    /// <summary>Indices of which the entity must have at least one (none when empty).</summary>
    public int[] anyOfIndices { get; }

    /// <summary>Indices the entity must not have.</summary>
    public int[] noneOfIndices { get; }

    /// <inheritdoc />
    public int[] indices { get; }

    /// <summary>Names for the text form; not part of equality.</summary>
    public string[]? componentNames { get; set; }

    /// <summary>A matcher of entities that have every one of the indices.</summary>
    public static IAllOfMatcher<TEntity> AllOf(params int[] indices) => new Matcher<TEntity>(Distinct(indices), _none, _none, null);

    /// <summary>A matcher of entities that have every index of the matchers.</summary>
    public static IAllOfMatcher<TEntity> AllOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(Merge(matchers), _none, _none, NamesOf(matchers));

    /// <summary>A matcher of entities that have at least one of the indices.</summary>
    public static IAnyOfMatcher<TEntity> AnyOf(params int[] indices) => new Matcher<TEntity>(_none, Distinct(indices), _none, null);

    /// <summary>A matcher of entities that have at least one index of the matchers.</summary>
    public static IAnyOfMatcher<TEntity> AnyOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(_none, Merge(matchers), _none, NamesOf(matchers));

    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params int[] indices) =>
        new Matcher<TEntity>(allOfIndices, Distinct(indices), noneOfIndices, componentNames);

    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(allOfIndices, Merge(matchers), noneOfIndices, componentNames ?? NamesOf(matchers));

    /// <inheritdoc />
    public INoneOfMatcher<TEntity> NoneOf(params int[] indices) =>
        new Matcher<TEntity>(allOfIndices, anyOfIndices, Distinct(indices), componentNames);

    /// <inheritdoc />
    public INoneOfMatcher<TEntity> NoneOf(params IMatcher<TEntity>[] matchers) =>
        new Matcher<TEntity>(allOfIndices, anyOfIndices, Merge(matchers), componentNames ?? NamesOf(matchers));

    /// <inheritdoc />
    public bool Matches(TEntity entity) =>
        entity.HasComponents(allOfIndices)
        && (anyOfIndices.Length == 0 || entity.HasAnyComponent(anyOfIndices))
        && !entity.HasAnyComponent(noneOfIndices);

    /// <inheritdoc />
    public override bool Equals(object? obj) =>
        obj is Matcher<TEntity> other
        && other._hash == _hash
        && other.allOfIndices.AsSpan().SequenceEqual(allOfIndices)
        && other.anyOfIndices.AsSpan().SequenceEqual(anyOfIndices)
        && other.noneOfIndices.AsSpan().SequenceEqual(noneOfIndices);

    /// <inheritdoc />
    public override int GetHashCode() => _hash;

    /// <summary>For example "AllOf(Tourist, DestroyDateTime).NoneOf(Destroyed)".</summary>
    public override string ToString()
    {
        var builder = new StringBuilder();
        Append(builder, "AllOf", allOfIndices);
        Append(builder, "AnyOf", anyOfIndices);
        Append(builder, "NoneOf", noneOfIndices);
        return builder.ToString();
    }

    private void Append(StringBuilder builder, string step, int[] stepIndices)
    {
        if (stepIndices.Length == 0) return;
        if (builder.Length > 0) builder.Append('.');
        builder.Append(step).Append('(');
        for (var i = 0; i < stepIndices.Length; i++)
        {
            if (i > 0) builder.Append(", ");
            var index = stepIndices[i];
            builder.Append(componentNames != null && index < componentNames.Length ? componentNames[index] : index.ToString());
        }

        builder.Append(')');
    }

    private static int[] Merge(IMatcher<TEntity>[] matchers) => Distinct(matchers.SelectMany(m => m.indices));

    private static string[]? NamesOf(IMatcher<TEntity>[] matchers) =>
        matchers.OfType<Matcher<TEntity>>().Select(m => m.componentNames).FirstOrDefault(n => n != null);

    private static int[] Distinct(IEnumerable<int> values)
    {
        var result = values.Distinct().ToArray();
        Array.Sort(result);
        return result;
    }

    private static int HashOf(int[] values, int salt)
    {
        var hash = new HashCode();
        hash.Add(salt);
        foreach (var value in values) hash.Add(value);
        return hash.ToHashCode();
    }
}

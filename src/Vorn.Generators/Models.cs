using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Vorn.Generators
{
    /// <summary>An array compared by its items, so the incremental pipeline can cache models.</summary>
    internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
        where T : IEquatable<T>
    {
        private readonly T[]? _items;

        public EquatableArray(IEnumerable<T> items)
        {
            _items = items.ToArray();
        }

        public int Count => _items?.Length ?? 0;

        public T this[int index] => _items![index];

        public bool Equals(EquatableArray<T> other) =>
            (_items ?? Array.Empty<T>()).SequenceEqual(other._items ?? Array.Empty<T>());

        public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

        public override int GetHashCode()
        {
            var hash = 17;
            foreach (var item in this) hash = (hash * 31) + item.GetHashCode();
            return hash;
        }

        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)(_items ?? Array.Empty<T>())).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Where a declaration stands, kept as plain values for caching.</summary>
    internal sealed record LocationInfo(string FilePath, TextSpan Span, LinePositionSpan LineSpan)
    {
        public Location ToLocation() => Location.Create(FilePath, Span, LineSpan);

        public static LocationInfo? From(Location? location) =>
            location == null || location.SourceTree == null
                ? null
                : new LocationInfo(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);
    }

    internal sealed record SchemaModel(string Namespace, EquatableArray<string> Contexts);

    internal sealed record FieldModel(string Name, string TypeName, string ParameterName, bool IsPrimaryIndex);

    /// <summary>Event kinds as declared: 0 added or replaced, 1 removed.</summary>
    internal sealed record EventModel(int Kind);

    internal sealed record ComponentModel(
        string FullTypeName,
        string ClassName,
        string Name,
        int Index,
        EquatableArray<string> Contexts,
        bool IsUnique,
        string FlagPrefix,
        EquatableArray<FieldModel> Fields,
        EquatableArray<EventModel> Events,
        bool IsComponent,
        LocationInfo? Location)
    {
        /// <summary>True for a listener component the generator adds itself.</summary>
        public bool IsGenerated { get; init; }

        /// <summary>For a generated listener: the listener interface's name.</summary>
        public string? ListenerInterface { get; init; }

        public bool IsFlag => Fields.Count == 0;

        /// <summary>The group it is numbered in; empty when none.</summary>
        public string Group { get; init; } = string.Empty;

        /// <summary>What a component without a pinned index is numbered by: "group.ClassName", or the class name alone.</summary>
        public string SortKey => Group.Length == 0 ? ClassName : Group + "." + ClassName;
    }
}

namespace System.Runtime.CompilerServices
{
    // Records and init accessors on netstandard2.0.
    internal static class IsExternalInit
    {
    }
}

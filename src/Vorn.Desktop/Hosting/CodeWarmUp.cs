using System.Reflection;
using System.Runtime.CompilerServices;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Compiles the game's code on worker threads while the window opens and the start scene waits, so
/// the first load of the project and of the game scene runs code that is already compiled instead of
/// compiling it on the frame thread. The ahead-of-time images lack the generic types the game closes over
/// value types (a reactive property of an int, a dictionary keyed by a grid cell): those the game's own
/// fields, signatures and locals name are prepared next, with the types nested in them, on fewer workers.
/// Generic methods still compile on first call. Anything that will not prepare is skipped: this only ever saves time.
/// </summary>
internal static class CodeWarmUp
{
    // In the order they are first needed: the engine layer and its libraries build the project
    // context, the game the scenes.
    private static readonly string[] _assemblies =
    [
        "Vorn.Platform", "Autofac", "R3", "Newtonsoft.Json", "Vorn.Game", "FontStashSharp", "MonoGame.Framework",
    ];

    // The game's own code: what it names of other assemblies' generic types over its value types is in no image.
    private static readonly string[] _ours = ["Vorn.Platform", "Vorn.Game"];

    /// <summary>The most cores on which the warm-up is left out.</summary>
    public const int FewCores = 2;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts the warm-up and returns at once; the task ends when every method was tried. On two cores or
    /// fewer there is none: the frame thread and the worker making the scenes need both, and what the images
    /// lack compiles faster where it is first called than this whole list does beside them.
    /// </summary>
    public static Task Start()
    {
        if (Environment.ProcessorCount <= FewCores) return Task.CompletedTask;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        return Task.Run(() =>
        {
            var methods = new List<RuntimeMethodHandle>();
            foreach (var name in _assemblies) Collect(name, methods);
            Prepare(methods.Select(handle => (handle, (RuntimeTypeHandle[]?)null)), workers);
            // Needed later, by the game scene's opening and first frames, while the scene is being made: half the workers.
            var closed = new ClosedGenerics();
            foreach (var name in _ours) closed.Gather(name);
            Prepare(closed.Methods(), Math.Max(1, workers / 2));
        });
    }

    private static void Prepare(IEnumerable<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)> methods, int workers) =>
        Parallel.ForEach(
            methods,
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            method =>
            {
                try
                {
                    if (method.Instantiation == null) RuntimeHelpers.PrepareMethod(method.Method);
                    else RuntimeHelpers.PrepareMethod(method.Method, method.Instantiation);
                }
                catch (Exception)
                {
                    // A method that cannot be prepared ahead compiles when first called.
                }
            });

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types;
        }
    }

    private static void Collect(string assemblyName, List<RuntimeMethodHandle> methods)
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(assemblyName);
        }
        catch (Exception exception)
        {
            Log.Info($"CodeWarmUp: {assemblyName} not loaded ({exception.Message})");
            return;
        }

        const BindingFlags declared = Declared;
        foreach (var type in TypesOf(assembly))
        {
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                methods.Add(method.MethodHandle);
            }

            foreach (var constructor in type.GetConstructors(declared))
            {
                if (constructor.IsStatic || constructor.GetMethodBody() == null) continue;
                methods.Add(constructor.MethodHandle);
            }
        }
    }
    /// <summary>
    /// The closed generic types over value types the game's code names (fields, properties, signatures,
    /// locals), with their generic arguments, base types and the types nested in them over the same arguments.
    /// </summary>
    private sealed class ClosedGenerics
    {
        private const int MaxTypes = 4000;

        private readonly HashSet<Type> _seen = [];
        private readonly List<Type> _named = [];

        public void Gather(string assemblyName)
        {
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(assemblyName);
            }
            catch (Exception)
            {
                return;
            }

            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.ContainsGenericParameters) continue;
                try
                {
                    foreach (var field in type.GetFields(Declared)) Note(field.FieldType);
                    foreach (var property in type.GetProperties(Declared)) Note(property.PropertyType);
                    Note(type.BaseType);
                    foreach (var method in type.GetMethods(Declared))
                    {
                        if (method.IsGenericMethodDefinition) continue;
                        Note(method.ReturnType);
                        foreach (var parameter in method.GetParameters()) Note(parameter.ParameterType);
                        NoteLocals(method.GetMethodBody());
                    }

                    foreach (var constructor in type.GetConstructors(Declared)) NoteLocals(constructor.GetMethodBody());
                }
                catch (Exception exception) when (exception is TypeLoadException or FileNotFoundException or NotSupportedException)
                {
                    // A type whose members will not load is left to compile when used.
                }
            }
        }

        /// <summary>Every method and constructor of the gathered types over a value type, with the type's instantiation.</summary>
        public List<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)> Methods()
        {
            var prepared = new List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)>();
            foreach (var type in _named)
            {
                // Over reference types alone the images' shared code serves.
                var arguments = type.GetGenericArguments();
                if (!arguments.Any(argument => argument.IsValueType)) continue;
                var instantiation = arguments.Select(argument => argument.TypeHandle).ToArray();
                try
                {
                    foreach (var method in type.GetMethods(Declared))
                    {
                        if (!method.IsAbstract && !method.IsGenericMethodDefinition) prepared.Add((method.MethodHandle, instantiation));
                    }

                    foreach (var constructor in type.GetConstructors(Declared))
                    {
                        if (!constructor.IsStatic) prepared.Add((constructor.MethodHandle, instantiation));
                    }
                }
                catch (Exception exception) when (exception is TypeLoadException or NotSupportedException or ArgumentException)
                {
                    // Left to compile when used.
                }
            }

            return prepared;
        }

        private void NoteLocals(MethodBody? body)
        {
            if (body == null) return;
            foreach (var local in body.LocalVariables) Note(local.LocalType);
        }

        private void Note(Type? type)
        {
            while (type is { HasElementType: true }) type = type.GetElementType();
            if (type == null || !type.IsGenericType || type.ContainsGenericParameters || _seen.Count >= MaxTypes || !_seen.Add(type)) return;
            _named.Add(type);
            var arguments = type.GetGenericArguments();
            foreach (var argument in arguments) Note(argument);
            Note(type.BaseType);
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
                try
                {
                    // The nodes, enumerators and subscriptions a generic type keeps inside share its arguments.
                    Note(nested.MakeGenericType(arguments));
                }
                catch (ArgumentException)
                {
                    // Constraints these arguments do not meet.
                }
            }
        }
    }
}

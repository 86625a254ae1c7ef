using System.Reflection;
using System.Runtime.CompilerServices;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Compiles the game's code on worker threads while the window opens and the start scene waits, so
/// the first load of the project and of the game scene runs code that is already compiled instead of
/// compiling it on the frame thread. Only non-generic methods are prepared; the rest compile on first
/// call as before. Anything that will not prepare is skipped: this only ever saves time.
/// </summary>
internal static class CodeWarmUp
{
    // In the order they are first needed: the engine layer and its libraries build the project
    // context, the game the scenes.
    private static readonly string[] _assemblies =
    [
        "Vorn.Platform", "Autofac", "R3", "Newtonsoft.Json", "Vorn.Game", "FontStashSharp", "MonoGame.Framework",
    ];

    /// <summary>Starts the warm-up and returns at once; the task ends when every method was tried.</summary>
    public static Task Start()
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        return Task.Run(() =>
        {
            var methods = new List<RuntimeMethodHandle>();
            foreach (var name in _assemblies) Collect(name, methods);
            Parallel.ForEach(
                methods,
                new ParallelOptions { MaxDegreeOfParallelism = workers },
                handle =>
                {
                    try
                    {
                        RuntimeHelpers.PrepareMethod(handle);
                    }
                    catch (Exception)
                    {
                        // A method that cannot be prepared ahead compiles when first called.
                    }
                });
        });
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

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types;
        }

        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types)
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
}

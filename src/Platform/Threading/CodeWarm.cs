using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Threading;

/// <summary>
/// Compiles the methods of the program's own assemblies on the thread pool before they are first
/// called, so the frame that builds a screen for the first time does not wait for the compiler
/// (most of a first home page's or table's build frame is compiling its code). With each method go the
/// generic methods it calls for value types (<see cref="GenericUses"/>): those have no precompiled
/// code either, and so on for a few calls down. Methods that are themselves generic are left to their first call. Started once; later
/// calls return the same task.
/// </summary>
public static class CodeWarm
{
    private static readonly object Gate = new();
    private static Task? _running;

    /// <summary>Methods compiled so far (for the bench and the log).</summary>
    public static int Prepared => _prepared;
    private static int _prepared;

    /// <param name="assemblies">In the order the program will need them: the first one's types are compiled first.</param>
    /// <param name="workers">Threads compiling at once (the loop thread is never one of them).</param>
    public static Task PrepareAsync(IReadOnlyList<Assembly> assemblies, int workers = 2)
    {
        lock (Gate)
        {
            return _running ??= Task.Run(() =>
            {
                var types = new List<Type>();
                foreach (var a in assemblies) types.AddRange(Types(a));
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) };
                // in order, in small batches, so the first assembly's code is ready first
                Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(0, types.Count, 16), options, range =>
                {
                    for (int i = range.Item1; i < range.Item2; i++) Prepare(types[i]);
                });
            });
        }
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
                && (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0)
                Prepare(m);
        foreach (var c in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(c);
    }

    /// <summary>How deep the calls of a value-type instantiation are followed (its own calls are instantiated too).</summary>
    private const int CallDepth = 3;

    /// <summary>Compiles one method now, with the generic calls for value types below it (see the type's summary).</summary>
    public static void Prepare(MethodBase method)
    {
        PrepareOne(method);
        var next = new List<MethodBase> { method };
        for (int depth = 0; depth < CallDepth && next.Count > 0; depth++)
        {
            var calls = new List<MethodBase>();
            foreach (var m in next)
                foreach (var called in GenericUses.Of(m))
                {
                    if (!Seen.TryAdd(called, 0)) continue;
                    PrepareOne(called);
                    calls.Add(called);
                    // a value-type instantiation made here is called through its interfaces and
                    // overrides later (an iterator's MoveNext): all of its own methods go with it
                    if (called is ConstructorInfo && called.DeclaringType is { } made)
                        foreach (var own in made.GetMethods(Declared))
                            if (!own.IsAbstract && !own.ContainsGenericParameters && Seen.TryAdd(own, 0)) { PrepareOne(own); calls.Add(own); }
                }
            next = calls;
        }
    }

    // generic methods many bodies call are compiled once
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodBase, byte> Seen = new();

    private static void PrepareOne(MethodBase method)
    {
        try
        {
            var instantiation = GenericUses.Instantiation(method);
            if (instantiation.Length > 0) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException
            or NotSupportedException or TypeLoadException or MissingMethodException or FileNotFoundException)
        {
            // compiled at its first call, as without the warm
        }
    }
}

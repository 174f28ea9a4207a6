using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rotorfire.Desktop;

/// <summary>
/// The game's hot paths that ask to be compiled fully optimised at their first call (the physics
/// step, its queries, the transform maths) are left out of the ahead-of-time image, so on a start
/// without a compilation list (<see cref="JitProfile"/>: a fresh install or build) each is compiled
/// on the frame that first calls it: the first physics step after START took 10 ms more for it. A
/// pool thread compiles them once the window's first frame is up, behind the start panel.
/// </summary>
internal static class OptimisedCode
{
    static Task? compiling;

    /// <summary>Methods compiled by the last <see cref="CompileAhead"/> (for the log and tests).</summary>
    public static int Compiled { get; private set; }

    /// <summary>Starts compiling on a pool thread (once); the task, for those who wait on it.</summary>
    public static Task CompileAhead() => compiling ??= Task.Run(() => Compiled = Compile(GameAssemblies()));

    static IEnumerable<Assembly> GameAssemblies() =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("Rotorfire", StringComparison.Ordinal) == true);

    /// <summary>Compiles every method of the assemblies' non-generic types marked for full optimisation; returns how many.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int n = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all))
                {
                    if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        n++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
                }
            }
        }
        return n;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The hot paths marked for full optimisation are compiled ahead, off the frame that first calls them.</summary>
public class OptimisedCodeTests
{
    [Fact]
    public void EveryMarkedMethodOfTheGameIsCompiledAndOnlyThose()
    {
        var platform = typeof(PhysicsWorld).Assembly;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var marked = platform.GetTypes().Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetMethods(all))
            .Count(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.IsAbstract && !m.ContainsGenericParameters);
        Assert.True(marked > 0, "the physics paths are marked for full optimisation");

        Assert.Equal(marked, OptimisedCode.Compile(new[] { platform }));
        // An assembly with none marked compiles nothing (the test assembly's own methods stay to the JIT).
        Assert.Equal(0, OptimisedCode.Compile(new[] { typeof(OptimisedCodeTests).Assembly }));
    }
}

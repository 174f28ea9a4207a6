using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>Tests that drive a window (through the exe) run one at a time, in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}


namespace KorvanRush.Tests.EndToEnd;

/// <summary>Window tests run one at a time: llvmpipe takes every core, and raylib keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

// Test classes run side by side: each engine, its folders, preferences, log and the game's hooks belong to the flow
// of control that set them up. The few classes that change what the whole process shares, or that hold a frame to
// allocating nothing, run alone, in ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Flipside.Platform.Tests;

/// <summary>Classes that change what the whole process shares (environment variables), and frames that must allocate
/// nothing (beside the other suite's games such a frame sometimes counted bytes); they run after the others, one at
/// a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "ProcessWide";
}

// Test classes run side by side: each engine, its folders, preferences, log and the game's hooks belong to the flow
// of control that set them up. The few classes that change what the whole process shares, or that hold a frame to
// allocating nothing, run alone, in ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Flipside.Tests;

/// <summary>Classes that change what the whole process shares (the console's streams, environment variables), and
/// frames that must allocate nothing (beside other games such a frame sometimes counted bytes: 8792 B once on the
/// menu's riders screen); they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "ProcessWide";
}

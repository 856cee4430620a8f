// Test classes run side by side: each engine, its folders, preferences, log and the game's hooks belong to the flow
// of control that set them up. The few classes that change what the whole process shares run alone, in
// ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Flipside.Tests;

/// <summary>Classes that change what the whole process shares (the console's streams, environment variables) or
/// that time real threads; they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "ProcessWide";
}

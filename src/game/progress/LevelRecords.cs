namespace Flipside.Progress;

/// <summary>Levels are numbered from 1; their records sit in lists from 0.</summary>
public static class LevelRecords
{
    /// <summary>Level <paramref name="level"/>'s record in <paramref name="list"/>, or null when the list lacks it.</summary>
    public static T? At<T>(IReadOnlyList<T>? list, int level) where T : class =>
        list != null && level >= 1 && level <= list.Count ? list[level - 1] : null;
}

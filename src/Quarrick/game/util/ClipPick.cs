using Quarrick.Platform;

namespace Quarrick;

/// <summary>Picks a sound clip from a list with the level's generator, another one than the clip a source
/// already holds where the list has one.</summary>
public static class ClipPick
{
    /// <summary>An index from 0 to count − 1. The generator's draw can land on count itself (a draw of exactly
    /// 1), which is taken as the last index.</summary>
    public static int Index(int count) => Math.Clamp(BWRandom.Range(0, count, false), 0, count - 1);

    /// <summary>A clip unlike <paramref name="current"/>; a list holding no other clip (one clip, or the same
    /// clip over and over) gives what it has instead of drawing for ever.</summary>
    public static AudioClip? Different(IReadOnlyList<AudioClip> list, AudioClip? current)
    {
        if (list.Count == 0) return null;
        int i = Index(list.Count);
        bool another = false;
        // by index: a foreach over the interface would box its enumerator at every sound
        for (int k = 0; k < list.Count && !another; k++) another = list[k] != current;
        if (another)
            while (list[i] == current) i = Index(list.Count);
        return list[i];
    }
}

namespace Quarrick;

/// <summary>A recorded way through a level: one section per finger stroke, in the order played.
/// Stored and sent as JSON (<see cref="SolutionJson"/>), usually packed (<see cref="StringCompressor"/>).</summary>
public class Solution
{
    public List<SolutionSection> sectionList = [];

    public string ToJson() => SolutionJson.Write(this);

    /// <summary>The solution in <paramref name="json"/>, or none (with a log line) when it does not parse.</summary>
    public static Solution? FromJson(string? json) => SolutionJson.Read(json);
}

/// <summary>The changes recorded while no finger touched, then the stroke that ended the section.</summary>
public class SolutionSection
{
    /// <summary>One frame per physics step that changed something, plus one per hook entry, in order.</summary>
    public List<SolutionPlaybackFrame> playbackFrames = [];
    /// <summary>The finger positions of the stroke; empty for a last section that ended with the level's completion.</summary>
    public List<DragPos> dragList = [];
}

/// <summary>The entries of one physics step, or the single entry of a hook.</summary>
public class SolutionPlaybackFrame
{
    public List<SolutionPlayback> pList = [];
}

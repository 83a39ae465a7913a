using Quarrick.Platform;

namespace Quarrick;

/// <summary>One visual theme: tints of sand, rock and background and their texture names ("Sand/" + path).</summary>
public class Theme
{
    public string? title;
    public int index;
    public Color sandColor = Color.white;
    public Color rockColor = Color.white;
    public Color rockBevelColor = Color.white;
    public Color bgColor = Color.grey;
    public Color skyColor = Color.black;
    public Color lightColor = new(254f / 255f, 251f / 255f, 226f / 255f, 1f);
    public string sandPath = "SandA";
    /// <summary>Rock texture; its bump map is the same name + "Bump".</summary>
    public string rockPath = "Rock";
    /// <summary>Background texture; its bump map is the same name + "Bump".</summary>
    public string bgPath = "Rock";
    public string? illPath;
}

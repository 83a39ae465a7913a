using Quarrick.Platform;

namespace Quarrick;

/// <summary>What the terrain cells and carving read of the game controller: the theme's looks, the parents
/// and lists new cells go into, and the sand sound's source.</summary>
public partial class GameManager
{
    /// <summary>The theme's sand texture; null keeps the look the sand cells are built with.</summary>
    public Texture? sandTexture;
    public Color sandColor = Color.white;
    /// <summary>The theme's rock texture and its normal map; null keeps the rock cells' own.</summary>
    public Texture? rockTexture;
    public Texture? rockBump;
    public Color rockColor = Color.white;
    public Color rockBevelColor = Color.white;

    /// <summary>The parent of every terrain cell.</summary>
    public Transform? soilParent;
    /// <summary>Everything the level clean-up destroys.</summary>
    public List<SceneObject> levelObjects = [];
    /// <summary>The sand cell built for each grid square [column, row]; pieces split off by carving are not in it.</summary>
    public SandPoly?[,] polyGrid = new SandPoly?[0, 0];

    /// <summary>Plays the looping sand-digging sound at the last cut.</summary>
    public AudioSource? sandLoopSource;

    /// <summary>A template through the cache when there is one, else straight from the registry.</summary>
    internal static ObjectTemplate? GetTemplate(string name) =>
        TemplateManager.instance != null ? TemplateManager.instance.getTemplate(name) : Templates.Get(name);
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level's exit, the doorway the miners leave through. It carves an arched doorway into the sand,
/// covers the rest of the playing field behind the sand with a frame in the theme's background, and offers the
/// way out to a miner whose body enters its trigger.</summary>
public class ExitScript : Behaviour
{
    /// <summary>The playing field the frame covers, from the level root's origin.</summary>
    public static readonly Vector2 FieldSize = new(40f, 90f);
    /// <summary>Side of the square opening, whose bottom edge is centred on the exit's position.</summary>
    public const float Opening = 8f;
    /// <summary>The background texture repeats every 20 units.</summary>
    const float TextureScale = 0.05f;
    const int WallRenderQueue = 1900;
    static readonly Vector4 EditorHandleSize = new(0, 0, 3.5f, 0.85f);

    public ExitItem? exitItem;
    public SceneObject? platform;
    public bool paused;
    public SceneObject? handleObj;
    public EditorHandleScript? editorHandle;
    public Renderer? leftWall, rightWall, topWall, bottomWall;
    public Renderer? exitWall;
    public List<Renderer> floorRenderers = [];

    /// <summary>A panel of the frame: its size and its centre in the playing field.</summary>
    public readonly record struct Panel(Vector2 size, Vector2 centre)
    {
        public Vector2 lowerLeft => centre - size / 2;
    }

    /// <summary>The four panels around the opening of an exit at <paramref name="pos"/> in the field, in the
    /// order left, right, bottom, top.</summary>
    public static Panel[] FramePanels(Vector2 pos)
    {
        var c = pos + new Vector2(0, Opening / 2);
        float h = Opening / 2, W = FieldSize.X, H = FieldSize.Y;
        float leftW = c.X - h, rightW = W - c.X - h, bottomH = c.Y - h, topH = H - c.Y - h;
        return
        [
            new(new(leftW, H), new(leftW / 2, H / 2)),
            new(new(rightW, H), new(c.X + h + rightW / 2, H / 2)),
            new(new(Opening, bottomH), new(c.X, bottomH / 2)),
            new(new(Opening, topH), new(c.X, c.Y + h + topH / 2)),
        ];
    }

    public void Setup(ExitItem exitItem)
    {
        this.exitItem = exitItem;
        if (LevelEditor.instance is { editorMode: LevelEditor.EditorMode.Edit }) EditModeBegan();
        ShowPlatform();
        var gm = GameManager.instance;
        var pos = new Vector3(exitItem.pos, 0);
        if (gm != null)
        {
            if (!exitItem.hidden) gm.CutBoxHoleAt(pos - new Vector3(0, 0.5f, 0), new Vector2(Opening, 1), 0, false);
            gm.CutRoundHoleAt(pos + new Vector3(0, Opening / 2, 0), Opening / 2, false);
            gm.CutBoxHoleAt(pos + new Vector3(0, Opening / 4, 0), new Vector2(Opening, Opening / 2), 0, false);
        }
        SetupWall();
    }

    /// <summary>Places the frame's panels around the opening and gives them, the back wall and the floor the
    /// theme's background, with texture offsets that let the background run on without a seam.</summary>
    public void SetupWall()
    {
        var local = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        var panels = FramePanels(local);
        Renderer?[] walls = [leftWall, rightWall, bottomWall, topWall];
        var gm = GameManager.instance;
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            if (wall == null) continue;
            var p = panels[i];
            wall.transform.localPosition = new Vector3(p.centre - local, 0);
            wall.transform.localScale = new Vector3(p.size, 1);
            Texture(wall, p.size, p.lowerLeft, gm);
        }
        if (exitWall != null)
        {
            var c = local + new Vector2(0, Opening / 2);
            Texture(exitWall, new Vector2(Opening, Opening), c - new Vector2(Opening / 2, Opening / 2), gm);
        }
        int n = floorRenderers.Count;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            var m = floorRenderers[i].material;
            m.SetColor(Material.ColorProperty, BWLerp.LinearTween(Color.white, Color.black, t, 1));
            m.SetColor(Material.EmissionProperty, BWLerp.LinearTween(Color.black, gm?.skyColor ?? Color.black, t, 1));
        }
    }

    static void Texture(Renderer r, Vector2 size, Vector2 lowerLeft, GameManager? gm)
    {
        var shared = r.sharedMaterial;
        if (gm != null)
        {
            shared.SetTexture(Material.MainTexProperty, gm.bgTexture);
            shared.SetTexture(Material.NormalMapProperty, gm.bgBump);
            shared.SetColor(Material.ColorProperty, gm.bgColor);
        }
        shared.renderQueue = WallRenderQueue;
        var own = r.material;
        own.SetTextureScale(Material.MainTexProperty, size * TextureScale);
        own.SetTextureOffset(Material.MainTexProperty, lowerLeft * TextureScale);
    }

    void ShowPlatform() => platform?.SetActive(exitItem is not { hidden: true });

    /// <summary>A miner's body entering the trigger is offered the way out; the miner decides.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MinerScript.BodyTag)) return;
        other.attachedBody?.GetComponent<MinerScript>()?.CheckIfMinerWillExit();
    }

    public void EditModeBegan()
    {
        if (!SceneObject.Exists(editorHandle))
        {
            if (!SceneObject.Exists(handleObj)) handleObj = GameManager.GetTemplate(MinerScript.EditorHandleTemplate)?.Instantiate();
            if (handleObj != null)
            {
                if (LevelEditor.instance?.handles is { } handles) handleObj.transform.SetParent(handles, true);
                editorHandle = handleObj.GetComponent<EditorHandleScript>();
                editorHandle?.Init(this, EditorHandleType.Pos, EditorHandleSize);
            }
        }
        sceneObject.layer = Layers.NameToLayer(GameLayers.Miner);
        ShowPlatform();
    }

    public void EditModeEnded()
    {
        if (SceneObject.Exists(handleObj)) SceneObject.Destroy(handleObj!);
        handleObj = null;
        editorHandle = null;
        ShowPlatform();
    }

    protected override void OnDestroy() => EditModeEnded();

    public void Pause() => paused = true;

    public void Resume() => paused = false;
}

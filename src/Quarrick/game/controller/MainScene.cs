using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Builds the "Main" scene: the camera, the light, the sky behind the board, the screens and services
/// the game controller talks to, and the game controller with its level parents.</summary>
/// <remarks>The singletons are all made before the game controller's first frame, so that it finds them when it
/// starts.</remarks>
public static class MainScene
{
    public const string Name = "Main";
    /// <summary>The board's middle column; the camera stays above it.</summary>
    const float FieldCentreX = 20f;
    const float CameraFieldOfView = 60f;
    /// <summary>Height factor of the camera placement.</summary>
    const float CameraTilt = 0.3f;
    /// <summary>The sky lies behind the back of the soil cells.</summary>
    const float SkyDepth = 8f;
    /// <summary>The recording marker: a red spot just in front of the board.</summary>
    const float MarkerRadius = 0.6f, MarkerDepth = -0.8f;
    static readonly Vector3 SunDirection = new(20f, 35f, 0f);

    /// <summary>Registers the game's scenes; the loader is the first.</summary>
    public static void RegisterScenes()
    {
        SceneLoader.Register("Loader", LoaderScript.BuildScene);
        SceneLoader.Register(Name, Build);
    }

    const float EditorBannerWidth = 460;

    public static void Build()
    {
        GameLayers.Setup();
        TerrainTemplates.Register();
        MinerTemplates.Register();
        ObstacleTemplates.Register();
        ExitTemplate.Register();
        EffectTemplates.Register();
        HeavyButtonBuilder.Register();
        EditorTemplates.Register();
        FurnitureTemplates.Register();
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.5f);

        BuildCamera();
        var sun = new SceneObject(GameManager.DirectionalLightName);
        sun.transform.eulerAngles = SunDirection;
        sun.AddComponent<Light>().intensity = 0.8f;

        var sky = new SceneObject("Sky");
        var skyRenderer = sky.AddComponent<MeshRenderer>();
        skyRenderer.mesh = Quad(-60, -60, 160, 220, SkyDepth);
        skyRenderer.sharedMaterial = new Material("Sky") { lit = false, renderQueue = Material.BackgroundQueue };

        new SceneObject("Templates").AddComponent<TemplateManager>();
        BuildServices();
        BuildGameManager(skyRenderer);
        new SceneObject("SplatterManager").AddComponent<SplatterManager>();
        // After the game controller: the screens read their texts from its database as they are made.
        BuildScreens();
    }

    /// <summary>The main camera over the board's middle, fitted for 8 cells across the screen.</summary>
    public static CameraScript BuildCamera()
    {
        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(FieldCentreX, 40, -70);
        camObject.SetActive(false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = CameraFieldOfView;
        cam.backgroundColor = Color.black;
        // objects taken out of play are not drawn
        if (Layers.NameToLayer(GameLayers.Hidden) is >= 0 and var hidden) cam.cullingMask &= ~(1 << hidden);
        var fit = camObject.AddComponent<CameraScript>();
        fit.tilt = CameraTilt;
        camObject.SetActive(true);
        return fit;
    }

    static void BuildScreens()
    {
        var uiManager = ScreensBuilder.Build();
        var ui = uiManager.sceneObject;
        var icon = new SceneObject("FastForwardIcon", ui.transform);
        icon.SetActive(false);
        uiManager.fastForwardIcon = icon;

        ScreensBuilder.BuildPlayScreens(uiManager);
        // The controller's restart alerts go to the game screen's own restart button.
        if (GameManager.instance is { } gm && GameView.instance?.restartButton?.GetComponent<StateAnimator>() is { } restart)
            gm.restartButtonAnim = restart;
        ScreensBuilder.BuildOverlays(uiManager);
        if (BuildSettings.instance == null) new SceneObject("BuildSettings").AddComponent<BuildSettings>();
        // the doll house and its shop open over the menu and the game, under the settings and the popups
        int under = ui.transform.Children.ToList().FindIndex(c => c.sceneObject.GetComponent<SettingsView>() != null);
        var house = DollHouseViewBuilder.Build(ui.transform);
        var shop = FurnitureShopViewBuilder.Build(ui.transform);
        if (under >= 0)
        {
            house.transform.SetSiblingIndex(under);
            shop.transform.SetSiblingIndex(under + 1);
        }

        new SceneObject("LevelEditorMenu", ui.transform).AddComponent<LevelEditorMenu>();
        var editor = new SceneObject("LevelEditor").AddComponent<LevelEditor>();
        editor.handles = new SceneObject("Handles", editor.transform).transform;
        var editorView = UiBuild.Stretch(ui.transform, "EditorView").sceneObject;
        var view = editorView.AddComponent<EditorViewScript>();
        // the banner's placeholder hangs from the playing field's bottom edge
        view.bannerAd = UiBuild.Rect(editorView.transform, "bannerAd", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1),
            Vector2.Zero, new Vector2(EditorBannerWidth, EditorViewScript.BannerHeight(EditorBannerWidth)));
        var strip = view.bannerAd.sceneObject.AddComponent<Image>();
        strip.color = new Color(0.1f, 0.1f, 0.1f, 0.6f);
        strip.raycastTarget = false; // a placeholder: fingers go through to the board
        editorView.SetActive(false);
    }

    static void BuildServices()
    {
        var services = new SceneObject("Services");
        services.AddComponent<BWAdsManager>();
        services.AddComponent<BWGDPRManager>();
        services.AddComponent<BWAttributionHelper>();
        BWAnalyticsManager.instance = services.AddComponent<BWAnalyticsManager>();
        services.AddComponent<BWIAPManager>();
        services.AddComponent<BWNotificationManager>();
        services.AddComponent<OptimizeFPS>();
    }

    static void BuildGameManager(Renderer sky)
    {
        var o = new SceneObject("GameManager");
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.BuildLevelParents();
        gm.marker = new SceneObject("Marker", o.transform);
        gm.marker.transform.position = new Vector3(-1000, 0, 0);
        ModelMeshes.Part("Dot", gm.marker.transform, ModelMeshes.Disc(MarkerRadius), new Material("Marker") { color = Color.red, lit = false },
            new Vector3(0, 0, MarkerDepth));
        gm.tutHand = GuideHandLook.Build(o.transform);
        gm.restartButtonAnim = new SceneObject("RestartButton", o.transform).AddComponent<StateAnimator>();
        gm.solutionArrow = SolutionArrowTemplate.Build(o.transform);
        gm.sandLoopSource = SandSound.CreateLoopSource(o.transform);
        gm.bgRender = sky;
        o.SetActive(true);
    }

    /// <summary>A rectangle facing the camera at depth <paramref name="z"/>.</summary>
    static Mesh Quad(float left, float bottom, float width, float height, float z)
    {
        var v = new Vector3[]
        {
            new(left, bottom, z), new(left + width, bottom, z), new(left + width, bottom + height, z), new(left, bottom + height, z),
        };
        var mesh = new Mesh("Quad") { vertices = v, uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], triangles = [0, 3, 2, 0, 2, 1] };
        mesh.RecalculateNormals();
        return mesh;
    }
}

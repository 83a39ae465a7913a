using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The hinged mechanisms: the trap door, the see-saw, the cross and the cog. Each root carries the
/// script and its sounds; the swinging part, the door, is a child with its own body and a hinge joint to the
/// world. Placement or the see-saw's own set-up sizes the parts.</summary>
public static class HingeTemplates
{
    const float DoorMass = 2f;
    static readonly Color AxleColour = new(0.3f, 0.31f, 0.33f);

    public static void Register()
    {
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Trapdoor), Trapdoor);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.SeeSaw), SeeSaw);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Cross), Cross);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Cog), Cog);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Sledgehammer), Sledgehammer);
    }

    static T Root<T>(string name, string tag) where T : TrapDoorScript, new()
    {
        var o = new SceneObject(name) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = tag };
        o.SetActive(false);
        var script = o.AddComponent<T>();
        PropSounds.Equip(script);
        return script;
    }

    static (SceneObject door, PhysicsBody body, HingeJoint hinge) Door(TrapDoorScript script, string tag)
    {
        var door = new SceneObject("Door", script.transform) { layer = Layers.NameToLayer(GameLayers.Hinge), tag = tag };
        var body = door.AddComponent<PhysicsBody>();
        body.mass = DoorMass;
        body.angularDrag = PhysicsTuning.BoardAngularDrag;
        var hinge = door.AddComponent<HingeJoint>();
        script.door = door;
        script.rigidBody = body;
        return (door, body, hinge);
    }

    /// <summary>A plank hinged at its right end: the plank runs from the hinge one unit to the left before
    /// placement stretches it.</summary>
    public static SceneObject Trapdoor()
    {
        var script = Root<TrapDoorScript>(nameof(ObstacleType.Trapdoor), "wood");
        var (door, _, _) = Door(script, "wood");
        var plank = door.AddComponent<BoxCollider>();
        plank.size = new Vector2(1, 0.9f);
        plank.offset = new Vector2(-0.5f, 0);
        plank.friction = PhysicsTuning.WoodFriction;
        var r = door.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(new Vector3(1, 0.9f, 1.2f), new Vector3(-0.5f, 0, 0));
        r.sharedMaterial = new Material("TrapDoor") { mainTexture = PropTextures.Wood };
        Axle(script.transform, 0.45f);
        script.sceneObject.SetActive(true);
        return script.sceneObject;
    }

    /// <summary>A board one unit long and one high before the see-saw's set-up shapes it.</summary>
    public static SceneObject SeeSaw()
    {
        var script = Root<SeeSawScript>(nameof(ObstacleType.SeeSaw), "wood");
        var (door, _, hinge) = Door(script, "wood");
        var board = door.AddComponent<BoxCollider>();
        board.size = Vector2.One;
        board.friction = PhysicsTuning.WoodFriction;
        var r = door.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(new Vector3(1, 1, 1.2f));
        r.sharedMaterial = new Material("SeeSaw") { mainTexture = PropTextures.Wood };
        door.AddComponent<SeesawDoorScript>().seeSaw = script;
        script.doorRenderer = r;
        script.hinge = hinge;
        Axle(script.transform, SeeSawScript.AxleHoleRadius - 0.05f);
        script.sceneObject.SetActive(true);
        return script.sceneObject;
    }

    /// <summary>Two crossed bars, each one unit long and centred on the axle.</summary>
    public static SceneObject Cross()
    {
        var script = Root<CrossScript>(nameof(ObstacleType.Cross), "wood");
        var (door, _, _) = Door(script, "wood");
        var wood = new Material("Cross") { mainTexture = PropTextures.Wood };
        for (int i = 0; i < 2; i++) Bar(door.transform, "Bar" + i, 90 * i, 0.9f, wood);
        Axle(script.transform, 0.45f);
        script.sceneObject.SetActive(true);
        return script.sceneObject;
    }

    /// <summary>A steel cog: four bars at an eighth of a turn from each other and a hub as wide as a unit.</summary>
    public static SceneObject Cog()
    {
        var script = Root<CrossScript>(nameof(ObstacleType.Cog), "metal");
        var (door, _, _) = Door(script, "metal");
        var steel = new Material("Cog") { mainTexture = PropTextures.Metal };
        for (int i = 0; i < 4; i++) Bar(door.transform, "Bar" + i, 45 * i, 1f, steel);
        var hub = new SceneObject("Hub", door.transform) { layer = door.layer, tag = door.tag };
        hub.AddComponent<CircleCollider>().radius = 0.5f;
        var r = hub.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Disc(0.5f, new Vector3(0, 0, -0.65f), 24);
        r.sharedMaterial = steel;
        Axle(script.transform, 0.3f);
        script.sceneObject.SetActive(true);
        return script.sceneObject;
    }

    /// <summary>A wooden handle from the pivot along +x, one unit long before set-up stretches it, and a steel head
    /// across its end, 6 wide and 1.8 thick, that carries most of the weight.</summary>
    public static SceneObject Sledgehammer()
    {
        var script = Root<SledgehammerScript>(nameof(ObstacleType.Sledgehammer), "metal");
        var (door, _, _) = Door(script, "wood");
        var handle = new SceneObject("Handle", door.transform) { layer = door.layer, tag = "wood" };
        var grip = handle.AddComponent<BoxCollider>();
        grip.size = new Vector2(1, SledgehammerScript.HandleThickness);
        grip.offset = new Vector2(0.5f, 0);
        var hr = handle.AddComponent<MeshRenderer>();
        hr.mesh = ModelMeshes.Box(new Vector3(1, SledgehammerScript.HandleThickness, 0.5f), new Vector3(0.5f, 0, 0));
        hr.sharedMaterial = new Material("Handle") { mainTexture = PropTextures.Wood };
        var head = new SceneObject("Head", door.transform) { layer = door.layer, tag = "metal" };
        var block = head.AddComponent<BoxCollider>();
        block.size = new Vector2(1.8f, 6f);
        block.friction = PhysicsTuning.MetalFriction;
        var r = head.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(new Vector3(1.8f, 6f, 1.8f));
        r.sharedMaterial = new Material("HammerHead") { mainTexture = PropTextures.Metal, color = new Color(0.55f, 0.57f, 0.6f) };
        head.AddComponent<SledgehammerHead>().hammer = script;
        script.handle = handle.transform;
        script.head = head.transform;
        Axle(script.transform, 0.45f);
        script.sceneObject.SetActive(true);
        return script.sceneObject;
    }

    static void Bar(Transform door, string name, float angle, float thickness, Material material)
    {
        var bar = new SceneObject(name, door) { layer = door.sceneObject.layer, tag = door.sceneObject.tag };
        var box = bar.AddComponent<BoxCollider>();
        box.size = new Vector2(1, thickness);
        box.friction = PhysicsTuning.WoodFriction;
        var r = bar.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(new Vector3(1, thickness, 1.2f));
        r.sharedMaterial = material;
        bar.transform.localEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>The axle's cap in front of the hinge.</summary>
    static void Axle(Transform root, float radius) =>
        ModelMeshes.Part("Axle", root, ModelMeshes.Disc(radius, new Vector3(0, 0, -0.7f)), new Material("Axle") { color = AxleColour });
}

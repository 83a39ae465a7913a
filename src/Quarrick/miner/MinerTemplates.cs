/*
 * Builds the scene objects behind the miner, monster, scout and flame templates and registers a
 * factory for each by name. Build assembles the physics body, colliders, scripts and sounds of a
 * miner or monster, then BuildFigure adds the drawn parts and calls BuildRagdoll, which pairs
 * loose bodies with those parts. The order matters: later steps read references that earlier ones
 * stored on the MinerScript, its ragdoll and its MinerLook. The root stays inactive until all of
 * this is wired.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The "Miner", "Monster" and "Scout" templates. A miner is a body with a foot, a body and a head
/// collider, and a drawn figure under two pivots (tilt, then facing): legs that step, a torso, arms, a head
/// with a helmet and a lamp whose light spot shines ahead. A monster is the same body with a hunched, horned,
/// green figure and <see cref="MinerScript.isMonster"/> set.</summary>
public static class MinerTemplates
{
    public const string Miner = "Miner", Monster = "Monster", Scout = MinerScript.ScoutTemplate;

    /// <summary>
    /// Must run before a template is asked for by name. It passes factories rather than finished
    /// objects, so each build makes its own object tree and materials.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Miner, () => Build(false));
        Templates.Register(Monster, () => Build(true));
        Templates.Register(Scout, BuildScout);
        Templates.Register(MinerScript.FlameTemplate, BuildFlames);
        BloodTemplates.Register();
    }

    /// <summary>
    /// The horns flag chooses more than colour: it selects the hunch and puts horns where a miner
    /// has helmet, lamp and light. For a monster the helmet colour paints the horns.
    /// </summary>
    sealed record Palette(Color cloth, Color skin, Color boots, Color helmet, bool horns);

    static readonly Palette minerColours = new(new Color(0.2f, 0.35f, 0.7f), new Color(0.95f, 0.75f, 0.6f),
        new Color(0.25f, 0.15f, 0.1f), new Color(1f, 0.8f, 0.1f), false);
    static readonly Palette monsterColours = new(new Color(0.35f, 0.2f, 0.4f), new Color(0.35f, 0.7f, 0.25f),
        new Color(0.15f, 0.1f, 0.1f), new Color(0.55f, 0.5f, 0.45f), true);

    static SceneObject Build(bool monster)
    {
        string layerName = monster ? GameLayers.Monster : GameLayers.Miner;
        int layer = Layers.NameToLayer(layerName);
        // Monsters carry the tag "miner" too, so the tag does not tell the two apart; the layer
        // and isMonster do.
        var o = new SceneObject(monster ? Monster : Miner) { layer = layer, tag = "miner" };
        // Kept inactive while fields are filled and switched on as the last step, so that the
        // components do not go live with references still missing.
        o.SetActive(false);

        var body = o.AddComponent<PhysicsBody>();
        body.mass = PhysicsTuning.MinerMass;
        body.drag = PhysicsTuning.MinerDrag;
        body.angularDrag = PhysicsTuning.MinerAngularDrag;
        // The body itself never turns under physics; leaning and facing are shown by the two
        // pivots, which leaves the colliders upright.
        body.freezeRotation = true;

        // Foot, body and head colliders sit on child objects without bodies of their own, so they
        // move with the root's body. The separate tags on foot and body let a contact be told
        // apart by collider; the head keeps the plain "miner" tag and gets a HeadCollider script.
        var foot = new SceneObject("Foot", o.transform) { layer = layer, tag = MinerScript.FootTag };
        foot.transform.localPosition = new Vector3(PhysicsTuning.FootCentre, 0);
        var footCollider = foot.AddComponent<CircleCollider>();
        footCollider.radius = PhysicsTuning.FootRadius;
        footCollider.friction = PhysicsTuning.FootFriction;

        var torsoCol = new SceneObject("Body", o.transform) { layer = layer, tag = MinerScript.BodyTag };
        torsoCol.transform.localPosition = new Vector3(PhysicsTuning.BodyCentre, 0);
        var bodyCollider = torsoCol.AddComponent<CapsuleCollider>();
        bodyCollider.size = PhysicsTuning.BodySize;
        bodyCollider.friction = PhysicsTuning.BodyFriction;

        var head = new SceneObject("Head", o.transform) { layer = layer, tag = "miner" };
        head.transform.localPosition = new Vector3(PhysicsTuning.HeadCentre, 0);
        var headCollider = head.AddComponent<CircleCollider>();
        headCollider.radius = PhysicsTuning.HeadRadius;
        headCollider.friction = PhysicsTuning.BodyFriction;

        var tilt = new SceneObject("RotateZ", o.transform) { layer = layer };
        // Nested inside the tilt pivot, so the figure first turns to its facing and the result is
        // then leaned as a whole. Swapping the two would make the lean turn along with the facing.
        var facing = new SceneObject("RotateY", tilt.transform) { layer = layer };

        var miner = o.AddComponent<MinerScript>();
        miner.isMonster = monster;
        miner.rigidBody = body;
        miner.footCollider = footCollider;
        miner.bodyCollider = bodyCollider;
        miner.headCollider = headCollider;
        head.AddComponent<HeadCollider>().miner = miner;
        miner.rotateZObject = tilt.transform;
        miner.rotateYObject = facing.transform;
        miner.footMask = GameLayers.Mask(GameLayers.Soil, GameLayers.Rock, GameLayers.Obstacle, GameLayers.Hinge);
        miner.floorMask = miner.footMask;
        // Differs from footMask only by leaving out the hinge layer: a hinge can be stood on but
        // does not block a miner on a ladder.
        miner.climbMask = GameLayers.Mask(GameLayers.Soil, GameLayers.Rock, GameLayers.Obstacle);
        miner.minerMask = GameLayers.Mask(GameLayers.Miner, GameLayers.Monster, GameLayers.Climber, GameLayers.Obstacle);
        // The animator and, below it, the sound script must exist before BuildFigure, which copies
        // both into the MinerLook and its animation player.
        miner.animator = o.AddComponent<MinerAnimator>();
        var sounds = o.AddComponent<MinerSoundScript>();
        sounds.miner = miner;
        MinerSoundEquip.Equip(sounds);
        miner.minerSoundScript = sounds;
        // Takes the same size and centre as the body collider; change them together or splashes no
        // longer match the body.
        miner.splashCollider = SplashCollider.Add(o, body, PhysicsTuning.BodySize, CapsuleCollider.Direction.Vertical, new Vector2(PhysicsTuning.BodyCentre.X, PhysicsTuning.BodyCentre.Y));
        var drowning = new SceneObject("Drowning", o.transform) { layer = layer };
        miner.drowningScript = drowning.AddComponent<DrowningScript>();
        miner.drowningScript.miner = miner;
        miner.drowningScript.minerSoundScript = sounds;
        miner.drowningScript.audioSource = drowning.AddComponent<AudioSource>();
        if (GameMixer.current is { } mixer) miner.drowningScript.audioSource.outputAudioMixerGroup = mixer.FindGroup(GameMixer.SoundBus);
        miner.drowningScript.audioClips = MinerSoundClips.Gurgles;
        miner.drowningScript.waterMask = GameLayers.Mask(GameLayers.Default);
        // The ragdoll and its hip have to be set before BuildFigure, where the helmet and the
        // limbs are attached to them through null-forgiving access.
        miner.ragdoll = o.AddComponent<Ragdoll>();
        miner.ragdoll.figure = tilt.transform;
        miner.ragdoll.rigidBody = body;
        miner.ragdoll.hip = new SceneObject("Hip", o.transform) { layer = Layers.NameToLayer(GameLayers.Splitter) };

        BuildFigure(miner, facing.transform, monster ? monsterColours : minerColours, layer);
        o.SetActive(true);
        return o;
    }

    /// <summary>The drawn figure, facing +z in the facing pivot's space (so a facing angle of 90 looks right).</summary>
    static void BuildFigure(MinerScript miner, Transform root, Palette p, int layer)
    {
        // New materials on each call: parts of one figure share them, while recolouring one miner
        // leaves the others as they are.
        var cloth = new Material("MinerCloth") { color = p.cloth };
        var skin = new Material("MinerSkin") { color = p.skin };
        var boots = new Material("MinerBoots") { color = p.boots };
        var helmet = new Material("MinerHelmet") { color = p.helmet };
        var dark = new Material("MinerEyes") { color = new Color(0.05f, 0.05f, 0.05f) };

        var look = root.sceneObject.AddComponent<MinerLook>();
        look.animator = miner.animator;
        look.player = root.sceneObject.AddComponent<AnimationPlayer>();
        // Animation events are sent to the sound script by method name, so renaming a method such
        // as StepLeft there silences it without a compile error.
        look.player.receiver = miner.minerSoundScript;

        // Degrees about the x axis. Head and arms are children of the torso and tilt with it; the
        // legs hang from the root and stay straight.
        float hunch = p.horns ? 8 : 0;
        var torso = new SceneObject("Torso", root) { layer = layer };
        torso.transform.localPosition = new Vector3(0, 1.05f, 0);
        torso.transform.localEulerAngles = new Vector3(hunch, 0, 0);
        look.torso = torso.transform;
        miner.thisRenderer = ModelMeshes.Part("BodyModel", torso.transform, ModelMeshes.Box(new Vector3(1.0f, 1.15f, 0.7f), new Vector3(0, 0.55f, 0)), cloth);
        ModelMeshes.Part("Belt", torso.transform, ModelMeshes.Box(new Vector3(1.04f, 0.14f, 0.74f), new Vector3(0, 0.1f, 0)), boots);

        var headModel = RoundDetail.Part("HeadModel", torso.transform, 0.42f, skin, new Vector3(0, 1.45f, 0.05f));
        var eyes = new SceneObject("Eyes", headModel.transform) { layer = layer };
        miner.eyeScript = eyes.AddComponent<EyeScript>();
        miner.eyeScript.leftEye = RoundDetail.Part("EyeL", eyes.transform, 0.07f, dark, new Vector3(-0.15f, 0.05f, 0.38f)).transform;
        miner.eyeScript.rightEye = RoundDetail.Part("EyeR", eyes.transform, 0.07f, dark, new Vector3(0.15f, 0.05f, 0.38f)).transform;
        var mouth = new SceneObject("Mouth", headModel.transform) { layer = layer };
        // About 0.43 from the head's centre, just outside its radius of 0.42, so the mouth point
        // lies at the surface of the face.
        mouth.transform.localPosition = new Vector3(0, -0.2f, 0.38f);
        if (miner.drowningScript != null) miner.drowningScript.mouth = mouth.transform;
        // On a monster helmetRenderer, spotRenderer, fakeLight and the ragdoll's helmet are left
        // null here, so code that uses them has to allow for that.
        if (p.horns)
        {
            ModelMeshes.Part("HornL", headModel.transform, ModelMeshes.Cylinder(0.08f, 0.45f), helmet, new Vector3(-0.3f, 0.42f, 0));
            ModelMeshes.Part("HornR", headModel.transform, ModelMeshes.Cylinder(0.08f, 0.45f), helmet, new Vector3(0.3f, 0.42f, 0));
        }
        else
        {
            // The helmet has its own layer, body and collider so that it can come off the head;
            // until then its body is out of the simulation and it simply follows the head.
            var gear = new SceneObject("HelmetGear", headModel.transform) { layer = Layers.NameToLayer(GameLayers.Splitter) };
            gear.transform.localPosition = new Vector3(0, 0.08f, 0);
            miner.helmetRenderer = RoundDetail.Part("Helmet", gear.transform, 0.48f, helmet, default, 16, 6, upperHalfOnly: true);
            ModelMeshes.Part("Brim", gear.transform, ModelMeshes.Cylinder(0.58f, 0.05f), helmet, new Vector3(0, 0.02f, 0.02f));
            miner.ragdoll!.helmet = LooseBody(gear, RagdollMass.Helmet);
            gear.AddComponent<CircleCollider>().radius = 0.5f;
            var lampMaterial = new Material("MinerLamp") { color = new Color(1f, 1f, 0.85f), emissionColor = new Color(1f, 0.95f, 0.6f), lit = false };
            var lamp = ModelMeshes.Part("Lamp", headModel.transform, ModelMeshes.Cylinder(0.13f, 0.14f), lampMaterial, new Vector3(0, 0.3f, 0.46f));
            lamp.transform.localEulerAngles = new Vector3(90, 0, 0);
            var spotMaterial = new Material("MinerSpot")
            {
                color = new Color(1f, 0.85f, 0.35f, 0.3f), lit = false, renderQueue = Material.TransparentQueue,
            };
            var spot = ModelMeshes.Part("Spot", headModel.transform, ModelMeshes.Disc(0.6f), spotMaterial, new Vector3(0, 0.15f, 1.4f));
            spot.transform.localEulerAngles = new Vector3(0, 90, 0);
            miner.spotRenderer = spot;
            // One script gets both halves of the lamp: the drawn, see-through disc ahead of the
            // face and the real point light at the lamp.
            miner.fakeLight = lamp.sceneObject.AddComponent<FakeLightScript>();
            miner.fakeLight.thisRenderer = spot;
            var light = new SceneObject("LampLight", lamp.transform) { layer = layer };
            miner.fakeLight.light = light.AddComponent<Light>();
            miner.fakeLight.light.type = LightType.Point;
            miner.fakeLight.light.color = new Color(1f, 0.9f, 0.6f);
            miner.fakeLight.light.range = 8f;
        }

        // The shoulder at 0.62 leaves a gap of 0.01 beside the torso: half the torso is 0.5 and
        // half the arm 0.11. Arms hang from the torso, legs from the root at the same height as
        // the torso pivot, 1.05, so a leg of length 1 ends 0.05 above the root.
        look.leftArm = Limb("ArmL", torso.transform, new Vector3(-0.62f, 1.05f, 0), 0.22f, 0.95f, cloth, skin, layer);
        look.rightArm = Limb("ArmR", torso.transform, new Vector3(0.62f, 1.05f, 0), 0.22f, 0.95f, cloth, skin, layer);
        look.leftLeg = Limb("LegL", root, new Vector3(-0.25f, 1.05f, 0), 0.3f, 1.0f, cloth, boots, layer);
        look.rightLeg = Limb("LegR", root, new Vector3(0.25f, 1.05f, 0), 0.3f, 1.0f, cloth, boots, layer);
        // Needs the arms, legs and torso already stored in the look, because it reads them as the
        // parts to pair.
        BuildRagdoll(miner, look, headModel.transform);

        var pickaxe = new SceneObject("Pickaxe", look.rightArm) { layer = layer };
        pickaxe.transform.localPosition = new Vector3(0, -0.9f, 0.2f);
        ModelMeshes.Part("Handle", pickaxe.transform, ModelMeshes.Box(new Vector3(0.08f, 0.08f, 1.1f)), boots);
        ModelMeshes.Part("Blade", pickaxe.transform, ModelMeshes.Box(new Vector3(0.08f, 0.9f, 0.1f), new Vector3(0, 0, 0.5f)), dark);
        // Both tools start hidden, matching the miner's initial toolType of none.
        pickaxe.SetActive(false);
        miner.pickaxe = pickaxe;
        var jackhammer = new SceneObject("Jackhammer", look.leftArm) { layer = layer };
        jackhammer.transform.localPosition = new Vector3(0, -0.9f, 0.25f);
        ModelMeshes.Part("Drill", jackhammer.transform, ModelMeshes.Cylinder(0.12f, 1.0f), dark);
        jackhammer.SetActive(false);
        miner.jackhammer = jackhammer;
        // rock chips flying from each stroke, at the blade and at the bit
        var chip = new Color(0.5f, 0.47f, 0.43f);
        miner.pickaxeParty = EffectTemplates.Particles(pickaxe.transform, "PickChips", chip, speed: 6f, size: 0.3f, lifetime: 0.6f, gravity: 1f);
        // The upper tip of the blade, which is 0.9 tall and centred at z 0.5; the drill's chips
        // likewise start at the lower end of its 1.0 long cylinder. Being children of the tools,
        // both move with the strokes.
        miner.pickaxeParty.transform.localPosition = new Vector3(0, 0.45f, 0.5f);
        miner.jackhammerParty = EffectTemplates.Particles(jackhammer.transform, "DrillChips", chip, speed: 5f, size: 0.3f, lifetime: 0.5f, gravity: 1f);
        miner.jackhammerParty.transform.localPosition = new Vector3(0, -0.5f, 0);
    }

    /// <summary>
    /// Head, torso, two arms and two legs add up to 1: 0.2 + 0.4 + 0.16 + 0.24. The helmet comes on
    /// top of that.
    /// </summary>
    static class RagdollMass
    {
        public const float Head = 0.2f, Torso = 0.4f, Arm = 0.08f, Leg = 0.12f, Helmet = 0.05f;
    }

    /// <summary>A body out of the simulation until the ragdoll lets it go.</summary>
    static PhysicsBody LooseBody(SceneObject o, float mass)
    {
        var b = o.AddComponent<PhysicsBody>();
        b.simulated = false;
        b.mass = mass;
        b.angularDrag = 0.5f;
        return b;
    }

    /// <summary>The loose limbs under the hip: head, arms, torso, legs, each a body shaped like its part of the
    /// figure (a part another part holds comes loose first). They touch the terrain and the obstacles, not the
    /// miners.</summary>
    static void BuildRagdoll(MinerScript miner, MinerLook look, Transform head)
    {
        var ragdoll = miner.ragdoll!;
        var hip = ragdoll.hip!;
        ragdoll.anim = look;
        // Creates one loose body under the hip and records it with the drawn part it stands for. A
        // round limb uses half of size.X as radius, 0.42 for the head as drawn, and ignores the
        // offset.
        void Add(string name, Transform part, float mass, Vector2 size, Vector2 offset, bool round = false)
        {
            var o = new SceneObject(name, hip.transform) { layer = hip.layer };
            var body = LooseBody(o, mass);
            if (round) o.AddComponent<CircleCollider>().radius = size.X / 2;
            else
            {
                var box = o.AddComponent<BoxCollider>();
                box.size = size;
                box.offset = offset;
            }
            o.AddComponent<RagdollLimb>().miner = miner;
            ragdoll.limbs.Add(new Ragdoll.Limb(body, part));
        }
        Add("RagHead", head, RagdollMass.Head, new Vector2(0.84f, 0.84f), Vector2.Zero, round: true);
        // The offset shifts the box so that it hangs from the joint: 0.95 long and centred at
        // -0.475, it spans 0 to -0.95 like the drawn arm. The legs follow the same rule, while the
        // torso box reaches up from its pivot.
        Add("RagArmL", look.leftArm!, RagdollMass.Arm, new Vector2(0.25f, 0.95f), new Vector2(0, -0.475f));
        Add("RagArmR", look.rightArm!, RagdollMass.Arm, new Vector2(0.25f, 0.95f), new Vector2(0, -0.475f));
        // Added after the head and arms because those are children of the torso in the figure; the
        // order of this list is the order in which limbs are taken.
        Add("RagTorso", look.torso!, RagdollMass.Torso, new Vector2(0.8f, 1.15f), new Vector2(0, 0.55f));
        Add("RagLegL", look.leftLeg!, RagdollMass.Leg, new Vector2(0.3f, 1f), new Vector2(0, -0.5f));
        Add("RagLegR", look.rightLeg!, RagdollMass.Leg, new Vector2(0.3f, 1f), new Vector2(0, -0.5f));
    }

    /// <summary>An arm or a leg hanging from its joint: an upper part of cloth and an end of skin or boot.</summary>
    static Transform Limb(string name, Transform parent, Vector3 joint, float width, float length, Material upper, Material end, int layer)
    {
        // The pivot sits at the joint and the boxes hang below it, so rotating the pivot swings
        // the whole limb from shoulder or hip.
        var pivot = new SceneObject(name, parent) { layer = layer };
        pivot.transform.localPosition = joint;
        ModelMeshes.Part("Upper", pivot.transform, ModelMeshes.Box(new Vector3(width, length * 0.75f, width), new Vector3(0, -length * 0.375f, 0)), upper);
        // The upper box covers the first three quarters of the length and this one the rest, so
        // they meet without a gap: for an arm at -0.7125. The end is deeper and pushed forward,
        // which gives a leg of width 0.3 a boot from -0.165 to 0.285 along z, toes ahead.
        ModelMeshes.Part("End", pivot.transform, ModelMeshes.Box(new Vector3(width * 1.1f, length * 0.25f, width * 1.5f), new Vector3(0, -length * 0.875f, width * 0.2f)), end);
        return pivot.transform;
    }

    /// <summary>The flames of a miner burning in lava: they rise from the body's surface.</summary>
    static SceneObject BuildFlames()
    {
        var o = new SceneObject(MinerScript.FlameTemplate);
        var p = o.AddComponent<ParticleSystem>();
        p.sharedMaterial = new Material("Flame") { color = new Color(1f, 0.55f, 0.1f, 0.85f), lit = false, renderQueue = Material.TransparentQueue };
        // Spawning the template shows nothing by itself; whoever uses it has to start the system,
        // which then loops until stopped.
        p.playOnAwake = false;
        p.loop = true;
        p.rateOverTime = 80f;
        p.startColor = new Color(1f, 0.6f, 0.15f, 0.9f);
        p.startSpeed = new MinMax(0.5f, 2f);
        p.startSize = new MinMax(0.2f, 0.5f);
        p.startLifetime = new MinMax(0.2f, 0.5f);
        // Negative gravity makes the flames rise. In world space, below, particles already emitted
        // stay where they are when the burning body moves on.
        p.gravityModifier = -0.3f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.6f;
        p.simulationSpace = SimulationSpace.World;
        return o;
    }

    /// <summary>A scout is an invisible probe with its masks.</summary>
    static SceneObject BuildScout()
    {
        var o = new SceneObject(Scout);
        var scout = o.AddComponent<ScoutScript>();
        // Sees terrain, ladders and the exit but not obstacles; obstacleMask sees terrain and
        // obstacles but neither ladders nor the exit. A probe must pick the mask by which of these
        // should stop it.
        scout.collisionMask = GameLayers.Mask(GameLayers.Soil, GameLayers.Rock, GameLayers.Ladder, GameLayers.Exit);
        scout.ladderMask = GameLayers.Mask(GameLayers.Ladder);
        scout.obstacleMask = GameLayers.Mask(GameLayers.Soil, GameLayers.Rock, GameLayers.Obstacle);
        return o;
    }
}

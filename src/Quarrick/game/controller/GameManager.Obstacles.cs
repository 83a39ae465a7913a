/*
 * Turns a level's obstacle records into scene objects with sand cleared around them. SetupObstacle
 * instantiates the template, gives it a default place, runs its script's Setup and registers it in
 * levelObjects, then hands it to PlaceKind, whose switch overrides that default by kind. Gold
 * items also pass through GoldEntry, which appends to the shared goldList, and the coins in stones
 * advance the shared stoneCoins counter. Both depend on placement order, so the obstacles of a
 * level must be set up in the same order each time for saved gold to match.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Obstacle placement: one level record becomes a scene object from its kind's template, then the kind's scale,
// depth, body, the holes it needs in the sand, its hinge point and its gold bookkeeping.
public partial class GameManager
{
    public const string ObstacleTemplatePrefix = "Obstacles/";
    const float ObstacleDepth = 4f;
    /// <summary>
    /// Floor for the radius of stone balls, bombs, lava balls and nuggets: a stored 0.2 is built as
    /// 0.5, a ball 1 unit across.
    /// </summary>
    const float MinBallRadius = 0.5f;
    const float BallMassPerRadius = 1.43f;
    const float BombMassPerRadius = 0.44f;
    const float HingeHoleRadius = 0.85f;
    /// <summary>
    /// Used only for the size of the holes cut for trapdoors, crosses and cogs, with padding added
    /// on both sides; the bars themselves are scaled separately.
    /// </summary>
    const float BarThickness = 1.2f;
    /// <summary>Texture repeats per world unit along boards, bars and ice.</summary>
    const float BarTextureScale = 0.025f;
    const float ArcTextureScale = 0.0625f;
    const int StoneCoinValue = 1, DiamondValue = 10;

    /// <summary>Places obstacle number <paramref name="i"/>; none (logged) when its kind has no template.</summary>
    /// <param name="dz">added to the default depth</param>
    /// <param name="stats">the level's statistics with the gold already collected; none: nothing collected</param>
    public SceneObject? SetupObstacle(int i, Obstacle obstacle, float dz, LevelStats? stats)
    {
        var name = obstacle.type.ToString();
        var obj = GetTemplate(ObstacleTemplatePrefix + name)?.Instantiate();
        // Returns before anything is registered, so a kind without a template leaves no entry in
        // levelObjects or goldList.
        if (obj == null)
        {
            Log.Warning("template not found:" + name);
            return null;
        }
        obj.name = name;
        if (obstaclesParent != null) obj.transform.SetParent(obstaclesParent, false);
        var (x, y) = (obstacle.pos.X, obstacle.pos.Y);
        float rot = obstacle.rotation;
        // This depth, with dz in it, lasts only for kinds whose case does not write a position,
        // such as IceBox or ArcWall; a Wall ends at 3.6 whatever dz is.
        obj.transform.position = new Vector3(x, y, dz + ObstacleDepth);
        obj.transform.eulerAngles = new Vector3(0, 0, rot);

        var script = obj.GetComponent<ObstacleScript>();
        // An object without an ObstacleScript is logged but still registered and placed.
        if (script == null) Log.Warning("obstacle not found:" + name);
        else script.Setup(obstacle, i);
        levelObjects.Add(obj);

        if (LevelEditor.IsOn && script?.editorHandle != null && ReferenceEquals(LevelEditor.instance!.selectedObstacle, obstacle))
            script.editorHandle.Select();
        if (script?.splashCollider != null) splashList.Add(script.splashCollider);

        // Runs after the script's Setup because it overrides the default position, and for some
        // kinds it also writes coinValue or ballRadius into the record. Setup therefore sees those
        // fields as they were before this call.
        PlaceKind(obj, obstacle, stats);
        return obj;
    }

    void PlaceKind(SceneObject obj, Obstacle o, LevelStats? stats)
    {
        var t = obj.transform;
        var pos = o.pos;
        var (x, y) = (pos.X, pos.Y);
        float L = o.length, H = o.height, R = o.radius, rot = o.rotation;
        float p = GameGlobals.padding;
        // Unit vector along the obstacle's length, from an angle in degrees: 0 gives (1, 0) and 90
        // gives (0, 1).
        var dir = new Vector2(BWMath.Cos(rot), BWMath.Sin(rot));
        var body = obj.GetComponent<PhysicsBody>();

        switch (o.type)
        {
            case ObstacleType.Wall:
                t.localScale = new Vector3(L, 1, 1);
                t.position = new Vector3(x, y, 3.6f);
                // The texture repeats L times on an object stretched L times, so its pattern keeps
                // its size on long walls.
                SetMainTexScale(obj, new Vector2(L, 1));
                break;

            case ObstacleType.StoneBall:
            {
                float b = MathF.Max(MinBallRadius, o.ballRadius);
                t.position = new Vector3(x, y, 2);
                // Depth follows the diameter only up to 5.9: a radius of 4 gives a ball 8 wide, 8
                // high and 5.9 deep.
                t.localScale = new Vector3(2 * b, 2 * b, MathF.Min(5.9f, 2 * b));
                SetBody(body, !o.discrete, b * BallMassPerRadius);
                CutRoundHoleAt(At(pos), b + 0.3f, false);
                break;
            }

            case ObstacleType.Trapdoor:
            {
                // The hinge sits at one end of the door, half a length from the record's position:
                // position (3, 2), length 10 and rotation 0 put it at (8, 2). The box hole stays
                // centred on the record's position, while the round hole makes room at the hinge.
                var hinge = new Vector3(x, y, ObstacleDepth) + new Vector3(dir, 0) * L * 0.5f;
                CutBoxHoleAt(At(pos), new Vector2(L + 2 * p, BarThickness + 2 * p), rot, false);
                CutRoundHoleAt(At(pos + dir * L / 2), HingeHoleRadius, false);
                t.position = hinge;
                var door = Door(obj);
                if (door == null) break;
                door.transform.localScale = new Vector3(L, 1, 1);
                door.transform.eulerAngles = new Vector3(0, 0, rot);
                // The parent has just been moved to the hinge, so local zero puts the door's
                // origin exactly there.
                door.transform.localPosition = Vector3.Zero;
                SetBarTexture(door, L);
                SetHinge(door, hinge);
                break;
            }

            case ObstacleType.GameOver:
                t.localScale = new Vector3(L, H, 6);
                t.position = new Vector3(x, y, ObstacleDepth);
                break;

            case ObstacleType.CutHole:
            case ObstacleType.WaterHole:
            {
                t.localScale = new Vector3(L + 2 * R, H + 2 * R, 1);
                var d = dir * L / 2;
                // With height on, a rounded rectangle is made of three cuts: two rounded lines H
                // apart along the long sides and a box of height H filling the space between them.
                // With it off, a single rounded line through the centre is cut.
                if (GameGlobals.cutHoleHeight)
                {
                    var n = new Vector2(BWMath.Cos(rot + 90), BWMath.Sin(rot + 90)) * H / 2;
                    CutRoundedLine(pos - d - n, pos + d - n, R, false);
                    CutRoundedLine(pos + d + n, pos - d + n, R, false);
                    CutBoxHoleAt(At(pos), new Vector2(L + MathF.Max(0, 2 * R), H), rot, false);
                }
                else
                {
                    CutRoundedLine(pos - d, pos + d, R, false);
                }
                break;
            }

            case ObstacleType.Bomb:
            {
                float b = MathF.Max(MinBallRadius, o.ballRadius);
                t.position = new Vector3(x, y, 2);
                t.localScale = new Vector3(2 * b, 2 * b, MathF.Min(4, 2 * b));
                // the stored radius, not the clamped one: a tiny bomb is light
                SetBody(body, !levelData!.discreteBalls, o.ballRadius * BombMassPerRadius);
                CutRoundHoleAt(At(pos), b + 0.1f, false);
                break;
            }

            case ObstacleType.Diamond:
            case ObstacleType.DiamondNugget:
                t.position = new Vector3(x, y, 2);
                CutRoundHoleAt(At(pos), 2, false);
                o.coinValue = DiamondValue;
                GoldEntry(obj.GetComponent<CoinScript>(), stats);
                break;

            case ObstacleType.BreakableRock:
                // The hole has a fixed size and angle, whatever length or rotation the record
                // holds.
                CutBoxHoleAt(At(pos), new Vector2(5, 5), 0, false);
                break;

            case ObstacleType.Bumper:
                t.position = new Vector3(x, y, ObstacleDepth);
                t.eulerAngles = new Vector3(0, 0, rot);
                // Read after the rotation is set, since the hole is shifted half a unit along it:
                // at rotation 90 the centre moves to x - 0.5. TriggerBumper clears a deeper box
                // further along when the bumper acts.
                var up = new Vector2(t.up.X, t.up.Y);
                CutBoxHoleAt(At(pos + up * 0.5f), new Vector2(6, 2), rot, false);
                break;

            case ObstacleType.Cross:
            case ObstacleType.Cog:
                PlaceTurningBars(obj, o, o.type == ObstacleType.Cog);
                break;

            case ObstacleType.MetalBox:
                t.localScale = new Vector3(L, L, MathF.Min(4, L));
                CutBoxHoleAt(At(pos), new Vector2(L + 2 * p, L + 2 * p), rot, false);
                t.position = new Vector3(x, y, 2.5f);
                // Mass grows with the area of the face: a side of 4 gives 2.4.
                SetBody(body, !o.discrete, 0.15f * L * L);
                break;

            case ObstacleType.ArcWall:
                // For an arc, L is an angle in degrees. The texture is scaled from the degrees
                // (180 gives 11.25 repeats), while the script gets radians (180 gives pi).
                SetMainTexScale(obj, new Vector2(L * ArcTextureScale, 1));
                obj.GetComponent<ArcWallScript>()?.Setup(R, L * MathF.PI / 180f);
                break;

            case ObstacleType.GoldStone:
            case ObstacleType.DiamondStone:
                t.position = new Vector3(x, y, 2);
                t.localScale = new Vector3(4, 4, 4);
                SetBody(body, !o.discrete, 2.86f);
                CutRoundHoleAt(At(pos), 2.3f, false);
                PlaceStoneCoins(obj, o, stats);
                break;

            case ObstacleType.GoldCoin:
                t.position = new Vector3(x, y, ObstacleDepth);
                CutRoundHoleAt(At(pos), 2, false);
                o.coinValue = StoneCoinValue;
                GoldEntry(obj.GetComponent<CoinScript>(), stats);
                break;

            case ObstacleType.LavaBall:
            {
                float b = MathF.Max(MinBallRadius, o.ballRadius);
                t.position = new Vector3(x, y, 2);
                t.localScale = new Vector3(2 * b, 2 * b, 2 * b);
                SetBody(body, !levelData!.discreteBalls, b * BallMassPerRadius);
                CutRoundHoleAt(At(pos), b + 0.6f, false);
                break;
            }

            case ObstacleType.IceBox:
                t.localScale = new Vector3(L, H, MathF.Min(H, 6));
                CutBoxHoleAt(At(pos), new Vector2(L + 2 * p, H + 2 * p), rot, false);
                if (body != null) body.mass = 0.22f * L * L;
                // Drawn before the renderer is checked, so the number of random draws, and with it
                // the later offsets, does not depend on the template having one.
                float iceOffset = BWRandom.Value(1);
                if (obj.GetComponent<MeshRenderer>() is { } ice)
                {
                    ice.material.SetTextureOffset(Material.MainTexProperty, new Vector2(iceOffset, 0));
                    ice.material.SetTextureScale(Material.MainTexProperty, new Vector2(L * BarTextureScale, H * BarTextureScale));
                }
                break;

            case ObstacleType.GoldNugget:
            {
                float b = MathF.Min(5, MathF.Max(MinBallRadius, o.ballRadius));
                // The clamped radius is written back to the record, and the value comes from it:
                // radius 1.5 gives 2.25, rounded up to 3, and the cap of 5 limits a nugget to 25.
                o.ballRadius = b;
                o.coinValue = (int)MathF.Ceiling(b * b);
                t.position = new Vector3(x, y, 2);
                t.localScale = new Vector3(2 * b, 2 * b, MathF.Min(6, 2 * b));
                SetBody(body, !o.discrete, b * BallMassPerRadius);
                CutRoundHoleAt(At(pos), b + 1, false);
                GoldEntry(obj.GetComponent<CoinScript>(), stats);
                break;
            }

            case ObstacleType.Pickaxe:
            case ObstacleType.Jackhammer:
                t.position = new Vector3(x, y, ObstacleDepth);
                CutRoundHoleAt(At(pos), 2, false);
                break;

            // SeeSaw, WoodBox, Board, HeavyButton, the logo halves, Sledgehammer, Ladder, the water and lava boxes
            // and furniture: their own scripts size them and cut their holes.
        }
    }

    /// <summary>Cross and cog: a hinged door whose bars turn about the obstacle's position.</summary>
    void PlaceTurningBars(SceneObject obj, Obstacle o, bool cog)
    {
        var (x, y) = (o.pos.X, o.pos.Y);
        float L = o.length, rot = o.rotation, p = GameGlobals.padding;
        var hinge = new Vector3(x, y, ObstacleDepth);
        obj.transform.position = hinge;
        var door = Door(obj);
        if (door != null)
        {
            door.transform.eulerAngles = new Vector3(0, 0, rot);
            int bars = cog ? 4 : 2;
            // Children 0 and 1 are the bars of a cross, 0 to 3 those of a cog, whose child 4 is
            // scaled to 0.4 of the length. The order of the template's children therefore matters;
            // missing ones are skipped.
            for (int c = 0; c < bars && c < door.transform.childCount; c++)
            {
                var bar = door.transform.GetChild(c).sceneObject;
                bar.transform.localScale = cog ? new Vector3(L, 0.7f, 0.5f) : new Vector3(L, 1, 1);
                SetBarTexture(bar, L);
            }
            if (cog && door.transform.childCount > 4) door.transform.GetChild(4).localScale = new Vector3(0.4f * L, 0.4f * L, 1);
        }
        var size = new Vector2(L + 2 * p, BarThickness + 2 * p);
        // Two boxes at right angles and a round centre are cleared even when the door part is
        // missing, as the check for it comes afterwards.
        CutBoxHoleAt(At(o.pos), size, rot, false);
        CutBoxHoleAt(At(o.pos), size, rot + 90, false);
        CutRoundHoleAt(At(o.pos), HingeHoleRadius, false);
        if (door == null) return;
        if (door.GetComponent<PhysicsBody>() is { } doorBody) doorBody.mass = o.mass;
        SetHinge(door, hinge);
    }

    /// <summary>The coins inside a gold or diamond stone, numbered after the level's own obstacles.</summary>
    void PlaceStoneCoins(SceneObject stone, Obstacle o, LevelStats? stats)
    {
        var coins = stone.GetComponent<BreakableStoneScript>()?.coins;
        if (coins == null) return;
        int value = o.type == ObstacleType.DiamondStone ? DiamondValue : StoneCoinValue;
        foreach (var coin in coins)
        {
            if (!SceneObject.Exists(coin)) continue;
            levelObjects.Add(coin.sceneObject);
            // Counted up before use and carried on from stone to stone: with 20 obstacles in the
            // level, the first coin gets index 21 and the next 22.
            stoneCoins++;
            var record = coin.obstacle ?? new Obstacle { type = ObstacleType.GoldCoin, pos = o.pos };
            coin.Setup(record, (levelData?.obstacles.Count ?? 0) + stoneCoins);
            coin.InStone();
            // Set after Setup, on the same record the coin was given; CollectGold reads the value
            // from the coin's record when it is picked up.
            record.coinValue = value;
            GoldEntry(coin, stats);
        }
    }

    /// <summary>Gives a gold item the next entry of <see cref="goldList"/>, marked collected when the level's
    /// gold mask has its bit (the mask has 32 bits, so entry 32 reads the bit of entry 0).</summary>
    void GoldEntry(CoinScript? coin, LevelStats? stats)
    {
        // The entry's number is its place in the list, and that picks the bit: a mask of 5 (binary
        // 101) marks entries 0 and 2 as collected. The entry is added even without a CoinScript,
        // so the items after it keep their numbers.
        int k = goldList.Count;
        bool collected = stats != null && ((stats.p1 >> (k % 32)) & 1) == 1;
        goldList.Add(collected ? 1 : 0);
        if (coin == null) return;
        coin.goldIndex = k;
        if (collected) coin.HideAlreadyCollected();
    }

    static Vector3 At(Vector2 p) => new(p.X, p.Y, 0);

    static SceneObject? Door(SceneObject obj)
    {
        var door = obj.GetComponent<TrapDoorScript>()?.door;
        if (door == null) Log.Warning("no door part on " + obj.name);
        return door;
    }

    static void SetBody(PhysicsBody? body, bool continuous, float mass)
    {
        // Templates without a physics body are left as they are.
        if (body == null) return;
        body.continuous = continuous;
        body.mass = mass;
    }

    static void SetHinge(SceneObject door, Vector3 hinge)
    {
        if (door.GetComponent<HingeJoint>() is { } joint) joint.connectedAnchor = new Vector2(hinge.X, hinge.Y);
    }

    static void SetMainTexScale(SceneObject obj, Vector2 scale) =>
        obj.GetComponent<MeshRenderer>()?.material.SetTextureScale(Material.MainTexProperty, scale);

    /// <summary>A bar's texture runs along its length, at a random offset across it that repeats with the level.</summary>
    static void SetBarTexture(SceneObject bar, float length)
    {
        float offset = BWRandom.Value(1);
        if (bar.GetComponent<MeshRenderer>() is not { } r) return;
        // One repeat covers 40 units, so a bar of length 10 shows a quarter of the texture instead
        // of a squeezed whole.
        r.material.SetTextureScale(Material.MainTexProperty, new Vector2(length * BarTextureScale, 1));
        r.material.SetTextureOffset(Material.MainTexProperty, new Vector2(0, offset));
    }
}

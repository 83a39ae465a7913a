/*
 * Carries out the handle drags of the level editor, one method per drag state. With held true a
 * method previews the drag on the scene objects; with held false it puts state back to idle.
 * Width, Height, Scale, Radius and ArcLength leave the record alone until the release, while Move,
 * Rotate and Offset also write to it during the drag. The held frames set needRefresh once a drag
 * counts as a change, and the releases, apart from that of Offset, end in RefreshIfNeeded.
 * UpdateStroke redraws the outline from the shared size vector, so size has to be set before it is
 * called.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The drag states: each frame while the pointer is held, and the release that writes the record and commits.
public partial class EditorHandleScript
{
    /// <summary>
    /// Serves both as a distance (Move, Radius) and as an angle difference (Rotate, ArcLength), so
    /// changing it alters the feel of both.
    /// </summary>
    const float DeadZone = 0.2f;

    float RotationZ => dragObject != null ? dragObject.transform.eulerAngles.Z : 0;

    /// <summary>
    /// The release does no snapping of its own: it takes over snappedPos, which the last held frame
    /// left behind.
    /// </summary>
    void Move(bool held)
    {
        if (!held)
        {
            state = EditorHandleState.idle;
            W = snappedPos;
            if (dragMiner != null)
            {
                // a dropped miner lands 3 units above the drop point
                MoveMiner(W + new Vector3(0, 3, 0));
                // Read back from the miner, so that W matches where MoveMiner left it and not the
                // drop point.
                W = dragMiner.transform.position;
            }
            RefreshIfNeeded();
            return;
        }
        // The dead zone counts only until the first real movement. Once needRefresh is set, a drag
        // that comes back to within 0.2 of its start still follows the pointer.
        if (!needRefresh && d.Length() < DeadZone) W = new Vector3(originalDragPos.X, originalDragPos.Y, W.Z);
        else
        {
            needRefresh = true;
            W = originalDragPos + new Vector3(d, 0);
        }
        var w2 = new Vector2(W.X, W.Y);
        var o = record;
        var p = MoveTarget(w2, o?.type == ObstacleType.Ladder, snap);
        if (o?.type is ObstacleType.Furniture or ObstacleType.BreakableRock) p = CellTarget(w2);
        float z = 0;
        if (dragObject != null && o != null)
        {
            if (o.type is ObstacleType.Trapdoor or ObstacleType.SeeSaw or ObstacleType.Cross)
            {
                // These three kinds take their outline from the third component, the scaled
                // length; the first two stay 0.
                size = new Vector4(0, 0, scaleX * o.length, 0);
                UpdateStroke(true);
            }
            else if (o.type is ObstacleType.GameOver or ObstacleType.CutHole or ObstacleType.WaterHole) UpdateStroke(true);
            z = dragObject.transform.position.Z;
            dragObject.transform.position = new Vector3(p, z);
            // The scene object sits at its middle but a trapdoor's record holds the hinge. With
            // length 4, rotation 0 and p at (10, 5), the shift is (2, 0) and the record gets (8,
            // 5). Other kinds have no shift.
            o.pos = p - TrapdoorShift(o, o.rotation);
        }
        else if (dragMiner != null)
        {
            z = dragMiner.transform.position.Z;
            MoveMiner(new Vector3(p, z));
        }
        else if (dragExit != null)
        {
            if (Input.GetKey(Key.LeftShift) || snap) p = ExitTarget(w2);
            z = dragExit.transform.position.Z;
            dragExit.transform.position = new Vector3(p, z);
            if (dragExit.exitItem != null) dragExit.exitItem.pos = p;
        }
        // Carries the Z of the dragged object, which the release hands to W; until then W keeps
        // its own Z.
        snappedPos = new Vector3(p, z);
        W = new Vector3(p, W.Z);
    }

    /// <summary>A trapdoor's record keeps its hinge, half its length back along its rotation from its middle.</summary>
    static Vector2 TrapdoorShift(Obstacle o, float rotation) =>
        o.type == ObstacleType.Trapdoor ? o.length / 2 * new Vector2(BWMath.Cos(rotation), BWMath.Sin(rotation)) : Vector2.Zero;

    void Width(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            Log.Info("null");
            state = EditorHandleState.idle;
            return;
        }
        // Computed from the record's length, which held frames leave unchanged, so one frame's
        // preview never builds on the one before. Height, Scale and Radius rely on the same rule.
        float v = WidthValue(k, o.length, shapeSnap, o.type == ObstacleType.Sledgehammer);
        if (held)
        {
            needRefresh = true;
            var t = dragObject.transform;
            if (HasStroke(o.type))
            {
                if (o.type is ObstacleType.Trapdoor or ObstacleType.SeeSaw or ObstacleType.Cross) size = new Vector4(0, 0, v * scaleX, 0);
                else size.X = v;
                UpdateStroke(true);
            }
            else if (o.type is ObstacleType.WoodBox or ObstacleType.IceBox or ObstacleType.LavaBox or ObstacleType.WaterBox)
                t.localScale = o.length == o.height ? new Vector3(v, v, t.localScale.Z) : new Vector3(v, t.localScale.Y, t.localScale.Z);
            else if (o.type == ObstacleType.MetalBox) t.localScale = new Vector3(v, v, t.localScale.Z);
            else if (o.type != ObstacleType.Sledgehammer)
                t.localScale = Shows(heightHandle) ? new Vector3(v, v, t.localScale.Z) : new Vector3(v, t.localScale.Y, t.localScale.Z);
            var c = transform.position;
            float r = RotationZ;
            if (widthHandle != null)
                widthHandle.transform.position = new Vector3(c.X + v * scaleX * BWMath.Cos(r), c.Y + v * scaleX * BWMath.Sin(r), widthHandle.transform.position.Z);
            return;
        }
        state = EditorHandleState.idle;
        o.length = v;
        // For PosRotWidth the one width drag sets both sides, so the height follows; the two hole
        // kinds keep their stored height.
        if (type == EditorHandleType.PosRotWidth && o.type is not (ObstacleType.CutHole or ObstacleType.WaterHole)) o._height = v;
        RefreshIfNeeded();
    }

    void Height(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            Log.Info("null");
            state = EditorHandleState.idle;
            return;
        }
        float e = HeightValue(k, o.height, shapeSnap, o.type == ObstacleType.Ladder);
        if (held)
        {
            needRefresh = true;
            var t = dragObject.transform;
            if (HasStroke(o.type))
            {
                size.Y = e;
                UpdateStroke(true);
            }
            else t.localScale = new Vector3(t.localScale.X, e, t.localScale.Z);
            var c = transform.position;
            // The height axis is a quarter turn on from the width axis: at rotation 0 the handle
            // goes straight up from the centre by e * scaleY.
            float r = RotationZ + 90;
            if (heightHandle != null)
                heightHandle.transform.position = new Vector3(c.X + e * scaleY * BWMath.Cos(r), c.Y + e * scaleY * BWMath.Sin(r), heightHandle.transform.position.Z);
            return;
        }
        state = EditorHandleState.idle;
        o._height = e;
        RefreshIfNeeded();
    }

    void Scale(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            state = EditorHandleState.idle;
            return;
        }
        float r = BallValue(k, o.ballRadius, shapeSnap);
        if (held)
        {
            // The scale is a diameter, while the record and r hold a radius.
            dragObject.transform.localScale = new Vector3(2 * r, 2 * r, 2 * r);
            needRefresh = true;
            var c = transform.position;
            // 0.70710677 is the square root of one half, which puts the handle on the ball's edge,
            // diagonally down and to the right: for r = 2 it is offset by about (1.41, -1.41), a
            // distance of 2.
            if (scaleHandle != null)
                scaleHandle.transform.position = new Vector3(c.X + 0.70710677f * r, c.Y - 0.70710677f * r, scaleHandle.transform.position.Z);
            return;
        }
        o._ballRadius = r;
        state = EditorHandleState.idle;
        RefreshIfNeeded();
    }

    void Rotate(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            state = EditorHandleState.idle;
            return;
        }
        float alpha = RotateValue(startRotation, g, a, shapeSnap);
        if (held)
        {
            if (!needRefresh && MathF.Abs(GetAngle(g) - GetAngle(a)) < DeadZone) return;
            needRefresh = true;
            dragObject.transform.eulerAngles = new Vector3(0, 0, alpha);
            transform.rotation = dragObject.transform.rotation;
            o.rotation = alpha;
            return;
        }
        state = EditorHandleState.idle;
        o.rotation = alpha;
        var c = transform.position;
        // Turning about the middle moves a trapdoor's hinge, so the position must be worked out
        // again with the new angle. With length 4 and the middle at (10, 5), a turn to 90 degrees
        // puts the hinge at (10, 3).
        o.pos = new Vector2(c.X, c.Y) - TrapdoorShift(o, alpha);
        RefreshIfNeeded();
    }

    void Radius(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            state = EditorHandleState.idle;
            return;
        }
        float m = RadiusValue(k, o.radius, shapeSnap);
        if (held)
        {
            if (!needRefresh && d.Length() < DeadZone) return;
            needRefresh = true;
            if (HasStroke(o.type))
            {
                size.Z = m;
                UpdateStroke(true);
            }
            if (o.type == ObstacleType.ArcWall && dragObject.GetComponent<ArcWallScript>() is { } arc)
            {
                arc.CleanUp();
                // An arc wall's length is an angle in degrees and Setup is given radians: 90
                // becomes about 1.571. The old shape is cleared before the one with the new radius
                // is built.
                arc.Setup(m, o.length * MathF.PI / 180);
            }
            return;
        }
        o.radius = m;
        state = EditorHandleState.idle;
        RefreshIfNeeded();
    }

    void Offset(bool held)
    {
        if (record is not { } o) return;
        // Goes straight into the record, so the release has nothing left to store.
        if (held) o.offset = OffsetValue(a, g);
        else state = EditorHandleState.idle;
    }

    void ArcLength(bool held)
    {
        if (record is not { } o || dragObject == null)
        {
            state = EditorHandleState.idle;
            return;
        }
        float beta = ArcValue(o.length, g, a, shapeSnap);
        if (held)
        {
            // Here the dead zone only decides whether the drag counts as a change; the preview
            // below runs either way.
            if (MathF.Abs(GetAngle(g) - GetAngle(a)) >= DeadZone) needRefresh = true;
            if (dragObject.GetComponent<ArcWallScript>() is { } arc) arc.Setup(o.radius, beta * MathF.PI / 180);
            // The point is relative to the arc's centre, which is not added here: radius 2 and
            // beta 90 give (0, 2), the end of the arc.
            Place(arcLengthHandle, new Vector2(o.radius * BWMath.Cos(beta), o.radius * BWMath.Sin(beta)));
            return;
        }
        state = EditorHandleState.idle;
        o.length = beta;
        var c = transform.position;
        o.pos = new Vector2(c.X, c.Y);
        RefreshIfNeeded();
    }

    /// <summary>Redraws the dotted outline of the six outline kinds.</summary>
    void UpdateStroke(bool reset)
    {
        if (record is not { } o || !HasStroke(o.type)) return;
        // Old points go before the check below, so without a linePoint or curve the outline ends
        // up empty instead of stale.
        foreach (var p in linePoints) SceneObject.Destroy(p);
        linePoints.Clear();
        if (linePoint == null || curve == null) return;
        var c = transform.position;
        var R = transform.right;
        var U = transform.up;
        foreach (var q in OutlinePoints(size))
        {
            var p = linePoint.Instantiate();
            p.transform.SetParent(curve.transform, false);
            // Outline points are in the handle's own axes and are turned by its right and up
            // vectors: after a 90 degree turn, (2, 1) lands at (-1, 2) from the centre. The Z
            // offset of -0.1 sets the points apart from the handle's plane.
            p.transform.position = c + R * q.X + U * q.Y + new Vector3(0, 0, -0.1f);
            linePoints.Add(p);
        }
    }
}

using System.Collections;
using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Carving: every way sand is removed. A cutter outline is subtracted from each sand cell under it;
/// the first outline left stays in the cell, further ones become new cells, and a cell with nothing left is
/// hidden. Animated cuts throw gravel and play the sand sound.</summary>
public partial class GameManager
{
    /// <summary>World units² of removed sand per gravel piece.</summary>
    const float GravelPerArea = 0.2f;
    const float SandFadeTime = 0.5f;

    static int sandMask => 1 << GameGlobals.sandLayer;

    /// <summary>Digs the capsule of <paramref name="radius"/> around the segment; true when some cell lost sand.</summary>
    public bool CutRoundedLine(Vector2 fromPos, Vector2 toPos, float radius, bool animated)
    {
        var delta = toPos - fromPos;
        float distance = delta.Length();
        var direction = distance > 0 ? delta / distance : Vector2.Zero;
        var scratch = spareDigScratch.Count > 0 ? spareDigScratch.Pop() : new DigScratch();
        var hits = Physics.CircleCastAll(scratch.hits, fromPos, radius, direction, distance, sandMask, minDepth: 0);
        bool removed = false;
        if (hits.Count > 0)
        {
            GetCutterTouchPath(scratch.cutter, toPos, fromPos, radius);
            foreach (var hit in hits)
                if (hit.collider?.GetComponent<SandPoly>() is { } poly && cutHole(toPos, poly, scratch.cutter, animated, radius))
                    removed = true;
        }
        hits.Clear();
        spareDigScratch.Push(scratch);
        return removed;
    }

    /// <summary>The cells a segment's capsule meets and the capsule itself, kept from dig to dig.</summary>
    sealed class DigScratch
    {
        public readonly List<RaycastHit> hits = [];
        public readonly Path64 cutter = [];
    }

    /// <summary>Scratch of the digs not in progress: a dig started while another is cutting gets its own.</summary>
    static readonly Stack<DigScratch> spareDigScratch = new();

    /// <summary>Digs a disc of <paramref name="radius"/> at <paramref name="pos"/>.</summary>
    public void CutRoundHoleAt(Vector3 pos, float radius, bool animated)
    {
        var at = new Vector2(pos.X, pos.Y);
        foreach (var c in Physics.OverlapCircleAll(at, radius, sandMask))
            if (c.GetComponent<SandPoly>() is { } poly) cutHole(at, poly, GetCutterTouchPath(at, at, radius), animated, radius);
    }

    /// <summary>Digs a rectangle of <paramref name="size"/> centred at <paramref name="pos"/>, turned by
    /// <paramref name="angle"/> degrees.</summary>
    public void CutBoxHoleAt(Vector3 pos, Vector2 size, float angle, bool animated)
    {
        var at = new Vector2(pos.X, pos.Y);
        foreach (var c in Physics.OverlapBoxAll(at, size, angle, sandMask))
            if (c.GetComponent<SandPoly>() is { } poly) cutHole(at, poly, GetCutterBoxPath(at, size, angle), animated, 0);
    }

    /// <summary>Rounds the sand corner at distance <paramref name="r"/> from <paramref name="pos"/> along both
    /// axes, in the quarter <paramref name="angle"/> (0, 90, 180 or 270) names.</summary>
    public void CutRoundedCorner(Vector2 pos, float r, int angle)
    {
        foreach (var c in Physics.OverlapCircleAll(pos, r, sandMask))
            if (c.GetComponent<SandPoly>() is { } poly) cutHole(pos, poly, GetCutterCornerPath(pos, r, angle), false, 0);
    }

    /// <summary>The sledgehammer's head digs a 7.4 × 2.2 slot across its handle.</summary>
    public void SledgeHammerHeadHitsSand(SceneObject obj) =>
        CutBoxHoleAt(obj.transform.position, new Vector2(7.4f, 2.2f), obj.transform.eulerAngles.Z + 90f, false);

    /// <summary>Subtracts the cutter from one cell. True when sand was removed, also when the whole cell went.</summary>
    /// <remarks>The first outline left replaces the cell's (with any holes inside it); further outlines become new
    /// sand cells; an empty result hides the cell, and its whole area counts as removed, so a dig that only
    /// erased small pieces still sends the miners looking for a new way.</remarks>
    public bool cutHole(Vector2 cutPosition, SandPoly poly, Path64 cutterPath, bool animated, float radius)
    {
        var pieces = SandClipper.Subtract(poly.shape, cutterPath);
        float removed = poly.area;
        if (pieces.Count == 0)
        {
            poly.sceneObject.SetActive(false);
        }
        else
        {
            poly.UpdateMesh(pieces[0].outline, pieces[0].holes);
            removed -= poly.area;
            for (int i = 1; i < pieces.Count; i++)
            {
                var piece = NewSandCell(poly.name, pieces[i]);
                if (piece != null) removed -= piece.area;
            }
        }
        SandWalls.Uncover(poly, polyGrid);

        int amount = (int)MathF.Ceiling(GravelPerArea * removed);
        if (amount <= 0 || !animated) return amount > 0;

        if (AdminSettingsView.GravelAllowed)
        {
            if (GravelBurst() is { } burst)
            {
                burst.transform.position = new Vector3(cutPosition, 0);
                burst.Init(amount, radius);
            }
            if (sandLoopSource != null) sandLoopSource.transform.position = new Vector3(cutPosition, 0);
            StopRoutine(nameof(SandLoop));
            RunRoutine(nameof(SandLoop), SandLoop());
        }
        return true;
    }

    /// <summary>Gravel bursts of earlier cuts whose time is up.</summary>
    public readonly GravelPool gravelPool = new();

    /// <summary>A finished burst from the pool, or a new one that goes back to the pool when its time is up.</summary>
    SplitterScript? GravelBurst()
    {
        if (gravelPool.Take() is { } again) return again;
        var burst = GetTemplate(SplitterTemplates.Sand)?.Instantiate()?.GetComponent<SplitterScript>();
        if (burst != null) burst.pool = gravelPool;
        return burst;
    }

    /// <summary>A sand cell for a piece split off by a cut; not entered into <see cref="polyGrid"/>.</summary>
    SandPoly? NewSandCell(string name, SandShape shape)
    {
        var o = GetTemplate(name)?.Instantiate();
        var cell = o?.GetComponent<SandPoly>();
        if (o == null || cell == null)
        {
            Log.Error($"cutHole: no sand cell template {name}");
            return null;
        }
        o.name = name;
        o.transform.position = Vector3.Zero;
        o.transform.rotation = Quaternion.Identity;
        if (soilParent != null) o.transform.SetParent(soilParent, true);
        cell.UpdateMesh(shape.outline, shape.holes);
        levelObjects.Add(o);
        return cell;
    }

    /// <summary>Plays the sand sound (or stops it when sound is off) and fades it out over half a second of
    /// game time; every cut restarts it at full volume.</summary>
    public IEnumerator SandLoop()
    {
        float elapsed = 0;
        var source = sandLoopSource;
        if (source == null) yield break;
        bool soundOn = SettingsView.SoundAllowed;
        if (soundOn && !source.isPlaying) source.Play();
        else if (!soundOn && source.isPlaying) source.Stop();
        while (elapsed < SandFadeTime)
        {
            source.volume = BWLerp.EaseOutQuad(1f, 0f, elapsed, SandFadeTime);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(SandFadeTime, elapsed + Time.deltaTime);
        }
    }
}

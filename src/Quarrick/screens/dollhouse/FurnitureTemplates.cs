using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The furniture templates, "Furniture/" + the kind's name, drawn from the furniture table: a root with
/// the piece's script, its background and foreground anchors, and its model of flat solids with the spots where
/// other pieces go. The root stands where the piece's record is, the middle of the slot's lower cell.</summary>
public static class FurnitureTemplates
{
    public const string Prefix = "Furniture/";
    /// <summary>From the record's point down to the slot's floor.</summary>
    public const float FloorDrop = DollHouseCave.CellSize / 2;
    /// <summary>Each part lies this much in front of the one before it.</summary>
    const float PartStep = 0.03f;
    /// <summary>Spots lie in front of the piece's face, so what stands there shows over it.</summary>
    const float SpotDepth = -0.5f;

    static readonly Dictionary<Color, Material> materials = [];

    public static void Register()
    {
        foreach (var kind in FurnitureCatalogue.All)
            if (Enum.TryParse<FurnitureType>(kind.name, out var type))
                Templates.Register(Prefix + kind.name, () => Build(kind, type));
    }

    public static SceneObject Build(FurnitureCatalogue.Kind kind, FurnitureType type)
    {
        var root = new SceneObject(kind.name);
        root.SetActive(false);
        var script = root.AddComponent<FurnitureScript>();
        script.place = kind.place;
        script.furnitureType = type;
        script.bg = Anchor(root.transform, "BG", kind.bg);
        script.fg = Anchor(root.transform, "FG", kind.fg);
        var model = Anchor(root.transform, "Model", kind.stand);
        script.model = model;
        for (int i = 0; i < kind.parts.Length; i++)
        {
            var part = kind.parts[i];
            var r = ModelMeshes.Part("Part" + i, model, ModelMeshes.Shared($"furniture {kind.name} {i}", () => Mesh(part, kind.depth)),
                MaterialFor(part.color), new Vector3(part.centre, -i * PartStep));
            r.transform.localEulerAngles = new Vector3(0, 0, part.turn);
        }
        script.places = [.. kind.places.Select((p, i) => Spot(model, "Place" + i, p))];
        script.seatPlaces = [.. kind.seats.Select((p, i) => Spot(model, "Seat" + i, p))];
        if (kind.curtain is { } c) script.curtainPlace = Spot(model, "CurtainPlace", c);
        root.SetActive(true);
        return root;
    }

    static Transform Anchor(Transform parent, string name, Vector3 at)
    {
        var t = new SceneObject(name, parent).transform;
        t.localPosition = new Vector3(at.X, at.Y - FloorDrop, at.Z);
        return t;
    }

    static FurniturePlace Spot(Transform model, string name, Vector2 at)
    {
        var o = new SceneObject(name, model);
        o.transform.localPosition = new Vector3(at, SpotDepth);
        return o.AddComponent<FurniturePlace>();
    }

    static Material MaterialFor(Color color)
    {
        lock (materials)
        {
            if (!materials.TryGetValue(color, out var m)) materials[color] = m = new Material("Furniture") { color = color };
            return m;
        }
    }

    /// <summary>A part's solid round its own centre: a box, a ball flattened to the piece's depth, or a prism.</summary>
    static Mesh Mesh(FurnitureCatalogue.Part part, float depth) => part.shape switch
    {
        FurnitureCatalogue.Shape.Box => ModelMeshes.Box(new Vector3(part.size, depth)),
        FurnitureCatalogue.Shape.Disc => Flatten(ModelMeshes.Sphere(part.size.X / 2, segments: 20, rings: 10), MathF.Min(1, depth / part.size.X * 1.5f)),
        _ => Prism(part.corners.Select(p => p - part.centre).ToArray(), depth),
    };

    static Mesh Flatten(Mesh mesh, float z)
    {
        mesh.vertices = [.. mesh.vertices.Select(v => new Vector3(v.X, v.Y, v.Z * z))];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A convex outline (counter-clockwise) pushed out to <paramref name="depth"/>, seen from both sides.</summary>
    static Mesh Prism(Vector2[] corners, float depth)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        float h = depth / 2;
        foreach (float z in new[] { -h, h })
        {
            int start = v.Count;
            foreach (var c in corners) v.Add(new Vector3(c, z));
            for (int i = 1; i + 1 < corners.Length; i++) t.AddRange([start, start + i, start + i + 1, start, start + i + 1, start + i]);
        }
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            int s = v.Count;
            v.AddRange([new(a, -h), new(b, -h), new(b, h), new(a, h)]);
            t.AddRange([s, s + 1, s + 2, s, s + 2, s + 3, s, s + 2, s + 1, s, s + 3, s + 2]);
        }
        var mesh = new Mesh("Prism") { vertices = v.ToArray(), triangles = t.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}

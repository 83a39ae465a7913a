/*
 * Builds two heavy word-shaped obstacles out of cubes and registers a builder for each by name.
 * When a builder runs, Build makes the dynamic root, sets its mass by letter count and adds one
 * box collider, then the visible word. Collider and mesh both take their measure from WordSize,
 * which keeps them aligned. WordMesh reads the letter grids and joins one cube per filled cell
 * into a single mesh.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The two halves of the game's name as heavy bodies, "Obstacles/Logo_quar" and "Obstacles/Logo_rick":
/// each word built of small gold blocks in a five-by-seven letter grid, on one dynamic body whose box covers the
/// word.</summary>
public static class LogoTemplates
{
    const float Block = 0.5f, Depth = 1.2f, LetterGap = 1;
    const int LetterWidth = 5, LetterHeight = 7;
    const float MassPerLetter = 2f;
    static readonly Color Gold = new(1f, 0.78f, 0.2f);

    /// <summary>The letters the two halves need, top row first, '#' a block.</summary>
    static readonly Dictionary<char, string[]> letters = new()
    {
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
    };

    public static void Register()
    {
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Logo_quar), () => Build(nameof(ObstacleType.Logo_quar), "QUAR"));
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.Logo_rick), () => Build(nameof(ObstacleType.Logo_rick), "RICK"));
    }

    static SceneObject Build(string name, string word)
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(name, "stone");
        // Four letters at 2 each give either word a mass of 8.
        body.mass = MassPerLetter * word.Length;
        var size = WordSize(word.Length);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        o.AddComponent<ObstacleScript>();
        ModelMeshes.Part("Word", o.transform, ModelMeshes.Shared("logo " + word, () => WordMesh(word)), new Material("Logo") { color = Gold });
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Gaps lie only between letters: four letters come to 4 * 2.5 + 3 * 1 = 13 wide and 7 * 0.5 =
    /// 3.5 high.
    /// </summary>
    static Vector2 WordSize(int count) =>
        new(count * LetterWidth * Block + (count - 1) * LetterGap, LetterHeight * Block);

    /// <summary>One block per '#' of each letter, the word centred on the origin.</summary>
    static Mesh WordMesh(string word)
    {
        var size = WordSize(word.Length);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var normals = new List<Vector3>();
        for (int l = 0; l < word.Length; l++)
        {
            // A letter without a grid throws here, so a new word needs its letters in the
            // dictionary first.
            var rows = letters[word[l]];
            // For four letters the left edges fall at -6.5, -3, 0.5 and 4, and the last letter
            // ends at 6.5.
            float left = -size.X / 2 + l * (LetterWidth * Block + LetterGap);
            for (int r = 0; r < LetterHeight; r++)
                for (int c = 0; c < LetterWidth; c++)
                {
                    if (rows[r][c] != '#') continue;
                    // Row 0 is the top one, so y falls from 1.5 in row 0 to -1.5 in row 6.
                    var centre = new Vector3(left + (c + 0.5f) * Block, size.Y / 2 - (r + 0.5f) * Block, 0);
                    var cube = ModelMeshes.Box(new Vector3(Block, Block, Depth), centre);
                    // A cube's indices count from its own first vertex, so they are shifted by the
                    // vertices already listed; the count must be taken before the cube is added.
                    int start = vertices.Count;
                    vertices.AddRange(cube.vertices);
                    normals.AddRange(cube.normals);
                    triangles.AddRange(cube.triangles.Select(t => t + start));
                }
        }
        return new Mesh("Logo " + word) { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
    }
}

using Quarrick.Platform.UI;

namespace Quarrick;

// The property controls of the selected obstacle, by kind.
public partial class LevelEditor
{
    public const float GoldenRatio = 1.618034f;
    static readonly int FurnitureCount = Enum.GetValues<FurnitureType>().Length;

    void ObstacleProperties(Obstacle o)
    {
        switch (o.type)
        {
            case ObstacleType.Wall:
            case ObstacleType.Trapdoor:
            case ObstacleType.Cross:
                infoLine += " Width:" + o.length + " Rot:" + o.rotation;
                break;
            case ObstacleType.Board:
            case ObstacleType.MetalBox:
                infoLine += " Width:" + o.length + " Rot:" + o.rotation;
                o.discrete = Gui.Toggle(o.discrete, "Discrete", Gui.Width(100));
                break;
            case ObstacleType.WoodBox:
            case ObstacleType.IceBox:
                infoLine += "Width:" + o.length + " Rot:" + o.rotation;
                UniformScaleRow(o);
                break;
            case ObstacleType.StoneBall:
            case ObstacleType.Bomb:
            case ObstacleType.Diamond:
            case ObstacleType.GoldStone:
            case ObstacleType.GoldCoin:
            case ObstacleType.DiamondStone:
            case ObstacleType.LavaBall:
            case ObstacleType.GoldNugget:
                infoLine += "Radius:" + o.ballRadius;
                o.discrete = Gui.Toggle(o.discrete, "Discrete", Gui.Width(100));
                break;
            case ObstacleType.CutHole:
                CutHoleRow(o);
                break;
            case ObstacleType.SeeSaw:
                infoLine += "Offset: " + o.offset;
                o.offset = Gui.HorizontalSlider(o.offset, 0, 1, Gui.Width(250));
                if (Gui.changed)
                {
                    o.offset = SeeSawOffset(o.offset, snapToGrid);
                    UpdateScene(true);
                }
                break;
            case ObstacleType.Bumper:
                infoLine += "Rot:" + o.rotation;
                break;
            case ObstacleType.ArcWall:
                secondLine = "Rot:" + o.rotation + " Length:" + o.length + " Radius:" + o.radius;
                break;
            case ObstacleType.Ladder:
                infoLine += " Height:" + o.height;
                if (IsAdmin())
                {
                    Gui.BeginHorizontal();
                    Gui.Label("Direction: " + DirectionText(o.enumIndex), Gui.Width(170));
                    if (Gui.Button("Change Direction")) o.enumIndex = NextDirection(o.enumIndex);
                    Gui.EndHorizontal();
                }
                break;
            case ObstacleType.LavaBox:
            case ObstacleType.WaterBox:
                o.offset = Gui.HorizontalSlider(o.offset, -1, 1, Gui.Width(250));
                o.hidden = Gui.Toggle(o.hidden, "Hide Frame", Gui.Width(100));
                if (Gui.changed) UpdateScene(true);
                secondLine = "Width:" + o.length + " Height:" + o.height + " Flow: " + o.offset;
                break;
            case ObstacleType.Furniture:
                Gui.BeginHorizontal();
                bool back = Gui.Button("<");
                Gui.Space(3);
                Gui.Label(FurnitureName(o.enumIndex), Gui.Width(90));
                Gui.Space(3);
                bool forward = Gui.Button(">");
                Gui.EndHorizontal();
                if (back || forward)
                {
                    o.enumIndex = StepFurniture(o.enumIndex, back ? -1 : 1);
                    UpdateScene(true);
                }
                break;
        }
    }

    void UniformScaleRow(Obstacle o)
    {
        Gui.BeginHorizontal();
        bool uniform = Gui.Toggle(o.length == o.height, "Uniform Scale", Gui.Width(150));
        o.discrete = Gui.Toggle(o.discrete, "Discrete", Gui.Width(100));
        Gui.EndHorizontal();
        if (!Gui.changed) return;
        SetUniformScale(o, uniform);
        secondLine = uniform ? "Width:" + o.length + " Height:" + o.height : "Width:" + o.length;
        UpdateScene(true);
    }

    /// <summary>Square: the smaller side for both; not square: a square box gets the golden ratio.</summary>
    public static void SetUniformScale(Obstacle o, bool on)
    {
        if (on)
        {
            o._height = MathF.Min(o.length, o.height);
            o.length = o.height;
        }
        else if (o.length == o.height) o.length = o.height * GoldenRatio;
    }

    void CutHoleRow(Obstacle o)
    {
        bool circular = o.length == 0 && o.height == 0;
        bool sized = o.height > 0.01f;
        secondLine = (circular ? "Radius:" + o.radius : "") + "Width:" + o.length + " Height:" + o.height;
        Gui.BeginHorizontal();
        bool nowCircular = Gui.Toggle(circular, "Circular", Gui.Width(100));
        if (nowCircular != circular && Gui.changed)
        {
            o._height = 0;
            if (nowCircular)
            {
                o.length = 0;
                o.radius = MathF.Max(o.radius, 6);
            }
            else
            {
                o.length = 8;
                o.radius = 2;
            }
            UpdateScene(true);
        }
        if (!nowCircular)
        {
            bool nowSized = Gui.Toggle(sized, "Height & Width", Gui.Width(150));
            if (Gui.changed)
            {
                // the flag stays set, so turning "Circular" off lands here too with the toggle off
                if (nowSized) o._height = 4;
                else
                {
                    o._height = 0;
                    o.radius = 3;
                }
                UpdateScene(true);
            }
        }
        Gui.EndHorizontal();
    }

    /// <summary>With snapping, to steps of 0.05 (an exact half to the even neighbour).</summary>
    public static float SeeSawOffset(float offset, bool snap) =>
        snap ? 0.05f * MathF.Round(offset / 0.05f, MidpointRounding.ToEven) : offset;

    public static string DirectionText(int enumIndex) => enumIndex switch
    {
        (int)LadderDirection.both => "up'n'down",
        (int)LadderDirection.up => "up only",
        (int)LadderDirection.down => "down only",
        _ => "",
    };

    public static int NextDirection(int enumIndex) => enumIndex + 1 >= 3 ? 0 : enumIndex + 1;

    public static int StepFurniture(int enumIndex, int step) =>
        ((enumIndex + step) % FurnitureCount + FurnitureCount) % FurnitureCount;

    static string FurnitureName(int enumIndex) =>
        Enum.IsDefined(typeof(FurnitureType), enumIndex) ? ((FurnitureType)enumIndex).ToString() : enumIndex.ToString();
}

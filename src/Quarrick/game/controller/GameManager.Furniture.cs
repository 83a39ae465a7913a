using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// The doll-house rooms: furniture placed at one spot (its position rounded to whole units) forms one room.
public partial class GameManager
{
    public void SortFurniture()
    {
        roomDict.Clear();
        var order = new List<RoomScript>();
        foreach (var piece in furnitureObstacles)
        {
            if (!SceneObject.Exists(piece) || piece.obstacle == null) continue;
            var key = RoomKey(piece.obstacle.pos);
            if (!roomDict.TryGetValue(key, out var room))
            {
                room = new RoomScript();
                roomDict[key] = room;
                order.Add(room);
            }
            if (piece.furniture != null) room.AddFurniture(piece.furniture);
        }
        foreach (var room in order) room.SortRoom();
        DollHouseView.instance?.DoneSorting();
    }

    /// <summary>"x_y" of the position rounded to whole units, halves to the even one.</summary>
    public static string RoomKey(System.Numerics.Vector2 pos) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(pos.X, MidpointRounding.ToEven)}_{(int)MathF.Round(pos.Y, MidpointRounding.ToEven)}");
}

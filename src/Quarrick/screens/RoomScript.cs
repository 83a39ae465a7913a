namespace Quarrick;

/// <summary>One doll-house room: the furniture pieces placed at one spot.</summary>
/// <remarks>Unfinished: sorting the pieces comes with the doll house.</remarks>
public class RoomScript
{
    public List<FurnitureScript> furnitures = [];
    public List<FurnitureScript> removeFurnitures = [];
    public List<FurnitureScript> places = [];
    public List<FurnitureScript> seatPlaces = [];

    public void AddFurniture(FurnitureScript furniture)
    {
        furnitures.Add(furniture);
        furniture.sceneObject.SetActive(false);
    }

    /// <summary>Chooses the room's wall and pieces. Unfinished: comes with the doll house.</summary>
    public void SortRoom()
    {
    }
}

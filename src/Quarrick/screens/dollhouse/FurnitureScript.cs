using Quarrick.Platform;

namespace Quarrick;

/// <summary>The root of a furniture piece: its model, the anchors where the model goes when the piece is its
/// room's background or foreground piece, and the spots on it where other pieces stand, sit or hang.</summary>
public class FurnitureScript : Behaviour
{
    /// <summary>Where the model goes as the room's background or foreground piece.</summary>
    public Transform? bg, fg;
    /// <summary>The visible model; as the wall piece it stays where it stands.</summary>
    public Transform? model;
    public FurniturePlace[] places = [], seatPlaces = [];
    public FurniturePlace? curtainPlace;
    public FurniturePlacement place;
    public FurnitureType furnitureType;
    public Obstacle? obstacle;
    /// <summary>The record's position in the layout's obstacle list; pieces added later have higher values.</summary>
    public int index;
}

namespace Quarrick;

/// <summary>Where a furniture kind may stand in a room; room sorting reads it from each piece.</summary>
public enum FurniturePlacement
{
    /// <summary>The room's wall piece.</summary>
    Wall = 0,
    /// <summary>The wall piece, which then also is the room's background piece.</summary>
    BGAndWall = 1,
    /// <summary>Background, else foreground.</summary>
    BGOrFG = 2,
    /// <summary>A free place on the background or foreground piece, else background, else foreground.</summary>
    BGOrFGorPlaces = 3,
    /// <summary>A place on the background or foreground piece only.</summary>
    Places = 4,
    /// <summary>A free seat on the background or foreground piece, else background, else foreground.</summary>
    BGOrFGorSeat = 5,
    /// <summary>The wall piece's curtain place, else the wall.</summary>
    Curtain = 6,
    /// <summary>Foreground, else background.</summary>
    FGOrBG = 7,
}

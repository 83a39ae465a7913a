using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One doll-house room: the pieces placed in one slot. Sorting chooses the wall, the background and
/// foreground pieces, who stands on their places and seats and which curtain hangs; the rest is rejected and goes
/// back to the item bar. Where two pieces want one spot, the one added later (the higher index) wins.</summary>
public class RoomScript
{
    public List<FurnitureScript> furnitures = [];
    public List<FurnitureScript> removeFurnitures = [];
    public List<FurniturePlace> places = [];
    public List<FurniturePlace> seatPlaces = [];
    public FurniturePlace? curtainPlace;
    public FurnitureScript? curtain, wall, fg, bg;

    /// <summary>Lists the piece and hides it until sorting shows it.</summary>
    public void AddFurniture(FurnitureScript furniture)
    {
        furnitures.Add(furniture);
        furniture.sceneObject.SetActive(false);
    }

    public void SortRoom()
    {
        foreach (var piece in furnitures)
            if (piece.place is FurniturePlacement.Wall or FurniturePlacement.BGAndWall)
            {
                if (wall == null) wall = piece;
                else Higher(ref wall, piece);
            }
        if (wall is { place: FurniturePlacement.BGAndWall }) bg = wall;
        curtainPlace = wall?.curtainPlace;

        foreach (var piece in furnitures)
        {
            if (piece.place == FurniturePlacement.BGOrFG) TakeStage(piece, ref bg, ref fg);
            else if (piece.place == FurniturePlacement.FGOrBG) TakeStage(piece, ref fg, ref bg);
        }

        places = [.. bg?.places ?? [], .. fg?.places ?? []];
        seatPlaces = [.. bg?.seatPlaces ?? [], .. fg?.seatPlaces ?? []];

        foreach (var piece in furnitures)
            if (piece.place == FurniturePlacement.BGOrFGorSeat && !GetFreeSeat(piece) && !TakeEmptyStage(piece) && !ShiftSeat(piece))
                removeFurnitures.Add(piece);

        // A piece that stands on places only has no stage of its own to fall back on: without a place it is
        // rejected, so it goes back to the bar rather than staying in the room unseen.
        foreach (var piece in furnitures)
        {
            if (piece.place == FurniturePlacement.BGOrFGorPlaces && !GetFreePlace(piece) && !TakeEmptyStage(piece) && !ShiftPlace(piece))
                removeFurnitures.Add(piece);
            else if (piece.place == FurniturePlacement.Places && !GetFreePlace(piece) && !ShiftPlace(piece))
                removeFurnitures.Add(piece);
        }

        foreach (var piece in furnitures)
        {
            if (piece.place != FurniturePlacement.Curtain) continue;
            if (curtainPlace != null)
            {
                if (curtain != null) removeFurnitures.Add(curtain);
                curtain = piece;
            }
            else if (wall == null) wall = piece;
            else removeFurnitures.Add(piece);
        }

        Show();
    }

    /// <summary>The rule of the higher index: the new piece replaces the holder when it was added later.</summary>
    void Higher(ref FurnitureScript? holder, FurnitureScript piece)
    {
        if (holder != null && piece.index > holder.index)
        {
            removeFurnitures.Add(holder);
            holder = piece;
        }
        else removeFurnitures.Add(piece);
    }

    /// <summary>An empty first stage, else an empty second, else the first or the second when the piece is newer.</summary>
    void TakeStage(FurnitureScript piece, ref FurnitureScript? first, ref FurnitureScript? second)
    {
        if (first == null) first = piece;
        else if (second == null) second = piece;
        else if (piece.index > first.index) { removeFurnitures.Add(first); first = piece; }
        else if (piece.index > second.index) { removeFurnitures.Add(second); second = piece; }
        else removeFurnitures.Add(piece);
    }

    bool TakeEmptyStage(FurnitureScript piece)
    {
        if (bg == null) bg = piece;
        else if (fg == null) fg = piece;
        else return false;
        return true;
    }

    public bool GetFreeSeat(FurnitureScript piece) => TakeFree(seatPlaces, piece);

    public bool ShiftSeat(FurnitureScript piece) => Shift(seatPlaces, piece);

    public bool GetFreePlace(FurnitureScript piece) => TakeFree(places, piece);

    public bool ShiftPlace(FurnitureScript piece) => Shift(places, piece);

    static bool TakeFree(List<FurniturePlace> spots, FurnitureScript piece)
    {
        foreach (var spot in spots)
            if (spot.furniture == null)
            {
                spot.furniture = piece;
                return true;
            }
        return false;
    }

    /// <summary>The first spot's occupant is rejected and the new piece takes it; the spot moves to the end, so
    /// the next shift evicts the next oldest.</summary>
    bool Shift(List<FurniturePlace> spots, FurnitureScript piece)
    {
        if (spots.Count == 0) return false;
        var spot = spots[0];
        if (spot.furniture != null) removeFurnitures.Add(spot.furniture);
        spot.furniture = piece;
        spots.RemoveAt(0);
        spots.Add(spot);
        return true;
    }

    void Show()
    {
        wall?.sceneObject.SetActive(true);
        if (bg != null && bg != wall) ShowOn(bg, bg.bg);
        if (fg != null) ShowOn(fg, fg.fg);
        foreach (var spot in places.Concat(seatPlaces))
            if (spot.furniture != null) ShowOn(spot.furniture, spot.transform);
        if (curtain?.model != null && curtainPlace != null)
        {
            curtain.model.SetParent(curtainPlace.transform, false);
            curtain.model.localPosition = Vector3.Zero;
            curtain.model.localScale = Vector3.One;
            curtain.model.localRotation = Quaternion.Identity;
            curtain.model.sceneObject.SetActive(true);
        }
    }

    static void ShowOn(FurnitureScript piece, Transform? anchor)
    {
        if (piece.model != null && anchor != null)
        {
            piece.model.SetParent(anchor, false);
            piece.model.localPosition = Vector3.Zero;
            piece.model.localRotation = Quaternion.Identity;
        }
        piece.sceneObject.SetActive(true);
    }
}

using Quarrick.Platform;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>Room sorting on pieces made from the real furniture templates, listed in the order given, each with
/// the index given (the record's place in the layout: later pieces have higher ones).</summary>
public sealed class RoomSortTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static FurnitureScript Piece(FurnitureType type, int index)
    {
        var kind = FurnitureCatalogue.Find(type.ToString())!;
        var piece = FurnitureTemplates.Build(kind, type).GetComponent<FurnitureScript>()!;
        piece.index = index;
        return piece;
    }

    static (RoomScript room, FurnitureScript[] pieces) Sort(params (FurnitureType type, int index)[] listed)
    {
        var room = new RoomScript();
        var pieces = listed.Select(l => Piece(l.type, l.index)).ToArray();
        foreach (var p in pieces) room.AddFurniture(p);
        room.SortRoom();
        return (room, pieces);
    }

    static string Names(IEnumerable<FurnitureScript?> pieces) =>
        string.Join(",", pieces.Select(p => p == null ? "-" : p.furnitureType + "#" + p.index));

    public static TheoryData<(FurnitureType, int)[], string, string> Stages => new()
    {
        // two wall pieces: the later one stays, whichever comes first in the list
        { [(FurnitureType.Window, 0), (FurnitureType.PickaxeCrest, 1)], "PickaxeCrest#1,-,-", "Window#0" },
        { [(FurnitureType.Window, 5), (FurnitureType.PickaxeCrest, 2)], "Window#5,-,-", "PickaxeCrest#2" },
        // a wall that is also the background
        { [(FurnitureType.BookShelf, 0), (FurnitureType.Window, 1)], "Window#1,-,-", "BookShelf#0" },
        { [(FurnitureType.Fireplace, 0)], "Fireplace#0,Fireplace#0,-", "" },
        // background first: the third replaces the background when newer, else the foreground, else it goes
        { [(FurnitureType.Bed, 0), (FurnitureType.Table, 1), (FurnitureType.Stove, 2)], "-,Stove#2,Table#1", "Bed#0" },
        { [(FurnitureType.Bed, 4), (FurnitureType.Table, 1), (FurnitureType.Stove, 2)], "-,Bed#4,Stove#2", "Table#1" },
        { [(FurnitureType.Bed, 4), (FurnitureType.Table, 5), (FurnitureType.Stove, 2)], "-,Bed#4,Table#5", "Stove#2" },
        // foreground first
        { [(FurnitureType.Chair, 0), (FurnitureType.Barrel, 1)], "-,Barrel#1,Chair#0", "" },
        { [(FurnitureType.Chair, 0), (FurnitureType.Bed, 1), (FurnitureType.Barrel, 2)], "-,Bed#1,Barrel#2", "Chair#0" },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Wall_background_and_foreground_go_to_the_newer_piece((FurnitureType, int)[] listed, string wallBgFg, string rejected)
    {
        var (room, _) = Sort(listed);

        Assert.Equal(wallBgFg, Names([room.wall, room.bg, room.fg]));
        Assert.Equal(rejected, Names(room.removeFurnitures));
    }

    [Fact]
    public void A_seat_taken_twice_over_evicts_its_oldest_sitter_first()
    {
        // an armchair (one seat) behind, a chair (one seat) in front, then four sitters
        var (room, p) = Sort((FurnitureType.Armchair, 0), (FurnitureType.Chair, 1), (FurnitureType.StuffedBear, 2),
            (FurnitureType.StuffedBear, 3), (FurnitureType.Pumpkin, 4), (FurnitureType.StuffedBear, 5));

        Assert.Equal("Armchair#0,Chair#1", Names([room.bg, room.fg]));
        // the pumpkin took the armchair's seat from the first bear, the last bear the chair's from the second;
        // each shifted seat went to the end of the list
        Assert.Equal("StuffedBear#2,StuffedBear#3", Names(room.removeFurnitures));
        Assert.Equal("Pumpkin#4,StuffedBear#5", Names(room.seatPlaces.Select(s => s.furniture)));
        // each sitter's model sits on its seat, shown
        foreach (var seat in room.seatPlaces)
        {
            Assert.Same(seat.transform, seat.furniture!.model!.parent);
            Assert.True(seat.furniture.sceneObject.activeSelf);
        }
        Assert.False(p[2].sceneObject.activeSelf);
    }

    [Fact]
    public void Small_pieces_stand_on_the_places_of_the_pieces_under_them()
    {
        // a table with two places: a kettle and a vase stand on it, a third piece takes the free foreground,
        // and a fruit bowl, which stands only on places, shifts the kettle off
        var (room, _) = Sort((FurnitureType.Table, 0), (FurnitureType.Kettle, 1), (FurnitureType.Vase, 2), (FurnitureType.Plant, 3),
            (FurnitureType.FruitBowl, 4));

        Assert.Equal("Table#0,Plant#3", Names([room.bg, room.fg]));
        Assert.Equal("FruitBowl#4,Vase#2", string.Join(",", Names(room.places.Select(s => s.furniture)).Split(',').OrderBy(s => s)));
        Assert.Equal("Kettle#1", Names(room.removeFurnitures));
    }

    [Fact]
    public void A_piece_for_places_alone_is_given_back_rather_than_kept_unseen()
    {
        var (room, p) = Sort((FurnitureType.Kettle, 0));

        Assert.Equal("Kettle#0", Names(room.removeFurnitures));
        Assert.False(p[0].sceneObject.activeSelf);
    }

    public static TheoryData<(FurnitureType, int)[], string, string, string> Curtains => new()
    {
        // on a window: the last curtain in the list hangs in its curtain place
        { [(FurnitureType.Window, 0), (FurnitureType.Curtain, 1), (FurnitureType.Curtain, 2)], "Window#0", "Curtain#2", "Curtain#1" },
        // no wall at all: the curtain becomes the wall
        { [(FurnitureType.Curtain, 0), (FurnitureType.Bed, 1)], "Curtain#0", "-", "" },
        // a wall without a curtain place: nowhere to hang
        { [(FurnitureType.PickaxeCrest, 0), (FurnitureType.Curtain, 1)], "PickaxeCrest#0", "-", "Curtain#1" },
    };

    [Theory]
    [MemberData(nameof(Curtains))]
    public void A_curtain_hangs_on_the_walls_curtain_place_else_is_the_wall((FurnitureType, int)[] listed, string wall, string curtain, string rejected)
    {
        var (room, _) = Sort(listed);

        Assert.Equal((wall, curtain, rejected), (Names([room.wall]), Names([room.curtain]), Names(room.removeFurnitures)));
        if (room.curtain != null) Assert.Same(room.curtainPlace!.transform, room.curtain.model!.parent);
    }
}

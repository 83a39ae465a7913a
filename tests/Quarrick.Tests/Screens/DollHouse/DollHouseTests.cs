using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The doll house in the running scene: its cave behind the menu, the first build's pieces, drops,
/// removals and rejected pieces coming back, ladders, and the stored inventory and offers read back.</summary>
public sealed class DollHouseTests : IDisposable
{
    DollHouseScene? game;

    DollHouseScene Game(Action? beforeStart = null) => game ??= new DollHouseScene(beforeStart);

    public void Dispose() => game?.Dispose();

    [Fact]
    public void A_new_players_cave_runs_behind_the_menu_with_a_box_and_a_small_box_on_it()
    {
        var g = Game();

        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,1,1," + string.Join(",", Enumerable.Repeat(0, 22)), Prefs.GetString(Inventory.InventoryKey));
        Assert.Equal([FurnitureType.Box, FurnitureType.SmallBox], DollHouseScene.StoredPieces());
        Assert.Same(g.gm.levelData, g.house.levelData);
        Assert.Equal(300, g.gm.levelData!.soilItems.Count);
        // the ground storey's second slot: the box in front, the small box on top of it
        var room = g.Room("12_12");
        Assert.Equal(FurnitureType.Box, room.fg!.furnitureType);
        Assert.Equal(FurnitureType.SmallBox, room.places.Single().furniture!.furnitureType);
        Assert.Equal((1, 1), (g.inventory.GetUsedCount(FurnitureType.Box), g.inventory.GetUsedCount(FurnitureType.SmallBox)));
        // behind the menu the cave is live: its miner walks
        Assert.False(g.gm.physicsPaused);
        var miner = g.gm.minerList.Single();
        var start = miner.transform.position;
        g.scene.host.RunFor(2);
        Assert.NotEqual(start.X, miner.transform.position.X);
        Assert.False(g.house.isActive);
    }

    [Fact]
    public void A_piece_dropped_into_a_slot_stands_there_after_the_rebuild_and_the_cave_stays_paused_on_screen()
    {
        var g = Game(() => Prefs.SetString(Inventory.InventoryKey, "0,0,0,0,0,0,1,0,1,0,0,0,1,1"));
        g.house.Show();
        g.scene.host.RunUntil(() => g.gm.physicsPaused, 20);

        g.Drop(FurnitureType.Table, 4);
        g.Drop(FurnitureType.Plant, 4);

        // a player who owns a box already gets no free pieces
        Assert.Equal([FurnitureType.Table, FurnitureType.Plant], DollHouseScene.StoredPieces());
        var room = g.Room("22_12");
        Assert.Equal(FurnitureType.Table, room.bg!.furnitureType);
        Assert.Contains(room.places, p => p.furniture?.furnitureType == FurnitureType.Plant);
        Assert.True(room.bg.sceneObject.activeInHierarchy);
        Assert.True(g.gm.physicsPaused);
        Assert.Equal("0", g.house.itemList.Single(i => i.type == FurnitureType.Table).countLabel!.text);

        // a piece dropped into no slot is not placed; a drop on a rock column finds no slot either
        Assert.Null(g.house.TestInRoom(new Vector2(2, 12)));
        Assert.Null(g.house.TestInRoom(new Vector2(32, 12.5f) + new Vector2(0, 15)));
    }

    [Fact]
    public void Two_walls_in_a_slot_keep_the_later_one_and_the_other_returns_to_the_bar()
    {
        var g = Game(() => Prefs.SetString(Inventory.InventoryKey, "0,0,0,0,0,1,0,0,0,0,1,0,1,1"));
        g.Drop(FurnitureType.Window, 3);
        g.Drop(FurnitureType.PickaxeCrest, 3);

        Assert.Equal([FurnitureType.PickaxeCrest], DollHouseScene.StoredPieces());
        Assert.Equal(FurnitureType.PickaxeCrest, g.Room("18_12").wall!.furnitureType);
        Assert.Equal(0, g.inventory.GetUsedCount(FurnitureType.Window));
        var window = g.house.itemList.Single(i => i.type == FurnitureType.Window);
        Assert.Equal(("1", false), (window.countLabel!.text, window.closeButton!.activeSelf));
    }

    [Fact]
    public void Pieces_taken_out_go_back_to_the_bar_the_last_placed_first()
    {
        var g = Game(() => Prefs.SetString(Inventory.InventoryKey, "0,0,0,0,0,0,2,0,0,0,0,0,1,1"));
        g.Drop(FurnitureType.Plant, 1);
        g.Drop(FurnitureType.Plant, 5);
        var first = g.house.levelData!.obstacles.First(o => o.enumIndex == (int)FurnitureType.Plant);

        // the bar's remove button takes back the last placed plant
        g.Rebuild(() => g.house.itemList.Single(i => i.type == FurnitureType.Plant).RemoveButtonTapped());
        var left = g.house.levelData!.obstacles.Single(o => o.enumIndex == (int)FurnitureType.Plant);
        Assert.Equal(first.pos, left.pos);
        Assert.Equal(1, g.inventory.GetUsedCount(FurnitureType.Plant));
        // a slot's last piece picked up (and let go nowhere) leaves the layout
        g.Rebuild(() => g.Slot(1, 0).OnPointerDown(null!));
        Assert.Empty(DollHouseScene.StoredPieces());
        Assert.Equal(0, g.inventory.GetUsedCount(FurnitureType.Plant));
        Assert.Equal(FurnitureDragScript.DragState.drag, g.house.dragItem!.state);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(6, 5)]
    public void Each_owned_ladder_builds_one_more_storey_up_to_five(int ladders, int storeys)
    {
        var g = Game(() => Prefs.SetString(Inventory.InventoryKey, $"0,0,0,0,0,0,0,0,0,0,0,0,1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,{ladders}"));

        Assert.Equal(Math.Min(4, ladders), g.house.ladders);
        Assert.Equal(storeys, g.house.roomList.Select(r => r.worldPosition.Y).Distinct().Count());
        Assert.Equal(Math.Min(4, ladders), PlayScene_All<LadderScript>().Length);
        // the miner starts on the top storey's floor
        Assert.Equal(5 * (3 * Math.Min(4, ladders) + 2) + 2.9f, g.gm.levelData!.minerItems.Single().pos.Y, 3);
    }

    static T[] PlayScene_All<T>() where T : class => Quarrick.Tests.Game.PlayScene.All<T>();

    [Theory]
    // a short list: the kinds after it are not owned
    [InlineData("3,1", "5", new[] { 3, 1, 0, 0 }, new[] { 5 }, 0)]
    // a long one, with a part that is no number: the kinds past the last are ignored, the broken part reads as 0
    [InlineData("2,x,3,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,9,9,9", "5,,7", new[] { 2, 0, 3, 1 }, new[] { 5, 0, 7 }, 2)]
    public void Stored_lists_read_back_part_by_part(string inventory, string promoted, int[] firstAndLast, int[] offered, int broken)
    {
        var g = Game(() =>
        {
            Prefs.SetString(Inventory.InventoryKey, inventory);
            Prefs.SetString(DollHouseView.PromotedKey, promoted);
        });

        var items = g.inventory.items;
        Assert.Equal(36, items.Length);
        Assert.Equal(firstAndLast, new[] { items[0], items[1], items[2], items[35] });
        Assert.Equal(offered, g.house.promotedList);
        Assert.Equal(broken, g.scene.LogLines("is not a number, read as 0"));
    }

    [Fact]
    public void Leaving_the_cave_entered_from_a_won_level_makes_the_menu_the_current_screen()
    {
        var g = Game();
        // the stage celebration leads into the cave from the level-complete screen
        UIManager.state = GameState.levelCompletedView;
        g.house.Show();
        g.scene.host.Step(10);
        Assert.False(MainView.instance!.isActive);

        g.house.Hide();
        g.scene.host.Step(3);

        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.True(MainView.instance.isActive);
        Assert.False(g.gm.physicsPaused);
    }

    [Fact]
    public void Offers_go_cheapest_first_each_kind_once_and_a_badge_alternates()
    {
        var g = Game();
        g.gm.playerData!.coins = 50;
        var house = g.house;

        // not owned, affordable, never offered: the barrel (15), the plant (20), then the kettle and the flower
        // vase (25 each, in value order); the box (15) and the small box (5) are owned
        Assert.Equal((int)FurnitureType.Barrel, house.GetPromotion(false));
        house.TestPromo();
        Assert.Equal([(int)FurnitureType.Barrel], house.promotedList);
        Assert.Equal("0", Prefs.GetString(DollHouseView.PromotedKey));
        Assert.True(house.shopPromo!.container!.activeSelf);
        Assert.Equal(-1, house.GetPromotion(false));
        Assert.Equal((int)FurnitureType.Plant, house.GetPromotion(false));
        house.TestPromo();
        // a badge that is not forced clears the pending offer on its next enabling, then picks the next
        Assert.Equal(-1, house.GetPromotion(false));
        Assert.Equal((int)FurnitureType.Kettle, house.GetPromotion(false));
        Assert.Equal((int)FurnitureType.Kettle, house.GetPromotion(true));
        house.promotedList.Add((int)FurnitureType.Kettle);
        Assert.Equal((int)FurnitureType.FlowerVase, house.GetPromotion(true));
        // an offer already made shows no badge
        house.promoting = (int)FurnitureType.Barrel;
        house.TestPromo();
        Assert.False(house.shopPromo!.container!.activeSelf);
        // with nothing left to afford the offer stays as it was
        g.gm.playerData.coins = 0;
        Assert.Equal((int)FurnitureType.Barrel, house.GetPromotion(true));
    }

    [Fact]
    public void The_cave_button_offers_a_piece_every_other_time_the_menu_shows_and_the_doll_house_promotes_it_once()
    {
        var g = Game();
        g.gm.playerData!.coins = 20;
        var menu = MainView.instance!;
        var badge = menu.buttons[MainView.DollHouseButtonIndex].sceneObject.GetComponentsInChildren<FurniturePromotionScript>(true).Single();
        void ShowMenu()
        {
            menu.Hide();
            menu.Show();
            g.scene.host.RunFor(0.6f);
        }

        ShowMenu();
        Assert.Equal(((int)FurnitureType.Barrel, true), (g.house.promoting, badge.container!.activeSelf));
        ShowMenu();
        Assert.Equal((-1, false), (g.house.promoting, badge.container.activeSelf));
        ShowMenu();
        // into the doll house with the offer pending: the shop button shows it, and the shop marks its entry
        g.house.Show();
        Assert.Equal([(int)FurnitureType.Barrel], g.house.promotedList);
        Assert.True(g.house.shopPromo!.container!.activeSelf);
        g.house.OpenShop();
        Assert.True(FurnitureShopView.instance!.shopItems.Single(i => i.type == FurnitureType.Barrel).promo!.activeSelf);
        Assert.False(FurnitureShopView.instance.shopItems.Single(i => i.type == FurnitureType.Plant).promo!.activeSelf);
    }
}

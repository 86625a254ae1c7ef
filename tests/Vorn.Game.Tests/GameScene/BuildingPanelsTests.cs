/*
 * Opens a craft building on the real scene and checks the three panels that then stand together:
 * info, craft and action bar. The first two must be opaque at their middle, and no two may
 * overlap. Bounds are compared in the UI's own space after a forced layout.
 */
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class BuildingPanelsTests
{
    // The middle of a panel's picture: what lies under the panel shows through where it is not opaque.
    private static byte MiddleAlpha(RectTransform body)
    {
        var sprite = body.Owner.GetComponent<Image>()!.Sprite!;
        var image = sprite.Texture;
        // Pixels lie row by row with alpha in the top eight bits. For a 128 by 128 image the index
        // is 64 * 128 + 64 = 8256.
        return (byte)(image.Pixels[image.Height / 2 * image.Width + image.Width / 2] >> 24);
    }

    [Fact]
    public void A_craft_building_s_info_panel_and_craft_window_are_opaque_and_clear_of_each_other_and_of_the_action_bar()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var table = game.Get<IBuildingsBase>();
        var building = game.Get<IBuildingsProvider>().GetBuildingsOnMap()
            .First(e => !e.isBlocked && table.GetBuildingByType(e.buildingType.value).IsCraftBuilding);
        var bar = game.Get<UiBuildingSelectViewController>();
        // A first tap may collect waiting profit and leave the bar closed, so a second is allowed.
        for (var i = 0; i < 2 && !bar.IsShow; i++) game.TapBuilding(building);
        run.Frames(30);
        var info = game.Get<UiBuildingInfoViewController>();
        var craft = game.Get<UiBuildingCraftViewController>();
        Assert.True(info.IsShow && craft.IsShow);

        run.App.UiRoot.ForceLayout();
        Assert.Equal(255, MiddleAlpha(info.View.Body));
        Assert.Equal(255, MiddleAlpha(craft.View.Body));
        var panels = new[] { info.View.Body.WorldBounds, craft.View.Body.WorldBounds, bar.View.Body.WorldBounds };
        // Starting b after a compares each pair once: 0 with 1, 0 with 2, and 1 with 2.
        for (var a = 0; a < panels.Length; a++)
        for (var b = a + 1; b < panels.Length; b++)
            Assert.True(panels[a].Intersect(panels[b]).IsEmpty, $"panels {a} and {b} overlap: {panels[a]} {panels[b]}");
    }
}

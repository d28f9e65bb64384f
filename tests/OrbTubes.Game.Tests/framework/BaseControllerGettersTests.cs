/*
 * Builds the whole play scene once and checks that its main controllers resolve one another and
 * the shared records through the getters of _BaseController. The expected objects come from the
 * fixture, from searching the scene directly, or from the Pool, so the getters are compared with
 * independent lookups. The fixture has to stay alive for the whole loop, since the getters read
 * from its scene.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class BaseControllerGettersTests
{
    /// <summary>Every main controller of the play scene reaches the others and the records through its base's getters.</summary>
    [Fact]
    public void EveryControllerOfThePlaySceneFindsTheOthersThroughItsGetters()
    {
        using var fixture = new PlaySceneFixture();
        var objects = fixture.objects;
        var scene = fixture.scene;
        var controllers = new List<_BaseController> { objects.gameController, objects.dataLoad };
        // Inactive objects are included because a controller may be switched off at this point.
        controllers.AddRange(scene.FindObjectsOfType<AdsController>(includeInactive: true));
        controllers.AddRange(scene.FindObjectsOfType<DailyPuzzleController>(includeInactive: true));
        // A search that finds nothing adds nothing and the loop would still pass, so the count
        // ensures that two controllers came from the searches.
        Assert.Equal(4, controllers.Count);

        foreach (var controller in controllers)
        {
            Assert.Same(objects.services, controller.ServicesController);
            Assert.Same(objects.gameController, controller.GameController);
            Assert.Same(objects.data, controller.DataController);
            Assert.Same(scene.FindObjectOfType<ABTestController>(includeInactive: true), controller.ABTestController);
            Assert.Same(scene.FindObjectOfType<PopupController>(includeInactive: true), controller.PopupController);
            Assert.Same(objects.hud, controller.GroupGamePlayUI);
            Assert.Same(objects.groupPopup, controller.GroupPopup);
            Assert.Same(Pool.Get<Game.Framework.Game>(), controller.Game);
            // The record has to be the data controller's own, not one that the getter makes for
            // itself.
            Assert.Same(objects.data.PlayerSecret, controller.PlayerSecret);
        }
    }
}

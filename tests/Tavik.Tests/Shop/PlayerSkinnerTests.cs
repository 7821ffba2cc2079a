/*
 * Loads the game scene in a test world and checks that the player's agent is swapped for the
 * object of the selected skin, at the start and again when the selection changes in play. LoadGame
 * returns the agent the scene came with, CurrentAgent finds the one standing there now, and
 * AssertWiredTo checks that the objects that hold on to the player have followed the swap. The
 * other tests cover the skin catalogue, the locked cells and the preview layer of the shop. The
 * shop instance is read only after LoadGame, since the scene brings it.
 */
using Engine;
using Engine.Rendering;
using Platform.Json;
using Tavik.Content;
using Tavik.LevelDesign;
using Velmor.QRV.Shop;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

public sealed class PlayerSkinnerTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _world.Dispose();

    private World World => _world.World;

    [Fact]
    public void At_start_the_scene_agent_is_replaced_by_the_selected_skin_and_everyone_points_at_the_new_one()
    {
        var original = LoadGame();

        var agent = CurrentAgent();
        Assert.NotSame(original, agent);
        Assert.True(original.IsDestroyed);
        AssertWiredTo(agent);
        Assert.Equal("SkinSuit_" + SkinModels.DefaultSkin, SuitOf(agent));
        Assert.Equal([SkinModels.DefaultSkin], ActiveCelebrationModels());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_skin_selected_in_the_middle_of_a_floor_keeps_his_place_path_cross_hair_and_weapon()
    {
        LoadGame();
        var old = CurrentAgent();
        var follower = old.GetComponent<PlayerPathFollower>()!;
        var path = World.FindObjectsOfType<SimplePath>()[0];
        follower.SetCurrentPath(path);
        follower.DistanceTravelled = 3.5f;
        // This cross hair is made here and given to the old agent alone, so the new agent can hold
        // it only if the swap hands it over.
        var cross = new SceneObject(World, "CrossHair").AddComponent<CrossHair>();
        cross.SceneObject.SetActive(false);
        old.GetComponent<PlayerAimDisplay>()!.CrossHair = cross;
        var rifle = World.Resources.Load<Weapon>("Weapons/Rifle");
        old.GetComponent<GuyShooter>()!.SetWeapon(rifle);

        _world.Step();
        // The place is read after a step, so it includes whatever the follower makes of the new
        // path and distance.
        var place = old.Transform.Position;
        var shop = SubShopController.Instance!;
        // The skin is unlocked before it is selected, and both calls must report success; the swap
        // is then expected within one step.
        Assert.True(shop.UnlockItem("crimson", false));
        Assert.True(shop.SelectItem("crimson"));
        _world.Step();

        var agent = CurrentAgent();
        Assert.NotSame(old, agent);
        Assert.True(old.IsDestroyed);
        Assert.Equal("SkinSuit_crimson", SuitOf(agent));
        Assert.Equal(place, agent.Transform.Position);
        var newFollower = agent.GetComponent<PlayerPathFollower>()!;
        Assert.Same(path, newFollower.CurrentSimplePath);
        // Exact equality is meant: neither the steps nor the swap may move him along the path from
        // 3.5.
        Assert.Equal(3.5f, newFollower.DistanceTravelled);
        Assert.Same(cross, agent.GetComponent<PlayerAimDisplay>()!.CrossHair);
        Assert.Same(rifle, agent.GetComponent<GuyShooter>()!.Weapon);
        AssertWiredTo(agent);
        Assert.Equal(["crimson"], ActiveCelebrationModels());
    }

    [Fact]
    public void A_stored_skin_that_no_longer_exists_falls_back_to_the_default_skin()
    {
        // The unknown id goes into the cache before the scene loads, so the shop meets it when it
        // starts.
        DataCache.CacheValue(ShopController.ItemSelectedKey + ShopCategory.SaveKeyFor("Main"), new JString("retired-skin"));

        LoadGame();

        // The cast gives the null a type, which picks the GetSelectedItem overload that takes a
        // category.
        Assert.Equal(SkinModels.DefaultSkin, SubShopController.Instance!.GetSelectedItem((ShopCategory?)null)!.id);
        Assert.Equal("SkinSuit_" + SkinModels.DefaultSkin, SuitOf(CurrentAgent()));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Every_skin_of_the_catalogue_is_a_different_agent_over_the_three_pages()
    {
        LoadGame();
        var skins = SubShopController.Instance!.GetAllSubShopItem();

        Assert.True(skins.Count >= 8);
        // The sorted distinct indexes must be exactly 0, 1 and 2, so no page is empty and there is
        // no fourth.
        Assert.Equal([0, 1, 2], skins.Select(s => s.pageIndex).Distinct().Order());
        var looks = new HashSet<string>();
        foreach (var skin in skins)
        {
            Assert.NotNull(skin.PlayerObject);
            Assert.NotNull(skin.CelebrationModel);
            var agent = World.Instantiate(skin.PlayerObject!);
            Assert.NotNull(agent.GetComponent<PlayerPathFollower>());
            // Each renderer becomes a name, primitive and colour, sorted so that the order of
            // children does not matter. Sizes and positions are not part of it, so two skins that
            // differ only in those count as the same look.
            var parts = agent.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Select(r => r.Name + ":" + r.Primitive + ":" + r.Material?.Color.ToString())
                .Order();
            // Add returns false for a look already in the set, which fails the test with the id of
            // the later skin.
            Assert.True(looks.Add(string.Join("|", parts)), $"the skin '{skin.id}' looks like another one");
            agent.Destroy();
        }
    }

    [Fact]
    public void A_locked_skin_cell_shows_no_preview_until_it_is_unlocked()
    {
        LoadGame();
        var shop = SubShopController.Instance!;
        var cell = shop.GetSubShopItem("jungle")!.GetSubShopItemUI()!;
        Assert.Same(shop.GetSubShopItem("jungle"), cell.GetSubShopItem());

        // The cell is refreshed by hand before each check, so the result does not hang on when it
        // refreshes itself.
        cell.UpdateUI();
        Assert.False(cell.rawImageToDrawTexture!.SceneObject.ActiveSelf);

        shop.UnlockItem("jungle", false);
        cell.UpdateUI();
        Assert.True(cell.rawImageToDrawTexture.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_previews_draw_on_their_own_layer()
    {
        LoadGame();
        var shop = SubShopController.Instance!;
        shop.OpenShop();
        _world.Step(5);

        var layer = Layers.NameToLayer(SubShopController.ShopRendererLayerName);
        Assert.Equal(SubShopController.ShopRendererLayer, layer);
        // The whole mask is compared, so the camera must draw this layer and no other; a layer 5,
        // for example, would need the mask 32.
        Assert.Equal(1 << layer, shop.renderer3D.renderCamera.CullingMask);
        Assert.NotEmpty(shop.renderer3D.activeRenderers);
        foreach (var (_, data) in shop.renderer3D.activeRenderers)
        {
            Assert.All(data.object3D!.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(layer, r.SceneObject.Layer));
        }
    }

    /// <summary>
    /// Takes the agent straight after the load, before the two steps in which it is swapped, so a
    /// caller can check what became of it.
    /// </summary>
    private SceneObject LoadGame()
    {
        World.LoadScene(GameSetup.GameScene);
        var original = World.FindObjectOfType<PlayerPathFollower>()!.SceneObject;
        _world.Step(2);
        return original;
    }

    /// <summary>
    /// Fails both when no agent is left and when the old one still stands beside the new one.
    /// </summary>
    private SceneObject CurrentAgent()
    {
        var agents = World.FindObjectsOfType<PlayerPathFollower>();
        Assert.Single(agents);
        return agents[0].SceneObject;
    }

    /// <summary>
    /// Compares by reference, so an object still pointing at the destroyed agent fails. The weapon
    /// upgrade controller is searched for among inactive objects as well.
    /// </summary>
    private void AssertWiredTo(SceneObject agent)
    {
        var camera = World.FindObjectOfType<CameraController>()!;
        Assert.Same(agent.Transform, camera.FollowTarget);
        Assert.Same(agent.Transform, camera.MainTarget);
        Assert.Same(agent.Transform, World.FindObjectOfType<StageSpawnSystem>()!._player);
        Assert.Same(agent.Transform, World.FindObjectOfType<FogFollower>()!.target);
        Assert.Same(agent.GetComponent<GuyShooter>(), World.FindObjectOfType<WeaponUpgradeController>(includeInactive: true)!._player);
    }

    /// <summary>
    /// The suit is told by the material name of the renderer called Body; an agent without such a
    /// renderer makes First throw.
    /// </summary>
    private static string? SuitOf(SceneObject agent) =>
        agent.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.Name == "Body").Material?.Name;

    /// <summary>
    /// Returns the names of the models switched on, so comparing with a list of one name also
    /// proves that the others are off.
    /// </summary>
    private string[] ActiveCelebrationModels() =>
        World.FindObjectOfType<PlayerSkinner>()!.CelebrationModels.Where(m => m.ActiveSelf).Select(m => m.Name).ToArray();
}

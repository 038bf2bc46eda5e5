/*
 * Runs the skin catalogue inside a booted scene and checks what is stored, announced and worn. A
 * test boots to the title, picks a skin from Characters, then selects it either through Catalogue,
 * which keeps the choice and raises onChangeSkin, or through the game's own SkinManager, which
 * takes a colour as well. The result is read back from the preferences and from the model on
 * PlayerStateController. Ranks and sizes are set on ScoreManager before a selection, because a
 * skin whose achievement is not reached is refused. The alias Catalogue is needed since the bare
 * name SkinManager means the one in Snowpush.Game.
 */
using System.Numerics;
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;
using static DuvarErizod.Storages.IOUtility;
using Catalogue = DuvarErizod.User.SkinManager;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Skins;

public sealed class SkinCatalogueTests : SkinsTest
{
    /// <summary>
    /// Null means that no choice was ever written, which the tests tell apart from any stored text.
    /// </summary>
    private static string? StoredChoice => EncryptedPrefs.HasEncryptedKey(Catalogue.DataKey)
        ? EncryptedPrefs.LoadEncryptedString(Catalogue.DataKey, "") : null;

    [Fact]
    public void A_fresh_install_wears_the_first_skin_in_its_own_colour()
    {
        BootToTitle(opponents: 1);
        var first = Characters.Skins[0];
        Assert.True(first.IsDefault());
        Assert.Same(first, Catalogue.Instance.GetSelectedSkin(SkinManager.CharacterPart));
        Assert.Equal("Character/Snowman", first.FullName);

        var worn = PlayerStateController.Instance.SkinModel!;
        Assert.Equal("Snowman", worn.Name);
        Assert.Equal(SnowmanArt.Look.SlotColors[SnowmanArt.Scarf], worn.GetColor());
        Assert.Same(Player, worn.Controller);
        // The character's default figure is hidden, not removed: Find must still return it, or
        // this line throws.
        Assert.False(Player.Transform.Find(CharacterBuilder.DefaultFigureName)!.GameObject.ActiveSelf);
        // Wearing the first skin by default writes nothing; the key appears only after a
        // selection.
        Assert.Null(StoredChoice);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_locked_skin_is_refused_and_nothing_is_stored_but_the_colour()
    {
        BootToTitle(opponents: 1);
        var locked = SkinNamed("Rank3Diamond");
        var changes = 0;
        Catalogue.Instance.onChangeSkin += _ => changes++;

        SkinManager.Instance.SelectSkin(locked, Color.Blue);

        Assert.False(locked.IsSelected);
        Assert.Equal(0, changes);
        Assert.Null(StoredChoice);
        // White is just the fallback handed in, so getting blue back shows the colour was stored
        // although the skin was refused.
        Assert.Equal(Color.Blue, SkinManager.Instance.GetSelectedColor(Color.White));
        Assert.Same(Characters.Skins[0], Catalogue.Instance.GetSelectedSkin(SkinManager.CharacterPart));
    }

    [Fact]
    public void Selecting_the_selected_skin_saves_again_without_announcing_a_change()
    {
        BootToTitle(opponents: 1);
        var catalogue = Catalogue.Instance;
        var changed = new List<Skin>();
        catalogue.onChangeSkin += changed.Add;
        var first = Characters.Skins[0];

        // The first skin already counts as selected with nothing stored, so this call succeeds and
        // writes the key but raises no event.
        Assert.True(catalogue.SelectSkin(first));
        Assert.Empty(changed);
        Assert.Contains("Character/Snowman", StoredChoice);

        // The rank has to be raised before the selection, as the bear is locked on a fresh
        // install.
        ScoreManager.Instance.RPRank.Value = 3;
        var bear = SkinNamed("Rank1Silver");
        Assert.True(catalogue.SelectSkin(bear));
        Assert.Equal([bear], changed);
        Assert.Equal((false, true, true), (first.IsSelected, bear.IsSelected, first.IsUsed));
        var stored = EncryptedPrefs.LoadEncryptedObject<SkinSaveData>(Catalogue.DataKey)!;
        // Selected is replaced by the new choice, while Used keeps growing in the order the skins
        // were worn.
        Assert.Equal(["Character/Rank1Silver"], stored.Selected);
        Assert.Equal(["Character/Snowman", "Character/Rank1Silver"], stored.Used);
    }

    [Fact]
    public void A_skin_is_new_from_its_achievement_until_it_is_first_worn()
    {
        BootToTitle(opponents: 1);
        var cat = SkinNamed("x2Snowball");
        Assert.False(cat.IsNew());
        Assert.False(Catalogue.Instance.ContainsNew());

        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = 2.1f;
        Assert.True(cat.IsNew());
        Assert.True(Characters.ContainsNew());
        // Two of eleven: the first skin, free from the start, and the cat just reached.
        Assert.Equal("2/11", Characters.GetAvailableRatioText());

        Catalogue.Instance.SelectSkin(cat);
        Assert.False(cat.IsNew());
        // Taking the cat off again must not make it new: the mark depends on having been worn
        // once, not on being worn now.
        Catalogue.Instance.SelectSkin(Characters.Skins[0]);
        Assert.False(cat.IsNew());
    }

    /// <summary>
    /// With ten colours, 12 gives 12 - 10 = 2, 10 gives 0 and -1 gives 9. The negative case matters
    /// because -1 % 10 is -1 in C#, which would fall outside the array.
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(10, 0)]
    [InlineData(3, 3)]
    [InlineData(-1, 9)]
    public void Colour_indexes_wrap_round_the_palette(int index, int expected)
    {
        BootToTitle(opponents: 1);
        var skins = SkinManager.Instance;
        Assert.Equal(10, skins.Colors.Length);
        Assert.Equal(skins.Colors[expected], skins.GetColorByIndex(index));
    }

    [Fact]
    public void The_chosen_skin_and_colour_are_worn_again_next_run()
    {
        BootToTitle(opponents: 1);
        ScoreManager.Instance.RPRank.Value = 3;
        var colour = SkinManager.Instance.Colors[6];
        SkinManager.Instance.SelectSkin(SkinNamed("Rank1Silver"), colour);

        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Host.RunFrames(3);
        var worn = PlayerStateController.Instance.SkinModel!;
        Assert.Equal("PolarBear", worn.Name);
        Assert.Equal(colour, worn.GetColor());
        var text = KeyValueStore.Get(SkinManager.StoreName).GetString(SkinManager.SelectedColorKey, "");
        // The pattern pins the stored form: no spaces, no exponents, a point and not a comma for
        // decimals, and full alpha written as a bare 1.
        Assert.Matches("^\\{\"r\":[0-9.]+,\"g\":[0-9.]+,\"b\":[0-9.]+,\"a\":1\\}$", text);
    }

    [Fact]
    public void A_stored_skin_that_no_longer_exists_falls_back_to_the_first_free_skin()
    {
        DuvarErizod.SettingsObjects.ResetAll();
        // Planted before the boot, so that start-up finds a choice naming a skin the catalogue
        // does not have.
        EncryptedPrefs.SaveEncryptedObject(Catalogue.DataKey, new SkinSaveData { Selected = ["Character/Walrus"], Used = ["Character/Walrus"] });
        BootToTitle(opponents: 1);

        // The fallback is worked out when the selected skin is asked for; it does not mark the
        // first skin as selected.
        Assert.All(Characters.Skins, s => Assert.False(s.IsSelected));
        Assert.Same(Characters.Skins[0], Catalogue.Instance.GetSelectedSkin(SkinManager.CharacterPart));
        Assert.Equal("Snowman", PlayerStateController.Instance.SkinModel!.Name);
    }

    [Fact]
    public void Opponents_wear_random_models_in_palette_colours()
    {
        BootToTitle(opponents: 9);
        Go(SM.Matching);
        var looks = CharacterLooks.All.Select(l => l.Name).ToHashSet();
        var palette = SkinManager.Instance.Colors;
        foreach (var enemy in Rules.ActiveEnemies)
        {
            var model = enemy.GetComponentInChildren<Model>(includeInactive: true)!;
            Assert.Contains(model.Name, looks);
            Assert.Contains(model.GetColor(), palette);
            Assert.Same(enemy, model.Controller);
            Assert.False(enemy.Transform.Find(CharacterBuilder.DefaultFigureName)!.GameObject.ActiveSelf);
        }
        // Random picks may repeat among nine opponents, so four different names are enough; one
        // shared look would fail.
        Assert.True(Rules.ActiveEnemies.Select(e => e.GetComponentInChildren<Model>(includeInactive: true)!.Name).Distinct().Count() > 3);
    }

    [Fact]
    public void The_title_figure_shrinks_away_and_the_new_one_springs_up_in_its_place()
    {
        BootToTitle(opponents: 1);
        var viewer = new GameObject("TitleSkinViewer").Transform;
        // An old child under the viewer, so that the test can see it replaced and not merely
        // joined by the new figure.
        new GameObject("OldFigure", viewer);
        var skins = SkinManager.Instance;
        skins.TitleSkinViewer = viewer;

        skins.ChangeSkin(skins.GetSkin(2, 0)!, skins.Colors[2]);
        // Caught halfway through the shrinking: the scale has left 1 but has not reached 0. By
        // 0.35 seconds in all, the old figure is gone and the fox is the only child.
        Host.RunSeconds(0.15f);
        Assert.InRange(viewer.LocalScale.Y, 0.01f, 0.99f);
        Host.RunSeconds(0.2f);
        var figure = Assert.Single(viewer.Children);
        Assert.Equal("Fox", figure.Name);
        Assert.Equal(skins.Colors[2], figure.GetComponent<Model>()!.GetColor());
        Assert.Equal(Vector3.Zero, figure.LocalPosition);
        Host.RunSeconds(1.5f);
        Assert.Equal(Vector3.One, viewer.LocalScale);
        Assert.Equal("Fox", PlayerStateController.Instance.SkinModel!.Name);
    }

    [Fact]
    public void The_chosen_figure_stands_on_the_title_from_the_first_frame()
    {
        // Boot and a single step, not BootToTitle, because later frames would hide a wrong figure
        // or a scale still growing on the first one.
        Boot(new GameOptions { Headless = true, Opponents = 1 });
        Host.Step();
        var viewer = SkinManager.Instance.TitleSkinViewer!;
        var shown = viewer.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        var figure = Assert.Single(shown);
        // The chosen skin's model, not the character's stand-in, at full size at once.
        Assert.NotEqual(CharacterBuilder.DefaultFigureName, figure.Name);
        Assert.Equal(PlayerStateController.Instance.SkinModel!.Name, figure.Name);
        Assert.Equal(Vector3.One, viewer.LocalScale);
    }
}

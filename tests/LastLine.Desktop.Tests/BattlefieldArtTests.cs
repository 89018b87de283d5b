/*
 * Holds the generated art against what a started game asks for. ModelNamesOf fills the world with
 * templates and pooled objects, then walks the object trees with Collect to gather model names;
 * CollectSprites makes the same walk for interface pictures. The names must then be ones
 * ModelCache or SpriteNames can supply. Gathering changes the world, so each test that needs a
 * game starts a session of its own. The other tests compare mesh sizes with the trigger and field
 * layout, and check that unknown names are refused.
 */
using LastLine.Battle;
using LastLine.Desktop.Art;
using LastLine.Hosting;
using LastLine.Platform.Pooling;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;
using LastLine.Scene;

namespace LastLine.Desktop.Tests;

public sealed class BattlefieldArtTests
{
    [Fact]
    public void Every_model_and_effect_the_battlefield_and_the_tables_name_has_art_of_its_own()
    {
        using var game = Scenario.Fresh().Start();
        var names = ModelNamesOf(game);

        // The names the scene hands the renderer from its tables and templates, not a list kept beside the code.
        Assert.Contains("Effect_BatteryLight", names);
        Assert.Contains("Effect_effect_hecheng", names);
        Assert.Contains("Effect_effect_shibingruchang", names);
        Assert.Contains("Bullet_3", names);
        Assert.Contains("Boss_3", names);
        // A walk that found nothing would leave no fallbacks and pass, so the samples above and
        // this lower limit prove that names were really gathered.
        Assert.True(names.Count > 40, string.Join(", ", names));
        var fallbacks = names.Where(n => !ModelCache.Generates(n)).ToList();
        Assert.True(fallbacks.Count == 0, "no art of their own: " + string.Join(", ", fallbacks));
    }

    [Fact]
    public void Every_picture_the_interface_names_is_generated_rather_than_drawn_as_a_plain_shape()
    {
        using var game = Scenario.Fresh().Start();
        // Called for its side effect only: it instantiates the soldier interface templates, among
        // others, so the walk below meets their images too.
        ModelNamesOf(game);
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in game.World.Roots.ToList())
            CollectSprites(root.Transform, sprites);
        // Pictures the views switch to at run time.
        sprites.UnionWith(game.Scene.WheelPanel.m_SpriteList);

        Assert.Contains(FieldNames.ModelPictureSprite(FieldNames.SoldierModelName(1, 0)), sprites);
        // A model picture is judged by the model name left after its prefix is cut off; another
        // sprite needs a picture of its own from SpriteNames.
        var missing = sprites.Where(s => !(ModelPictures.IsModelSprite(s) ? ModelCache.Generates(s[ModelPictures.Prefix.Length..]) : SpriteNames.PictureFor(s) is not null)).ToList();
        Assert.True(missing.Count == 0, "no picture: " + string.Join(", ", missing));
    }

    private static void CollectSprites(Transform t, SortedSet<string> sprites)
    {
        foreach (var c in t.GameObject.Components)
        {
            // The pattern skips images whose sprite is null or empty, since they ask for no
            // picture.
            if (c is LastLine.Platform.Ui.Image { Sprite: { Length: > 0 } sprite })
                sprites.Add(sprite);
        }
        for (var i = 0; i < t.ChildCount; i++)
            CollectSprites(t.GetChild(i), sprites);
    }

    [Fact]
    public void The_black_hole_is_drawn_the_size_of_the_trigger_that_swallows_zombies()
    {
        using var game = Scenario.Fresh().Start();
        var hole = game.Main.m_BackHole;
        var trigger = hole.GameObject.GetComponent<LastLine.Platform.Physics.BoxCollider>()!;
        var model = hole.GameObject.GetComponent<ModelRenderer>()!;
        var (min, max) = ArtCatalog.Build(model.ModelName)!.Bounds();

        // Both scale with the object; the disc spans the trigger's square (render x, z are the scene's x, z).
        Assert.InRange(max.X - min.X, trigger.Size.X * 0.95f, trigger.Size.X * 1.02f);
        Assert.InRange(max.Z - min.Z, trigger.Size.Z * 0.95f, trigger.Size.Z * 1.02f);
        // Height has only an upper limit, so a flat disc passes, while width and depth must lie
        // between 95% and 102% of the trigger: 9.5 to 10.2 for a side of 10.
        Assert.True(max.Y - min.Y <= trigger.Size.Y, "taller than its trigger");
    }

    [Fact]
    public void The_defence_line_runs_across_every_lane_along_the_stop_line()
    {
        var (min, max) = ArtCatalog.Build("Line")!.Bounds();
        Assert.InRange(max.Z - min.Z, FieldLayout.StopLineSize.Z * 0.95f, FieldLayout.StopLineSize.Z * 1.02f);
        Assert.True(max.X - min.X < 2f, "the wall is deeper than a row of sandbags");
    }

    [Fact]
    public void Names_outside_the_catalogue_are_not_passed_off_as_art()
    {
        Assert.False(ModelCache.Generates("Effect_NoSuchThing"));
        Assert.False(ModelCache.Generates("Tank"));
        // The positive case shows that Generates does not simply refuse whatever it is given.
        Assert.True(ModelCache.Generates("Ground"));
    }

    /// <summary>
    /// Returns the model names reachable from the session, from its data rows and from explosions.
    /// The objects it creates stay in the world afterwards.
    /// </summary>
    private static SortedSet<string> ModelNamesOf(HeadlessSession game)
    {
        var world = game.World;
        var scene = game.Scene;
        var templates = new List<Template>();
        templates.AddRange(scene.PlayerRoot.m_PlayerList);
        templates.AddRange(scene.PlayerInfo.m_PlayerUiList);
        foreach (var path in new[] { MainGame.MergeEffectPath, MainGame.ArrivalEffectPath })
            templates.Add(world.Content.Load<Template>(path));
        // A template's renderers are found only by walking live objects, so one copy of each is
        // placed before the roots are read.
        foreach (var t in templates)
            world.Instantiate(t);
        foreach (var pool in new[] { FieldNames.BulletPoolName, FieldNames.EffectPoolName, ZombieRoot.ZombiePoolName })
        {
            var spawnPool = PoolManager.Of(world).Get(pool)!;
            // One spawn per template brings pooled bullets, effects and zombies into the walk
            // without playing until they appear. The names are copied first, so spawning cannot
            // disturb the loop.
            foreach (var name in spawnPool.TemplateNames.ToList())
                spawnPool.Spawn(name);
        }

        // Ordinal order keeps names that differ only in case apart and gives failure messages a
        // stable order.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var explosions = new List<Template>();
        foreach (var root in world.Roots.ToList())
            Collect(root.Transform, names, explosions);
        // An explosion is only a template held by its projectile and is not in the world until
        // instantiated here. Distinct avoids building one again for each projectile that shares
        // it.
        foreach (var t in explosions.Distinct())
            Collect(world.Instantiate(t).Transform, names, explosions);
        foreach (var row in game.Main.m_DataInfo.m_PlayerData)
        {
            // The rows hold names as plain text, so they are added directly. A row without art
            // therefore fails even if no soldier in the scene uses it.
            names.Add(row.Effet_Muzzle);
            names.Add(row.Effet_Projectile);
            names.Add(row.Effet_Impact);
        }
        return names;
    }

    /// <summary>
    /// Walks depth first, adding to both collections passed in. Renderers with a null or empty
    /// model name are skipped, and explosions are only noted, for the caller to instantiate.
    /// </summary>
    private static void Collect(Transform t, SortedSet<string> names, List<Template> explosions)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is ModelRenderer { ModelName: { Length: > 0 } name })
                names.Add(name);
            if (c is ExplodingProjectile { explosionTemplate: { } explosion })
                explosions.Add(explosion);
        }
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), names, explosions);
    }
}

/*
 * Checks the conversion from scene space to GL space, which mirrors the z axis, for points,
 * rotations and whole model matrices. The first two tests reach each result by two routes, moving
 * in the scene and then mirroring, or mirroring first and then applying the converted transform,
 * and Near requires both to meet.
 */
using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Scene;

namespace LastLine.Desktop.Tests;

public sealed class SceneSpaceTests
{
    /// <summary>
    /// Allows for single-precision rounding, which makes exact equality too strict.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, -90f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-80f, 200f, 135f)]
    public void A_converted_rotation_turns_mirrored_vectors_as_the_scene_rotation_turns_the_originals(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var gl = SceneSpace.ToGl(q);
        // A rotation is linear, so agreement on the three axes settles it; the fourth vector tries
        // a mix of them.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 3f) })
            Near(SceneSpace.ToGl(Vector3.Transform(v, q)), Vector3.Transform(SceneSpace.ToGl(v), gl));
    }

    [Fact]
    public void A_point_of_a_model_lands_where_the_scene_puts_it_mirrored()
    {
        var position = new Vector3(24f, -1f, 11.5f);
        var rotation = MathUtil.Euler(10f, -90f, 5f);
        var scale = new Vector3(1.5f, 2f, 0.5f);
        var pose = Matrix4x4.CreateTranslation(0f, 0.4f, -0.3f);
        var m = SceneSpace.ModelMatrix(position, rotation, scale, pose);
        foreach (var local in new[] { Vector3.Zero, new Vector3(0.5f, 1f, -2f), new Vector3(-1f, 0f, 1f) })
        {
            // The mesh is built in GL space: its point "local" is the scene-local point with z mirrored.
            var sceneLocal = SceneSpace.ToGl(local);
            // The order is pose, scale, rotation, position, and the uneven scale makes a swapped
            // order show. For the zero point, the pose gives (0, 0.4, −0.3) and the scale (0, 0.8,
            // −0.15), before it is turned and moved.
            var sceneWorld = position + Vector3.Transform((Vector3.Transform(sceneLocal, pose)) * scale, rotation);
            Near(SceneSpace.ToGl(sceneWorld), Vector3.Transform(local, m));
        }
    }

    [Fact]
    public void Soldiers_turned_to_minus_x_point_their_guns_at_minus_x_and_zombies_the_other_way()
    {
        // Models are built facing GL −z; the scene faces soldiers (0, −90, 0) and zombies (0, 90, 0).
        var soldier = SceneSpace.ModelMatrix(Vector3.Zero, MathUtil.Euler(0f, -90f, 0f), Vector3.One, Matrix4x4.Identity);
        var zombie = SceneSpace.ModelMatrix(Vector3.Zero, MathUtil.Euler(0f, 90f, 0f), Vector3.One, Matrix4x4.Identity);
        Near(-Vector3.UnitX, Vector3.TransformNormal(-Vector3.UnitZ, soldier));
        Near(Vector3.UnitX, Vector3.TransformNormal(-Vector3.UnitZ, zombie));
        // Lanes at scene z 8…23 lie at GL z −8…−23.
        Near(new Vector3(3f, 0f, -15.5f), SceneSpace.ToGl(new Vector3(3f, 0f, 15.5f)));
    }
}

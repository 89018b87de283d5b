using System.Numerics;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Converts the scene's left-handed space (y up, +z forward) to OpenGL's right-handed one by mirroring z.
/// Models are built facing −z in GL space, which is the scene's +z, so a scene rotation applies to them
/// unchanged once converted.
/// </summary>
public static class SceneSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A scene point or direction in GL space.</summary>
    public static Vector3 ToGl(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    /// <summary>
    /// A scene rotation in GL space: the mirror M·R·M of the rotation. Mirroring one axis keeps the angle and
    /// turns the axis into (−x, −y, z), which on a unit quaternion is (−x, −y, z, w).
    /// </summary>
    public static Quaternion ToGl(Quaternion scene) => new(-scene.X, -scene.Y, scene.Z, scene.W);

    /// <summary>
    /// A scene transform (System.Numerics row-vector order) as a GL model matrix for meshes built in GL space:
    /// mirror into scene space, apply the transform, mirror back.
    /// </summary>
    public static Matrix4x4 ToGl(Matrix4x4 scene) => Mirror * scene * Mirror;

    /// <summary>The GL model matrix of a scene position, rotation and scale, after a local pose matrix (scene space).</summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale, Matrix4x4 pose) =>
        ToGl(pose * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>A matrix in Raylib's layout (its matrices are the transpose of System.Numerics').</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}

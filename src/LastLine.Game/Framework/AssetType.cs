namespace Engine;

/// <summary>Kinds of catalogued asset; the first five have a type folder.</summary>
public enum AssetType
{
    Default = 0,
    Scene = 1,
    Mould = 2,
    TextData = 3,
    Texture = 4,
    Audio = 5,
    MeshObj = 6,
    Material = 7,
    Shader = 8,
    SceneForUpdate = 9,
    Role = 10,
}

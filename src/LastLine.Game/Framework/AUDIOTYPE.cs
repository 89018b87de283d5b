namespace Engine;

/// <summary>Kinds of framework sound; operations take them as plain ints.</summary>
public enum AUDIOTYPE
{
    BGM = 1,
    COM = 2,
    UI = 3,
    LOOP = 4,
}

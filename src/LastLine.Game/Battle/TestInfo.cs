namespace LastLine.Battle;

/// <summary>Developer test switch: unlocks soldier levels, coins and a level on a loaded game.</summary>
public class TestInfo : Behaviour
{
    public bool IsTest;
    public int UnlockPlayerLevel = 40;
    public int Level = 99;
}

namespace LastLine.Battle;

/// <summary>Black-hole trigger: sinks every zombie it touches.</summary>
public partial class BlackHoleColleder : Behaviour
{
}

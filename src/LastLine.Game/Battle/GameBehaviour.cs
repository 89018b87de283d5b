namespace LastLine.Battle;

/// <summary>
/// A behaviour of one game: it takes its session controller from its world once, when it wakes, instead of asking
/// the calling thread for it on every use.
/// </summary>
/// <remarks>
/// A behaviour that wakes before the controller has registered itself (the scene is built top down) takes it at
/// its first use after that. A subclass that overrides <see cref="Awake"/> calls this one first.
/// </remarks>
public abstract class GameBehaviour : Behaviour
{
    private MainGame? _game;

    /// <summary>The session controller of this behaviour's game; null on a world with no game.</summary>
    protected MainGame? Game => _game ??= MainGame.Of(World);

    /// <summary>The session controller, for behaviours that only ever run inside a game.</summary>
    protected MainGame Main => Game ?? throw new InvalidOperationException(GetType().Name + " runs on a world with no game.");

    /// <summary>How this behaviour's game writes big numbers; the suffixes on a world with no game.</summary>
    protected int Notation => Game?.Notation ?? SaveInfoDefine.NotationSuffixes;

    /// <summary>The language this behaviour's game reads its texts in.</summary>
    protected string Language => GameContext.LanguageOf(World);

    protected override void Awake() => _game = MainGame.Of(World);
}

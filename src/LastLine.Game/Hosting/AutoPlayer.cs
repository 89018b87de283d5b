using LastLine.Platform.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Randomness;

namespace LastLine.Hosting;

/// <summary>
/// A bot that plays the game the way a sensible player does: it taps tutorial messages and HUD buttons,
/// buys soldiers whenever it can afford one (buy button or recruit shop, preferring one that makes a pair),
/// drags equal soldiers onto each other, clears the lowest soldier into the discard zone when the slots are full
/// and a purchase would make a pair or the soldier is well below what is on offer, calls the boss when the button lights, buys the income upgrade, taps the
/// supply plane, takes the video rewards the screens offer and spends energy on skills. It reads the scene to
/// decide and changes it only through input; its own choices come from a seeded random source.
/// As a participant of a host loop it watches every frame after it ran, decides every quarter of a second, and
/// carries out what it decided as input fed before the frames that follow, a press or a drag over several
/// frames; the frames are the loop's own, of 1/60 s each.
/// </summary>
public sealed partial class AutoPlayer : IFrameParticipant
{
    private const float DecisionPeriod = 0.25f;

    private readonly GameSession _game;
    private readonly GameRandom _random;
    private readonly GoalClaims _goalClaims = new();
    private float _untilDecision;
    // The decision being carried out, and the input it feeds before the next frame.
    private IEnumerator<Touch>? _decision;
    private Touch _touch;
    private GestureSystem? _gestures;
    // The level the bot finds began, as far as the bot knows, when it started playing.
    private readonly double _started;

    public AutoPlayer(GameSession game, int seed, AutoPlayMemory? memory = null)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        Memory = memory ?? new AutoPlayMemory();
        _random = new GameRandom(seed);
        _started = game.World.Clock.Time;
        game.Main.m_ShotCounter ??= new ShotCounter();
        CountEvents(game.Main.Events);
    }

    /// <summary>Plays <paramref name="game"/> on <paramref name="host"/> for <paramref name="gameTime"/> of game time and reports what happened.</summary>
    public static AutoPlayReport Run(GameSession game, HeadlessHost host, TimeSpan gameTime, int seed = 1) =>
        new AutoPlayer(game, seed).Play(host, gameTime);

    /// <summary>
    /// Plays for <paramref name="gameTime"/> more game time on <paramref name="host"/>, the game's headless host, and
    /// finishes what it is doing when the time is up, so a press or a drag is never cut in two.
    /// </summary>
    public AutoPlayReport Play(HeadlessHost host, TimeSpan gameTime)
    {
        _game.RequireHost(host);
        if (gameTime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(gameTime), gameTime, "Game time cannot be negative.");
        var world = _game.World;
        var end = world.Clock.Time + gameTime.TotalSeconds;
        host.Run(() => _decision is null && world.Clock.Time >= end, this);
        return Report();
    }

    /// <summary>Whether it is carrying out a decision (a press or a drag in progress).</summary>
    public bool Busy => _decision is not null;

    // The frame the player counts its decisions in.
    private const float Frame = HeadlessHost.DefaultFrameTime;

    void IFrameParticipant.BeforeStep(HostFrame frame)
    {
        var at = _touch.At;
        switch (_touch.Kind)
        {
            case TouchKind.Down: PointerInput.For(_game.World).QueueDown(at); break;
            case TouchKind.Up: PointerInput.For(_game.World).QueueUp(at); break;
            case TouchKind.Press: _gestures!.PointerDown(at); break;
            case TouchKind.Move: _gestures!.PointerMove(at); break;
            case TouchKind.Release: _gestures!.PointerUp(at); break;
        }
    }

    void IFrameParticipant.AfterStep(HostFrame frame)
    {
        if (_decision is null)
        {
            Observe();
            _untilDecision -= Frame;
            if (_untilDecision > 0f)
                return;
            _untilDecision = DecisionPeriod;
            _decision = Decide()?.GetEnumerator();
            if (_decision is null)
                return;
        }
        else if (_touch.Watch)
        {
            Observe();
        }
        if (_decision.MoveNext())
        {
            _touch = _decision.Current;
            return;
        }
        _decision.Dispose();
        _decision = null;
        _touch = default;
    }
}

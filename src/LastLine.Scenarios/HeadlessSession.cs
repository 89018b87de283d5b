using LastLine.Battle;
using LastLine.Context;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Storage;
using LastLine.Scene;

namespace LastLine.Scenarios;

/// <summary>
/// A game session on the headless host: frames of a virtual clock, run by the test or benchmark that started it.
/// The host is the session's only loop; disposing this ends the session.
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    public HeadlessSession(GameSession session)
    {
        Session = session ?? throw new ArgumentNullException(nameof(session));
        Host = new HeadlessHost(session.World);
    }

    public GameSession Session { get; }
    public HeadlessHost Host { get; }

    public GameWorld World => Session.World;
    public BattlefieldBuilder Scene => Session.Scene;
    public ISaveStore SaveStore => Session.SaveStore;
    public GameLog Log => Session.Log;
    public GameContext Context => Session.Context;
    public MainGame Main => Session.Main;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = HeadlessHost.DefaultFrameTime) => Host.Step(dt);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frameTime = HeadlessHost.DefaultFrameTime) => Host.RunFor(seconds, frameTime);

    /// <inheritdoc cref="GameSession.Enter"/>
    public RunContext.Scope Enter() => Session.Enter();

    public void Dispose() => Session.Dispose();
}

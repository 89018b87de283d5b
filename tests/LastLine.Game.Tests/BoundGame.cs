using LastLine.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests;

/// <summary>
/// A game context of its own bound to the test's thread for the life of the fixture, for tests that reach the game
/// through its static entry points without starting one; the context bound before comes back on dispose.
/// </summary>
internal sealed class BoundGame : IDisposable
{
    public BoundGame(GameWorld? world = null)
    {
        Context = new GameContext();
        Context.Bind();
        if (world is not null)
            world.Context = Context;
    }

    public GameContext Context { get; }

    public void Dispose() => Context.Close();
}

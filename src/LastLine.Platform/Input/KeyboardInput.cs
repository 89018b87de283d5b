using LastLine.Platform.Scene;

namespace LastLine.Platform.Input;

/// <summary>Keyboard state: the host queues key presses and releases; they take effect at the start of the next frame.</summary>
public sealed class KeyboardInput : IInputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<(Key Key, bool Down)> _queue = new();

    public void QueueKeyDown(Key key) => _queue.Add((Checked(key), true));
    public void QueueKeyUp(Key key) => _queue.Add((Checked(key), false));

    /// <summary>The key is held down.</summary>
    public bool GetKey(Key key) => _held[(int)Checked(key)];

    /// <summary>The key went down since the previous frame.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)Checked(key)];

    /// <summary>The key went up since the previous frame.</summary>
    public bool GetKeyUp(Key key) => _released[(int)Checked(key)];

    public void ProcessInput()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        foreach (var (key, down) in _queue)
        {
            var i = (int)key;
            if (down)
            {
                // Auto-repeat from the host does not count as a new press.
                if (!_held[i])
                    _pressed[i] = true;
                _held[i] = true;
            }
            else if (_held[i])
            {
                _held[i] = false;
                _released[i] = true;
            }
        }
        _queue.Clear();
    }

    private static Key Checked(Key key) =>
        (uint)key < (uint)KeyCount ? key : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");
}

using System.Numerics;

namespace CanopyPop.Engine.Input;

public enum Key { Back, F, Space, Enter, F11 }

/// <summary>
/// The pointer and keys as the host saw them this frame. Positions are in screen pixels of the
/// game's viewport (origin top-left, y down). Touch lists are empty on the desktop.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = new();
    private bool _wasHeld;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);
    public int TouchCount => 0;

    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The host's (or a test's) reading of the pointer for the coming frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = held && !_wasHeld;
        PointerReleased = !held && _wasHeld;
    }

    public void PressKey(Key key) => _pressed.Add(key);

    /// <summary>Text typed this frame, in order, for the text field that has the focus; '\b' is a Backspace, '\t' a Tab.</summary>
    public string TypedText { get; private set; } = "";

    public void TypeText(string text) => TypedText += text;

    public bool KeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Takes a press away (a letter typed into a text field is not also a key command).</summary>
    internal void Consume(Key key) => _pressed.Remove(key);

    /// <summary>Called by the runtime after a frame: this frame's presses are spent.</summary>
    internal void EndFrame()
    {
        _wasHeld = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        _pressed.Clear();
        TypedText = "";
    }
}

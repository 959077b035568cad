using System.Numerics;

namespace CanopyPop.Engine.Input;

public enum Key { Back, F, Space, Enter, F11, Tab, P, M }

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
    /// <summary>Notches the mouse wheel turned this frame; positive is away from the player (up).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>The second (right) mouse button went down this frame.</summary>
    public bool SecondaryPressed { get; private set; }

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

    /// <summary>True while a text field has the focus: keys type letters then, they are not commands.</summary>
    public bool TextEntry { get; internal set; }

    /// <summary>Takes every key press away but those that still act while typing.</summary>
    internal void ConsumeAllBut(params Key[] kept) => _pressed.RemoveWhere(k => Array.IndexOf(kept, k) < 0);
    public void TurnWheel(float notches) => WheelDelta += notches;

    public void PressSecondary() => SecondaryPressed = true;

    public bool KeyPressed(Key key) => _pressed.Contains(key);


    /// <summary>Called by the runtime after a frame: this frame's presses are spent.</summary>
    internal void EndFrame()
    {
        _wasHeld = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        SecondaryPressed = false;
        _pressed.Clear();
        TypedText = "";
    }
}

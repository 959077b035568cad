using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CanopyPop.Desktop.Render;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Input;
using Raylib_cs;

namespace CanopyPop.Desktop.Input;

/// <summary>
/// The mouse as the pointer (in viewport pixels), Space as a second hand on its button, the
/// wheel, the right button, and the keys the game listens to.
/// <para>
/// Raylib keeps only the button's state at each frame, so a press and release between two frames
/// (a touchpad tap) would be lost. The bridge hears every press and release from GLFW's
/// mouse-button callback instead, chained in front of raylib's own, and hands them to the frames
/// one change at a time (<see cref="ButtonLatch"/>). Keys come from raylib's queue of presses,
/// which keeps a short tap too.
/// </para>
/// </summary>
public sealed unsafe class InputBridge : IDisposable
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Back,
        [KeyboardKey.F] = Key.F,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.F11] = Key.F11,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.P] = Key.P,
        [KeyboardKey.M] = Key.M,
    };

    private readonly SpaceAsButton _space = new();

    // GLFW calls back into a static function; there is one window and one bridge.
    private static ButtonLatch? _latch;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    private readonly nint _setCallback;
    private readonly nint _window;

    public InputBridge(Log log)
    {
        var (found, why) = RaylibSymbols.Find("glfwSetMouseButtonCallback");
        if (found == null)
        {
            log.Warning($"mouse clicks are read once a frame ({why}): a click shorter than a frame may be missed");
            return;
        }
        _setCallback = found["glfwSetMouseButtonCallback"];
        _window = (nint)Raylib.GetWindowHandle();
        _latch = new ButtonLatch();
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)_setCallback;
        _raylibCallback = set(_window, &OnMouseButton);
    }

    /// <summary>True when every press and release is heard, not just the state at each frame.</summary>
    public bool HearsEveryClick => _latch != null;

    public void Feed(InputState input, Viewport viewport)
    {
        input.SetScreen(viewport.Width, viewport.Height);
        var toRender = new Vector2(
            (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()),
            (float)Raylib.GetRenderHeight() / Math.Max(1, Raylib.GetScreenHeight()));
        var spacePressed = false;
        var typing = new TypedKeys();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            typing.Pressed(key);
            if (!Keys.TryGetValue(key, out var name)) continue;
            input.PressKey(name);
            spacePressed |= name == Key.Space;
        }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typing.Typed(c);
        input.TypeText(typing.Text());
        var downNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (held, at) = _latch?.Next(downNow) ?? (downNow, null);
        // a space typed into a text field is a letter, not a shot
        if (!input.TextEntry) held |= _space.Held(Raylib.IsKeyDown(KeyboardKey.Space), spacePressed);
        input.SetPointer((at ?? Raylib.GetMousePosition()) * toRender - viewport.Origin, held);
        input.TurnWheel(Raylib.GetMouseWheelMove());
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.PressSecondary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) _latch?.Add(action == Press, Raylib.GetMousePosition());
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    /// <summary>Gives raylib its own callback back.</summary>
    public void Dispose()
    {
        if (_latch == null) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)_setCallback;
        set(_window, _raylibCallback);
        _latch = null;
        _raylibCallback = null;
    }
}

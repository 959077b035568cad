using System.Numerics;
using CanopyPop.Desktop.Render;
using CanopyPop.Engine.Input;
using Raylib_cs;

namespace CanopyPop.Desktop.Input;

/// <summary>The mouse as the pointer (in viewport pixels) and the keys the game listens to.</summary>
public static class InputBridge
{
    private static readonly (KeyboardKey Key, Key As)[] Keys =
    {
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.F, Key.F), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.F11, Key.F11),
    };

    public static void Feed(InputState input, Viewport viewport)
    {
        input.SetScreen(viewport.Width, viewport.Height);
        var toRender = new Vector2(
            (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()),
            (float)Raylib.GetRenderHeight() / Math.Max(1, Raylib.GetScreenHeight()));
        var pointer = Raylib.GetMousePosition() * toRender - viewport.Origin;
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyPressed(key)) input.PressKey(name);
    }
}

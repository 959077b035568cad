using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>The open windows the back key can close, in the order they were shown.</summary>
public sealed class WindowManager : Behaviour
{
    static WindowManager() => Runtime.Resetting += () => Instance = null;

    public static WindowManager? Instance { get; private set; }

    public readonly List<BackButton> BackButtonList = new();

    /// <summary>True while any closable window is open.</summary>
    public static bool AnyOpen => Instance.IsAlive() && Instance!.BackButtonList.Count > 0;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
